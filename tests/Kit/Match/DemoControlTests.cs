// The first-run information boards in a small level: the paused start behind the first board, the way to the
// second and the start button, the key that keeps them from showing again, and the touch sticks they hide.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks that the information boards hold a new game paused until their start button is pressed,
/// and that a stored number decides whether they appear. Boards.Build makes the canvas and its
/// DemoControl, and has to run before the fields or Press are used. In the tests with a level it
/// runs from GameManagerFixture's callback, so the boards exist before the level manager is
/// switched on. Store prepares the saved number beforehand, and the last test uses a bare world
/// without a manager.
/// </summary>
public class DemoControlTests
{
    sealed class Boards
    {
        public SceneObject Root = null!, First = null!, Second = null!;
        public Button Resume = null!, Start = null!;
        public DemoControl Control = null!;

        public void Build(World world)
        {
            var canvas = InterfaceBuilder.CreateCanvas(world, "Boards");
            Root = canvas.Object;
            First = InterfaceBuilder.CreateImage(canvas.Rect, "FirstBoard", Vector2.Zero, new Vector2(800, 500), Color.White).Object;
            Second = InterfaceBuilder.CreateImage(canvas.Rect, "SecondBoard", Vector2.Zero, new Vector2(800, 500), Color.White).Object;
            Resume = InterfaceBuilder.CreateButton(First.GetComponent<RectPlacement>()!, "BoardNext", new Vector2(0, -200), new Vector2(200, 80), "Next");
            Start = InterfaceBuilder.CreateButton(Second.GetComponent<RectPlacement>()!, "BoardStart", new Vector2(0, -200), new Vector2(200, 80), "Start");
            // The scene data leaves every part of the boards shown; the control decides.
            var o = world.CreateObject("FirstRunBoards");
            // Inactive until all references are set, so that the control does not wake up with
            // null boards and buttons.
            o.SetActive(false);
            Control = o.AddComponent<DemoControl>();
            Control.mainCanvas = Root;
            Control.firstBoard = First;
            Control.secondBoard = Second;
            Control.resume = Resume;
            Control.start = Start;
            o.SetActive(true);
        }

        /// <summary>
        /// Raises the click event directly, without pointer or frame, so it works while time stands
        /// still and its effects can be checked on the next line.
        /// </summary>
        public static void Press(Button b) => b.OnClick.Invoke(b.Object);
    }

    /// <summary>
    /// Null leaves the key out altogether, which is a different case from a stored 0.
    /// </summary>
    static KeyValueStore Store(int? showMenu)
    {
        var store = new KeyValueStore(null);
        if (showMenu is int v) store.SetInt(DemoControl.ShowMenuKey, v);
        return store;
    }

    [Fact]
    public void TheFirstRunWaitsPausedBehindTheFirstBoardThenTheSecondThenStarts()
    {
        var boards = new Boards();
        var f = new GameManagerFixture(level => boards.Build(level.World), Store(null));
        // Already 1 before any frame is stepped: the first run is spent when the boards are
        // offered, not when the start button is pressed.
        Assert.Equal(1, f.World.Store.GetInt(DemoControl.ShowMenuKey));
        f.Step(2);

        Assert.True(boards.Root.ActiveSelf && boards.First.ActiveSelf);
        Assert.False(boards.Second.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Manager.isPause);
        Assert.False(f.Manager.gameStarted);
        Assert.False(f.Menus.SinglePlayerGamePause.MainObject!.ActiveSelf);
        Controller character = f.Manager.controllers[0];
        Assert.Same(character, boards.Control.controller);
        Assert.True(character.CameraController!.canUseCursorInPause);
        // The level manager's own work stands still: the pause key opens no menu behind the boards.
        f.Tap(KeyCode.Escape);
        Assert.False(f.Menus.SinglePlayerGamePause.MainObject!.ActiveSelf);

        Boards.Press(boards.Resume);
        Assert.False(boards.First.ActiveSelf);
        Assert.True(boards.Second.ActiveSelf);
        Assert.Equal(0f, f.World.Time.TimeScale);

        Boards.Press(boards.Start);
        Assert.False(boards.Root.ActiveSelf);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Manager.isPause);
        Assert.True(f.Manager.gameStarted);
        // The manager's flags change with the press itself, but the character's pause is checked
        // only after 12 frames (0.2 s at 60 a second).
        f.StepSeconds(0.2f);
        Assert.False(character.isPause);
        f.Tap(KeyCode.Escape);
        Assert.True(f.Menus.SinglePlayerGamePause.MainObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(7, false)]
    public void TheBoardsShowOnlyWhileShowMenuIsMissingOrZeroAndAreOfferedOnce(int? stored, bool shows)
    {
        var boards = new Boards();
        var f = new GameManagerFixture(level => boards.Build(level.World), Store(stored));
        f.Step(2);
        Assert.Equal(shows, boards.Control.canShowMenu);
        Assert.Equal(shows, boards.Root.ActiveSelf);
        Assert.Equal(shows ? 0f : 1f, f.World.Time.TimeScale);
        Assert.Equal(!shows, f.Manager.gameStarted);
        // A missing key and 0 both become 1, while other numbers are left alone: 7 stays 7.
        Assert.Equal(stored is null or 0 ? 1 : stored, f.World.Store.GetInt(DemoControl.ShowMenuKey));
    }

    [Fact]
    public void TheTouchSticksHiddenByTheBoardsStayHidden()
    {
        var boards = new Boards();
        var f = new GameManagerFixture(level =>
        {
            // The Soldier in touch mode, so its set-up makes the floating sticks.
            var touchSoldier = level.World.CopyInactive(Soldier.Template.Root);
            // The setting goes on an inactive copy, so it is in place before the character wakes
            // and the shared Soldier template keeps its own. The fixture has already added
            // Characters[0] when this callback runs.
            touchSoldier.GetComponent<Controller>()!.projectSettings = KitSettings.Build(mobileDebug: true);
            level.Manager.Characters[0].characterPrefab = touchSoldier;
            boards.Build(level.World);
        }, Store(null));
        f.Step(2);
        var ui = f.UI;
        SceneObject?[] sticks = { ui.moveStick, ui.moveStickOutline, ui.cameraStick, ui.cameraStickOutline };
        // Checked first, because sticks that were never made would prove nothing about hiding.
        Assert.All(sticks, s => Assert.NotNull(s));
        Assert.All(sticks, s => Assert.False(s!.ActiveSelf));
        Boards.Press(boards.Resume);
        Boards.Press(boards.Start);
        // A full second of play after the start gives the running game time to show the sticks
        // again, which it must not do.
        f.StepSeconds(1);
        Assert.All(sticks, s => Assert.False(s!.ActiveSelf));
    }

    [Fact]
    public void WithoutALevelManagerTheBoardsHideAndTheFirstRunIsSpentAllTheSame()
    {
        var world = new World(new WorldOptions { Seed = 1, Store = Store(null) });
        world.MakeCurrent();
        var boards = new Boards();
        boards.Build(world);
        // With no manager to pause, a single frame must leave the boards hidden and time running
        // at 1, yet the key is still written.
        world.Step(1f / 60);
        Assert.False(boards.Root.ActiveSelf);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Equal(1, world.Store.GetInt(DemoControl.ShowMenuKey));
    }
}
