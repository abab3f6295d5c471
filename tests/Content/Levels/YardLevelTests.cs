// The "Yard" level's manager played headless: its two Soldiers in their zones and the switch key, the
// Rifleman and Raptor spawns on their timers, and the menus with the mouse (the cursor is free while a menu is
// open, so a click in the pause menu does not lock it at the screen centre before the next menu shows).
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public class YardLevelTests
{
    [Fact]
    public void TheYardsMeshBakesWhileTheLevelIsSetUp()
    {
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Step(1f / 60);
        var surface = world.FindFirst<NavigationSurface>()!;
        Assert.True(surface.Mesh!.PolygonCount > 0);
        // Static geometry added after the surface begins its build makes the first frame bake it all again on the
        // spot (the same mesh, a few hundred milliseconds later): build walls and floors before the surface.
        Assert.True(surface.LastBuildWasBegun, "the first-frame bake did not take the mesh begun during the build");
    }

    [Fact]
    public void TheYardLaidOutAheadInAWorldOfItsOwnGivesTheLevelsOwnTrianglesSoItsBakeIsTaken()
    {
        NavigationBake? ahead = YardScene.TryBakeAhead();
        Assert.NotNull(ahead);
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        // Anything laid out differently (or a wall added after the surface) would start a bake of its own here.
        Assert.Same(ahead, world.FindFirst<NavigationSurface>()!.BeginBuild(ahead));
    }

    sealed class Yard
    {
        public readonly World World = new(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        public readonly ScriptedInput Input = new();
        int _frame;
        public int Frame => _frame;

        public Yard()
        {
            World.Input.AddSource(Input);
            World.LoadScene(YardScene.Name);
            Step(3);
        }

        public KitGameManager Manager => World.FindFirst<KitGameManager>()!;
        public UIManager.singlePlayerGame Menus => Manager.CurrentUIManager!.SinglePlayerGame;
        public CursorState Cursor => World.Input.Cursor;

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++, _frame++) World.Step(1f / 60);
        }

        public void Tap(KeyCode key)
        {
            Input.At(_frame).Tap(key);
            Step(2);
        }

        // Steps until the switching camera has arrived (at most 20 s); returns the frames it took.
        public int FinishFlight()
        {
            int frames = 0;
            for (; frames < 1200 && Manager.switchingCamera; frames++) Step(1);
            Assert.False(Manager.switchingCamera, "the switching camera never arrived");
            return frames;
        }

        // Points at the button, then presses and releases the left mouse button over it.
        public void Click(Button button)
        {
            Vector3 at = button.Rect.Position;
            Input.At(_frame).MouseAt(at.X, at.Y);
            Input.At(_frame + 1).KeyDown(KeyCode.Mouse0);
            Input.At(_frame + 2).KeyUp(KeyCode.Mouse0);
            Step(4);
        }
    }

    static void AssertInside(string zoneName, World world, Vector3 p)
    {
        SceneObject zone = world.FindObject(zoneName)!;
        Vector3 c = zone.Position, s = zone.LocalScale;
        Assert.InRange(p.X, c.X - s.X / 2, c.X + s.X / 2);
        Assert.InRange(p.Z, c.Z - s.Z / 2, c.Z + s.Z / 2);
    }

    [Fact]
    public void TwoSoldiersSpawnInTheirZonesTheFirstInControlAndTheSwitchKeyHandsItOver()
    {
        var y = new Yard();
        var m = y.Manager;
        Assert.Equal(2, m.controllers.Count);
        AssertInside("ZoneA", y.World, m.controllers[0].Object.Position);
        AssertInside("ZoneB", y.World, m.controllers[1].Object.Position);
        Assert.True(m.controllers[0].ActiveCharacter);
        Assert.False(m.controllers[1].ActiveCharacter);

        y.Tap(KeyCode.T);
        Assert.Equal(1, m.CurrentCharacter);
        Assert.False(m.controllers[1].ActiveCharacter);
        // The Scout stands 40 m away in its top-down view, 14 m up: the camera flies up and across into that view.
        y.Step(60);
        Assert.True(m.cameraForSwitching!.Object.Position.Y > 8, $"the camera is at {m.cameraForSwitching.Object.Position} a second in");
        y.FinishFlight();
        Assert.True(m.controllers[1].ActiveCharacter);
        Assert.False(m.cameraForSwitching.Object.ActiveSelf);
        Assert.True(m.controllers[1].thisCamera!.GetComponent<Camera>()!.Enabled);
        Assert.False(m.controllers[0].thisCamera!.GetComponent<Camera>()!.Enabled);
        Vector3 start = m.controllers[1].Object.Position;
        y.Input.At(y.Frame).KeyDown(KeyCode.W);
        y.Step(90);
        Assert.True(m.controllers[1].Object.Position.Z - start.Z > 1, "the character given control did not walk");
        Assert.Equal(0, y.World.Logs.Count(LogLevel.Error));
    }

    // A Soldier aiming with the pistol when control flies to the Scout leaves aim at once and stands still.
    [Fact]
    public void ASoldierSwitchedAwayFromWhileAimingStopsAimingAndWalking()
    {
        var y = new Yard();
        var m = y.Manager;
        Controller soldier = m.controllers[0];
        // The pistol out and the hands on it (they ease on for 2 s after the take-out), then aim and walk.
        y.Tap(KeyCode.Alpha1);
        y.Step(240);
        y.Input.At(y.Frame).KeyDown(KeyCode.Mouse1);
        y.Input.At(y.Frame).KeyDown(KeyCode.W);
        y.Step(60);
        WeaponController pistol = soldier.WeaponManager!.WeaponController!;
        Assert.True(pistol.isAimEnabled);

        y.Tap(KeyCode.T);
        Assert.False(pistol.isAimEnabled);
        Assert.False(soldier.anim!.GetBool("Move"));
        Assert.Equal(0, soldier.anim.GetFloat("Horizontal"));
        Assert.Equal(0, soldier.anim.GetFloat("Vertical"));
        y.Input.At(y.Frame).KeyUp(KeyCode.Mouse1);
        y.Input.At(y.Frame).KeyUp(KeyCode.W);
        y.FinishFlight();
        Assert.False(pistol.isAimEnabled);
        Assert.Equal(0, y.World.Logs.Count(LogLevel.Error));
    }

    // The switch key works while paused; after pause, T, resume and T back, the first Soldier walks again.
    [Fact]
    public void ASwitchWhilePausedLeavesNoSoldierHeldOnceThePauseIsOver()
    {
        var y = new Yard();
        var m = y.Manager;
        y.Tap(KeyCode.Escape);
        y.Tap(KeyCode.T);
        Assert.Equal(1, m.CurrentCharacter);
        Assert.False(m.controllers[0].isPause);
        // The flight waits for the pause to end.
        y.Step(30);
        Assert.True(m.switchingCamera);
        y.Tap(KeyCode.Escape);
        y.FinishFlight();
        y.Step(12);
        y.Tap(KeyCode.T);
        y.FinishFlight();
        Assert.Equal(0, m.CurrentCharacter);
        Assert.False(m.isPause);
        Assert.False(m.controllers[0].isPause);
        Assert.False(m.controllers[1].isPause);

        Vector3 start = m.controllers[0].Object.Position;
        y.Input.At(y.Frame).KeyDown(KeyCode.W);
        y.Step(90);
        Assert.True(m.controllers[0].Object.Position.Z - start.Z > 1, "the Soldier switched back to did not walk");
    }

    // The camera is at its resting place behind the head from the first frame in control, at the start and
    // after a switch, instead of swooping out from inside the head.
    [Fact]
    public void TheCameraRestsBehindTheCharacterFromItsFirstFrameInControl()
    {
        var y = new Yard();
        var m = y.Manager;
        Vector3 Offset(int i) => m.controllers[i].CameraController!.Camera!.Object.Position - m.controllers[i].Object.Position;
        Vector3 first = Offset(0);
        y.Step(60);
        Assert.True((Offset(0) - first).Magnitude < 0.1f, $"moved from {first} to {Offset(0)}");
        Assert.True(Offset(0).Magnitude > 1.5f, $"camera {Offset(0)} from the root");

        y.Input.At(y.Frame).Tap(KeyCode.T);
        y.Step(1);
        y.FinishFlight();
        Assert.True(m.controllers[1].ActiveCharacter);
        Vector3 arrived = Offset(1);
        y.Step(60);
        Assert.True((Offset(1) - arrived).Magnitude < 0.1f, $"moved from {arrived} to {Offset(1)}");
    }

    // The first push of the right stick in the pause menu moves the focus, as every later one does.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFirstRightStickPushAfterPausingMovesTheFocus(bool lookedWithTheStickBefore)
    {
        var y = new Yard();
        var ui = y.Manager.CurrentUIManager!;
        var pause = y.Menus.SinglePlayerGamePause;
        if (lookedWithTheStickBefore)
        {
            y.Input.At(y.Frame).Axis("Gamepad 3rd axis", 0.8f);
            y.Step(10);
            y.Input.At(y.Frame).Axis("Gamepad 3rd axis", 0);
            y.Step(5);
        }
        y.Input.At(y.Frame).Tap(KeyCode.JoystickButton7);
        y.Step(10);
        Assert.True(y.Manager.isPause);
        Assert.Same(pause.Resume, ui.currentButton);

        y.Input.At(y.Frame).Axis("Gamepad 4th axis", 1);
        y.Step(5);
        y.Input.At(y.Frame).Axis("Gamepad 4th axis", 0);
        y.Step(5);
        Assert.Same(pause.Options, ui.currentButton);
        y.Input.At(y.Frame).Axis("Gamepad 4th axis", 1);
        y.Step(5);
        y.Input.At(y.Frame).Axis("Gamepad 4th axis", 0);
        y.Step(5);
        Assert.Same(pause.Exit, ui.currentButton);
    }

    // The menus read the first pad's own buttons; a scripted pad button reaches them as a real pad's does.
    [Fact]
    public void ScriptedPadButtonsPauseFocusAndPressInTheMenus()
    {
        var y = new Yard();
        y.Tap(KeyCode.JoystickButton7);
        Assert.True(y.Manager.isPause);
        y.Input.At(y.Frame).Axis("Gamepad 4th axis", 1);
        y.Step(5);
        y.Input.At(y.Frame).Axis("Gamepad 4th axis", 0);
        y.Step(5);
        y.Tap(KeyCode.JoystickButton1);
        Assert.True(y.Menus.SinglePlayerGameSettings.MainObject!.ActiveSelf);
        y.Tap(KeyCode.JoystickButton2);
        Assert.True(y.Menus.SinglePlayerGamePause.MainObject!.ActiveSelf);
        y.Tap(KeyCode.JoystickButton2);
        Assert.False(y.Manager.isPause);
    }

    // CI's smoke runs play the Yard with the repository's .ci/yard-smoke.txt: the Soldier walks, the camera turns,
    // the game pauses and resumes, and nothing goes wrong.
    [Fact]
    public void TheCiSmokeScriptWalksOrbitsPausesAndResumes()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Vondra.slnx"))) dir = Path.GetDirectoryName(dir)!;
        var script = ScriptedInput.Load(Path.Combine(dir, ".ci", "yard-smoke.txt"));
        var world = new World(new WorldOptions { Seed = 0, Scenes = GameContent.CreateCatalog() });
        world.Input.AddSource(script);
        world.LoadScene(YardScene.Name);
        world.Run(3);
        var m = world.FindFirst<KitGameManager>()!;
        Controller soldier = m.controllers[0];
        Vector3 start = soldier.Object.Position;
        float yaw = soldier.CameraController!.mouseX;
        world.Run(67);
        Assert.True(m.isPause);
        Assert.NotEqual(yaw, soldier.CameraController.mouseX);
        world.Run(30);
        Assert.False(m.isPause);
        world.Run(20);
        Assert.True(Flat(soldier.Object.Position - start) > 3, $"walked {Flat(soldier.Object.Position - start)} m");
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    static float Flat(Vector3 v) => new Vector3(v.X, 0, v.Z).Magnitude;

    [Fact]
    public void EnemiesComeOnTheirRecordsTimersAndStopAtTheirCounts()
    {
        var y = new Yard();
        // Counted at these seconds after the start: the Sentry placed from the first frame, the lookout Rifleman at 1 s in
        // EnemyZone2, 2 more Riflemen every 8 s from anywhere, 2 Raptors every 15 s and 2 Skirmishers every 12 s in
        // EnemyZone2, the Rocketeer at 20 s and the Flamer at 25 s.
        (float seconds, int enemies)[] expected =
        {
            (0.8f, 1), (1.2f, 2), (7.8f, 2), (8.2f, 3), (12.2f, 4), (15.2f, 5), (16.2f, 6), (20.2f, 7), (24.2f, 8), (25.2f, 9),
            (30.2f, 10), (40, 10),
        };
        float elapsed = 3f / 60;
        // Each Raptor and Skirmisher is looked at on the frame it comes on: once it has seen the player it leaves its zone.
        var seen = new HashSet<EnemyController>();
        foreach (var (seconds, enemies) in expected)
        {
            for (int frame = (int)MathF.Round((seconds - elapsed) * 60); frame > 0; frame--)
            {
                y.Step(1);
                foreach (var e in y.World.FindAll<EnemyController>())
                    if (e.Object.ActiveInHierarchy && seen.Add(e) && e.indexInGameManager is 1 or 2 or 5)
                        AssertInside("EnemyZone2", y.World, e.Object.Position);
            }
            elapsed = seconds;
            Assert.Equal(enemies, y.World.FindAll<EnemyController>().FindAll(e => e.Object.ActiveInHierarchy).Count);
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
        Assert.Equal(1, y.World.Time.TimeScale);
        // The character's camera rig locks the cursor again when the character's input comes back, 0.1 s later.
        y.Step(8);
        Assert.Equal(CursorLockMode.Locked, y.Cursor.LockMode);
        Assert.False(y.Cursor.Visible);
    }

    [Fact]
    public void TheGameOverMenuFreesTheCursorWithoutAnyKeyAndItsRestartClickReloadsTheYard()
    {
        var y = new Yard();
        y.Manager.controllers[0].PlayerHealth = 0;
        y.Step(2);
        Assert.True(y.Menus.SinglePlayerGameGameOver.MainObject!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, y.Cursor.LockMode);
        y.Click(y.Menus.SinglePlayerGameGameOver.Restart!);
        Assert.Equal(2, y.World.LoadedSceneNames.Count);
        Assert.Equal(YardScene.Name, y.World.ActiveScene.Name);
        Assert.Equal(0, y.World.Logs.Count(LogLevel.Error));
    }
}
