// The first-run information boards of "Gameplay": a shaded canvas under the help panel with a controls
// board and a mission board, and the kit's board control that pauses the level behind them on a device's
// first start. On that start the help panel lies over the boards, so the player closes it first.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class GameplayBoards
{
    /// <summary>Above the level's own screens, below the help panel.</summary>
    public const int SortOrder = 50;

    static readonly (string keys, string action)[] s_controls =
    {
        ("W A S D", "walk"), ("Left Shift", "run"), ("Space", "jump"), ("Left Ctrl", "crouch"),
        ("Mouse", "look"), ("Right mouse", "aim"), ("Left mouse", "fire"), ("R", "reload"),
        ("E / Q", "next / previous weapon"), ("V", "change the view"), ("T", "switch character"), ("Escape", "pause"),
    };

    /// <summary>Adds the boards canvas (shown: the control hides it unless this is the first start) and the control on
    /// "FirstRunBoards"; the two buttons are returned so the scene can bind more to them.</summary>
    public static DemoControl Add(World world)
    {
        var canvas = ShellUi.Canvas(world, "FirstRunBoardsCanvas", SortOrder);
        var root = canvas.Rect;
        ShellUi.FullPanel(root, "Shade", new Color(0.02f, 0.03f, 0.05f, 0.78f));

        var first = Board(root, "ControlsBoard", "Controls");
        for (int i = 0; i < s_controls.Length; i++)
        {
            var (keys, action) = s_controls[i];
            float x = i < 6 ? -250 : 250, y = 150 - 62 * (i % 6);
            ShellUi.Label(first.Rect, $"Keys {i}", new Vector2(x - 90, y), new Vector2(260, 54), keys, 32, ShellUi.AccentColour);
            ShellUi.Label(first.Rect, $"Action {i}", new Vector2(x + 110, y), new Vector2(260, 54), action, 32);
        }
        var resume = ShellUi.Button(first.Rect, "BoardNext", new Vector2(0, -260), new Vector2(300, 90), "Next", () => { }, ShellUi.AccentColour);
        resume.RemoveAllClickListeners();

        var second = Board(root, "MissionBoard", "Your mission");
        ShellUi.Label(second.Rect, "Goal", new Vector2(0, 120), new Vector2(1000, 230),
            "Your helicopter came down in the yard. Reach the green beacon: the pick-up waits there.\n" +
            "Soldiers and raptors are closing in, so shoot first. Keep out of the lava.", 34);
        ShellUi.Label(second.Rect, "Hints", new Vector2(0, -90), new Vector2(1000, 190),
            "Press G to scatter loot around you and walk over it to pick it up.\n" +
            "The Rex clock counts down to the Rexes waking: then they patrol and chase you.\n" +
            "The little Compy follows you everywhere. It is harmless.", 30, new Color(0.82f, 0.86f, 0.92f, 1));
        var start = ShellUi.Button(second.Rect, "BoardStart", new Vector2(0, -260), new Vector2(300, 90), "Start", () => { }, ShellUi.AccentColour);
        start.RemoveAllClickListeners();

        var o = world.CreateObject("FirstRunBoards");
        o.SetActive(false);
        var control = o.AddComponent<DemoControl>();
        control.mainCanvas = canvas.Object;
        control.firstBoard = first.Object;
        control.secondBoard = second.Object;
        control.resume = resume;
        control.start = start;
        o.SetActive(true);
        return control;
    }

    static Image Board(RectPlacement root, string name, string title)
    {
        var board = ShellUi.Panel(root, name, new Vector2(0, 20), new Vector2(1160, 700));
        ShellUi.Label(board.Rect, "Title", new Vector2(0, 270), new Vector2(1000, 90), title, 64, ShellUi.AccentColour);
        return board;
    }
}
