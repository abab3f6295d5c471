// The shell's level flow played headless: the goal, the completion screen over a paused level, the unlock
// counter, the failure screen, the help screen, the keyboard pause, the real-time waits and the relay's logs.
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Runs whole levels through ShellLevelFixture and checks canvases, the time scale, audio, log
/// lines and the stored level counter. A test may prepare a store and a set-up callback, both
/// handed to the fixture's constructor because the level reads them as it starts; it then steps
/// about two frames before it acts. Levels end either by moving the walker into the goal or kill
/// zone, or by calling GameManager directly. Canvases appear some frames later, and scene changes
/// are read after another step.
/// </summary>
public class LevelFlowTests
{
    /// <summary>
    /// Makes a store holding the given values. It has to be filled before the fixture is built,
    /// since the counter read at the start decides which level opens.
    /// </summary>
    static KeyValueStore Store(params (string key, int value)[] values)
    {
        var store = new KeyValueStore(null);
        foreach (var (k, v) in values) store.SetInt(k, v);
        return store;
    }

    [Fact]
    public void TheGoalEnteredTwiceCompletesOnceAndTheScreenShowsOneSecondLaterOverAPausedLevel()
    {
        var f = new ShellLevelFixture(l => l.Flow.waitTimeLevelComplete = 1);
        f.Step(2);
        Assert.True(f.World.FindObject("Level00")!.ActiveSelf);
        f.MoveWalker(ShellLevelFixture.GoalAt);
        f.MoveWalker(ShellLevelFixture.StartAt);
        // The walker enters, leaves and enters again while the one-second wait is still running,
        // so the second entry finds the level completed but the screen not yet up.
        f.MoveWalker(ShellLevelFixture.GoalAt);
        Assert.Equal(1, f.LogCount("On Level Complete Trigger"));
        Assert.False(ShellLevelFixture.Shows(f.CompleteCanvas));
        // 1.05 s are 63 frames, three more than the wait needs.
        f.StepSeconds(1.05f);
        Assert.True(ShellLevelFixture.Shows(f.CompleteCanvas));
        Assert.False(ShellLevelFixture.Shows(f.HudCanvas));
        Assert.Equal(1, f.LogCount("On Game Manager"));
        Assert.Equal(1, f.World.Store.GetInt(ShellKeys.LevelUnlocked));
        // The screen needs no game time: the level stays paused behind it, silent.
        f.Step(30);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(0f, f.World.GetSystem<AudioSystem>().GlobalVolume);
        Assert.True(f.World.GetSystem<AudioSystem>().IsPaused);
        // Entering the goal once more behind the open screen must not count either: neither the
        // log lines nor the unlock counter move.
        f.MoveWalker(ShellLevelFixture.StartAt);
        f.MoveWalker(ShellLevelFixture.GoalAt);
        Assert.Equal(1, f.LogCount("On Level Complete Trigger"));
        Assert.Equal(1, f.LogCount("On Game Manager"));
        Assert.Equal(1, f.World.Store.GetInt(ShellKeys.LevelUnlocked));
        Assert.Equal(0, f.World.Logs.Count(LogLevel.Error));
    }

    /// <summary>
    /// With 21 levels numbered 0 to 20, finishing level 19 unlocks 20, and finishing 20 leaves the
    /// counter there because no higher level exists.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(19, 20)]
    [InlineData(20, 20)]
    public void ACompletionRaisesTheCounterUpToTwenty(int before, int after)
    {
        var f = new ShellLevelFixture(store: Store((ShellKeys.LevelUnlocked, before)), levels: 21);
        f.Step(2);
        // The two-digit format turns 0 into Level00 and 19 into Level19. Inactive objects are
        // searched too, so a level that failed to open fails the check on ActiveSelf and not the
        // lookup.
        Assert.True(f.World.FindObject($"Level{before:00}", includeInactive: true)!.ActiveSelf);
        f.MoveWalker(ShellLevelFixture.GoalAt);
        f.Step(2);
        Assert.Equal(after, f.World.Store.GetInt(ShellKeys.LevelUnlocked));
    }

    [Theory]
    // stored counter, level opened, whether a line says the counter was out of range
    [InlineData(-1, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(20, 20, false)]
    [InlineData(21, 20, true)]
    [InlineData(int.MaxValue, 20, true)]
    public void ACounterOutOfRangeOpensTheNearestLevelAndTheLevelCanBeFinished(int counter, int opened, bool said)
    {
        var f = new ShellLevelFixture(store: Store((ShellKeys.LevelUnlocked, counter)), levels: 21);
        f.Step(2);
        // Goes through every level object, so a second level left open fails as well as a wrong
        // one.
        for (int i = 0; i < f.LevelCount; i++) Assert.Equal(i == opened, f.World.FindObject($"Level{i:00}", includeInactive: true)!.ActiveSelf);
        Assert.Equal(said, f.World.Logs.Contains($"(Level Manager) the stored counter {counter} lies outside 0 to 20; level {opened} is opened", LogLevel.Warning));
        f.MoveWalker(ShellLevelFixture.GoalAt);
        f.Step(2);
        Assert.True(ShellLevelFixture.Shows(f.CompleteCanvas));
        // The unlock follows the level opened and not the stored number: −1 opens level 0 and ends
        // at 1, while 21 and int.MaxValue open level 20 and end at 20.
        Assert.Equal(Math.Min(opened + 1, 20), ShellKeys.UnlockedLevel(f.World.Store));
    }

    [Fact]
    public void ACounterWithNoLevelObjectOpensNoLevel()
    {
        // 3 is within the allowed 0 to 20, so it is not moved to a neighbour, but the default
        // fixture has no object for it.
        const int counter = 3;
        var f = new ShellLevelFixture(store: Store((ShellKeys.LevelUnlocked, counter)));
        f.Step(3);
        for (int i = 0; i < f.LevelCount; i++) Assert.False(f.World.FindObject($"Level{i:00}", includeInactive: true)!.ActiveSelf);
        Assert.True(f.World.Logs.Contains($"(Level Manager) there is no level object {counter}; no level is opened", LogLevel.Warning));
    }

    [Fact]
    public void TestModeKeepsTheScenesLevelNumber()
    {
        // The store asks for level 1 and the scene for level 2; testMode makes the scene's number
        // win.
        var f = new ShellLevelFixture(l => { l.Levels.testMode = true; l.Levels.levelNum = 2; }, Store((ShellKeys.LevelUnlocked, 1)));
        f.Step(2);
        Assert.True(f.World.FindObject("Level02", includeInactive: true)!.ActiveSelf);
        Assert.False(f.World.FindObject("Level01", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void AWaitOfZeroShowsTheScreenOnTheNextFrameAndRealTimeWaitsRunAtTimeScaleZero()
    {
        var f = new ShellLevelFixture();
        f.Step(2);
        f.Flow.OnLevelComplete();
        f.Step();
        Assert.True(ShellLevelFixture.Shows(f.CompleteCanvas));

        var g = new ShellLevelFixture(l => l.Flow.waitTimeLevelComplete = 1);
        g.Step(2);
        // Game time stands still from here on, so a wait counted in game time would never end. The
        // screen is still hidden after 0.9 s and is up after 1.1 s, which shows that the
        // one-second wait runs on real time.
        g.World.Time.TimeScale = 0;
        g.Flow.OnLevelComplete();
        g.StepSeconds(0.9f);
        Assert.False(ShellLevelFixture.Shows(g.CompleteCanvas));
        g.StepSeconds(0.2f);
        Assert.True(ShellLevelFixture.Shows(g.CompleteCanvas));
    }

    [Fact]
    public void TheKillZoneShowsTheFailureScreenAfterItsWaitAndBothScreensLeaveForTheirScenes()
    {
        var f = new ShellLevelFixture(l => l.Flow.waitTimeLevelFail = 1);
        // The level needs a moment before gameStarted is set, so the test waits 1.1 s; otherwise
        // the drop to false after the kill zone would prove nothing.
        f.StepSeconds(1.1f);
        Assert.True(f.Flow.gameStarted);
        f.MoveWalker(ShellLevelFixture.KillZoneAt);
        Assert.Equal(1, f.LogCount("Inside Tag Trigger Enter"));
        Assert.False(f.Flow.gameStarted);
        // The failure takes effect in two stages: the HUD goes and gameStarted falls at once, and
        // the failure canvas follows after its one-second wait.
        Assert.False(ShellLevelFixture.Shows(f.HudCanvas));
        Assert.False(ShellLevelFixture.Shows(f.FailCanvas));
        f.StepSeconds(1.05f);
        Assert.True(ShellLevelFixture.Shows(f.FailCanvas));
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.FailCanvas.GetComponent<LevelFailCanvas>()!.OnRestart();
        f.Step();
        Assert.Equal(ShellKeys.LoadingScene, f.World.ActiveScene.Name);

        var g = new ShellLevelFixture();
        g.Step(2);
        g.Flow.OnLevelFail();
        g.Step(2);
        g.FailCanvas.GetComponent<LevelFailCanvas>()!.OnMainMenu();
        g.Step();
        Assert.Equal(ShellKeys.MainMenuScene, g.World.ActiveScene.Name);

        foreach (var (press, scene) in new (Action<LevelCompleteCanvas>, string)[]
        {
            (c => c.OnMainMenu(), ShellKeys.MainMenuScene),
            (c => c.OnNextLevel(), ShellKeys.LevelSelectionScene),
            (c => c.OnRestart(), ShellKeys.LoadingScene),
        })
        {
            // Each button leaves the level's scene, so each one gets a fixture of its own, played
            // to the completion screen again.
            var h = new ShellLevelFixture();
            h.Step(2);
            h.Flow.OnLevelComplete();
            h.Step(2);
            press(h.CompleteScreen);
            h.Step();
            Assert.Equal(scene, h.World.ActiveScene.Name);
        }
    }

    [Fact]
    public void ReviveReturnsFromTheFailureScreenIntoTheRunningLevel()
    {
        var f = new ShellLevelFixture();
        int revived = 0;
        // Held in a local so that the finally block removes the same delegate; the event is static
        // and would carry the handler into other tests.
        Action onRevive = () => revived++;
        GameManager.OnRevive += onRevive;
        try
        {
            f.Step(2);
            f.Flow.OnLevelFail();
            f.Step(2);
            f.Flow.PlayerRevive();
            // No frame is stepped after PlayerRevive, so the event, the canvases, the time scale
            // and gameStarted must all have changed before the call returns.
            Assert.Equal(1, revived);
            Assert.False(ShellLevelFixture.Shows(f.FailCanvas));
            Assert.True(ShellLevelFixture.Shows(f.HudCanvas));
            Assert.Equal(1f, f.World.Time.TimeScale);
            Assert.True(f.Flow.gameStarted);
        }
        finally { GameManager.OnRevive -= onRevive; }
    }

    [Fact]
    public void TheHelpScreenShowsOnTheVeryFirstStartOnly()
    {
        var store = new KeyValueStore(null);
        var first = new ShellLevelFixture(store: store);
        first.Step();
        Assert.True(first.World.FindObject("HelpPanel", includeInactive: true)!.ActiveSelf);
        Assert.Equal(1, store.GetInt(ShellKeys.Help));
        // Shares the first fixture's store, where the help flag is now 1, and so stands for a
        // later start of the same game.
        var second = new ShellLevelFixture(store: store);
        second.Step();
        Assert.False(second.World.FindObject("HelpPanel", includeInactive: true)!.ActiveSelf);
    }

    [Fact]
    public void PTogglesTimeAndVolumeButLeavesAudioPlayingAndSpaceDoesNothing()
    {
        var f = new ShellLevelFixture();
        f.Step(2);
        var audio = f.World.GetSystem<AudioSystem>();
        // The tap is scheduled for the coming frame, and the two steps after it cover the press
        // and the frame behind it.
        f.Input.At(f.Input.CurrentFrame + 1).Tap(KeyCode.Space);
        f.Step(2);
        Assert.Equal(1f, f.World.Time.TimeScale);
        f.Input.At(f.Input.CurrentFrame + 1).Tap(KeyCode.P);
        f.Step(2);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(0f, audio.GlobalVolume);
        // The volume is 0 but the audio system is not paused, unlike behind the completion screen,
        // where both hold.
        Assert.False(audio.IsPaused);
        // Despite its wording, the line is logged by the P press that pauses: the Space tap came
        // earlier and would have made the count 2. The P press that resumes adds none.
        Assert.Equal(1, f.LogCount("space key was pressed"));
        f.Input.At(f.Input.CurrentFrame + 1).Tap(KeyCode.P);
        f.Step(2);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(1f, audio.GlobalVolume);
        Assert.Equal(1, f.LogCount("space key was pressed"));
    }

    [Fact]
    public void ASecondLevelFlowManagerRemovesItselfAndTheFirstStaysInstance()
    {
        var f = new ShellLevelFixture();
        f.Step();
        var first = f.Flow;
        var second = f.World.CreateObject("Second").AddComponent<GameManager>();
        f.Step();
        // The second manager component is destroyed while its object lives on, so other components
        // on such an object would be kept.
        Assert.True(second.IsDestroyed);
        Assert.True(second.Object.IsAlive);
        Assert.Same(first, GameManager.Instance);
    }

    [Fact]
    public void TheRelayLogsEveryCollisionButRaisesOnlyForItsTag()
    {
        var f = new ShellLevelFixture();
        var floor = f.World.CreateObject("Trap");
        // The trap's top is at y = 0.5 and the ball, of radius 0.3, starts at 1.5, so it falls 0.7
        // m and lands well within the 1.5 s.
        floor.Position = new Vector3(30, 0, 30);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4, 1, 4);
        var relay = floor.AddComponent<OnTriggerEnvent>();
        relay.otherTag = "Player";
        int raised = 0;
        relay.OnCollisionEnterEvent.Add(() => raised++);
        var ball = f.World.CreateObject("Ball");
        ball.Position = new Vector3(30, 1.5f, 30);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<RigidBody>();
        f.StepSeconds(1.5f);
        // The ball lacks the Player tag, so its landing is logged once as outside; the event is
        // not raised and otherObj stays null.
        Assert.Equal(1, f.LogCount("outside Tag Trigger Enter"));
        Assert.Equal(0, f.LogCount("Inside Tag Trigger Enter"));
        Assert.Equal(0, raised);
        Assert.Null(relay.otherObj);
    }
}
