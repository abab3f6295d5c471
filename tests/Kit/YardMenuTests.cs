// The "Yard" level's menus played headless with the mouse: the cursor is free while a menu is open, so a
// click in the pause menu does not lock it at the screen centre before the next menu shows.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Loads the real level from the game's catalog and works its menus as a player would, with keys
/// and mouse clicks at the buttons' own positions. The nested Yard owns the world and the input
/// script and steps them together; the tests look at the menus, the cursor and the pause state
/// after each click. Each test builds its own Yard, so no state passes between them.
/// </summary>
public class YardMenuTests
{
    sealed class Yard
    {
        public readonly World World = new(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        public readonly ScriptedInput Input = new();
        int _frame;

        public Yard()
        {
            World.Input.AddSource(Input);
            World.LoadScene(YardScene.Name);
            Step(3);
        }

        /// <summary>
        /// Looked up on each use rather than stored, so it still finds the manager in place after
        /// the level has been reloaded.
        /// </summary>
        public GameManager Manager => World.FindFirst<GameManager>()!;
        public UIManager.singlePlayerGame Menus => Manager.CurrentUIManager!.SinglePlayerGame;
        public CursorState Cursor => World.Input.Cursor;

        public void Step(int frames)
        {
            // The counter moves with the world, so input placed at _frame plays on the next step.
            // Stepping the world any other way would put the script out of time.
            for (int i = 0; i < frames; i++, _frame++) World.Step(1f / 60);
        }

        public void Tap(KeyCode key)
        {
            Input.At(_frame).Tap(key);
            Step(2);
        }

        // Points at the button, then presses and releases the left mouse button over it.
        public void Click(Button button)
        {
            Vector3 at = button.Rect.Position;
            // Pointing, pressing and releasing fall in three separate frames, so the button is
            // under the cursor before the press. The fourth step lets the click take effect.
            Input.At(_frame).MouseAt(at.X, at.Y);
            Input.At(_frame + 1).KeyDown(KeyCode.Mouse0);
            Input.At(_frame + 2).KeyUp(KeyCode.Mouse0);
            Step(4);
        }
    }

    [Fact]
    public void TheMouseWorksThroughPauseSettingsBackAndResumeAndThePlayLocksTheCursorAgain()
    {
        var y = new Yard();
        Assert.Equal(CursorLockMode.Locked, y.Cursor.LockMode);
        y.Tap(KeyCode.Escape);
        Assert.True(y.Manager.isPause);

        y.Click(y.Menus.SinglePlayerGamePause.Options!);
        Assert.True(y.Menus.SinglePlayerGameSettings.MainObject!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, y.Cursor.LockMode);
        Assert.True(y.Cursor.Visible);

        y.Click(y.Menus.SinglePlayerGameSettings.graphicsButtons[0].Button!);
        Assert.Equal(0, y.Manager.CurrentQuality);
        y.Click(y.Menus.SinglePlayerGameSettings.Back!);
        Assert.True(y.Menus.SinglePlayerGamePause.MainObject!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, y.Cursor.LockMode);

        y.Click(y.Menus.SinglePlayerGamePause.Resume!);
        Assert.False(y.Manager.isPause);
        // Resuming must also let time run at its normal speed again.
        Assert.Equal(1, y.World.Time.TimeScale);
        Assert.Equal(CursorLockMode.Locked, y.Cursor.LockMode);
        Assert.False(y.Cursor.Visible);
    }

    [Fact]
    public void TheGameOverMenuFreesTheCursorWithoutAnyKeyAndItsRestartClickReloadsTheYard()
    {
        var y = new Yard();
        // Emptying the health directly ends the game without a fight, and no key or mouse input
        // precedes the cursor check.
        y.Manager.controllers[0].PlayerHealth = 0;
        y.Step(2);
        Assert.True(y.Menus.SinglePlayerGameGameOver.MainObject!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, y.Cursor.LockMode);
        y.Click(y.Menus.SinglePlayerGameGameOver.Restart!);
        // The constructor's load is the first entry and the restart's is the second.
        Assert.Equal(2, y.World.LoadedSceneNames.Count);
        Assert.Equal(YardScene.Name, y.World.ActiveScene.Name);
        // Covers the whole run, the first load and the reload alike.
        Assert.Equal(0, y.World.Logs.Count(LogLevel.Error));
    }
}
