// The level manager's creation: the live interface copy with its menus hidden and its HUD shown, the hidden
// switching camera, the scene camera switched off; and the pause key, which the open inventory wheel blocks.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the state a level is in once its manager has been created, before any frame is stepped,
/// and then how the pause key depends on the inventory wheel. GameManagerFixture builds the scene
/// in its constructor, so the first test can read the results at once; the second steps frames to
/// feed in key presses.
/// </summary>
public class GameManagerCreationTests
{
    [Fact]
    public void CreationCopiesTheInterfaceHidesTheMenusAndMakesTheHiddenSwitchingCamera()
    {
        Camera? scene = null;
        // The callback runs inside the constructor, before the manager is switched on, so creation
        // finds defaultCamera set and scene is filled in by the time it is read below.
        var f = new GameManagerFixture(l =>
        {
            scene = l.World.CreateObject("Overview").AddComponent<Camera>();
            l.Manager.defaultCamera = scene;
        });
        var m = f.Manager;
        var ui = f.UI;
        Assert.NotSame(m.UIManager, ui);
        Assert.True(m.gameStarted);

        var menus = f.Menus;
        Assert.False(menus.SinglePlayerGamePause.MainObject!.ActiveSelf);
        // ActiveSelf is the object's own flag, so the button must be switched off itself and not
        // just lie under a hidden menu. The HUD checks use ActiveInHierarchy, which also needs
        // every parent on.
        Assert.False(menus.SinglePlayerGamePause.Resume!.Object.ActiveSelf);
        Assert.False(menus.SinglePlayerGameSettings.MainObject!.ActiveSelf);
        Assert.False(menus.SinglePlayerGameSettings.graphicsButtons[0].Button!.Object.ActiveSelf);
        Assert.False(menus.SinglePlayerGameGameOver.MainObject!.ActiveSelf);
        var hud = ui.CharacterUI;
        Assert.True(hud.MainObject!.ActiveInHierarchy);
        Assert.True(hud.Health!.Object.ActiveInHierarchy);
        Assert.True(hud.HealthBar!.Object.ActiveInHierarchy);
        Assert.False(hud.Inventory.MainObject!.ActiveSelf);

        Camera switching = m.cameraForSwitching!;
        Assert.Equal("Camera for switching", switching.Object.Name);
        Assert.Same(m.Object, switching.Object.Parent);
        Assert.Equal(Vector3.Zero, switching.Object.LocalPosition);
        Assert.False(switching.Object.ActiveSelf);
        Assert.Null(switching.Object.GetComponent<AudioListener>());
        // A plain camera that draws every layer, not an overlay.
        Assert.Equal(-1, switching.CullingMask);
        Assert.False(switching.IsOverlay);
        Assert.False(scene!.Object.ActiveSelf);
        Assert.Equal(0, f.World.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void ThePauseKeyDoesNothingWhileTheInventoryWheelIsOpen()
    {
        var f = new GameManagerFixture();
        f.Step();
        SceneObject wheel = f.UI.CharacterUI.Inventory.MainObject!;
        wheel.SetActive(true);
        f.Tap(KeyCode.Escape);
        Assert.False(f.Manager.isPause);
        Assert.Equal(1, f.World.Time.TimeScale);
        // The same key pauses once the wheel is closed, which proves that the wheel alone had
        // blocked it.
        wheel.SetActive(false);
        f.Tap(KeyCode.Escape);
        Assert.True(f.Manager.isPause);
    }
}
