// The level manager's pause, settings menu, graphics quality, restart, game over and character switch,
// driven by the pause key, the menu buttons and the switch key.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Plays a whole level through the fixture: keys go in with Tap, buttons are pressed on the live
/// menu objects, and the results are read from the manager, its characters and the world. Each test
/// builds its own level through Started, so no state passes between tests. Time only moves when the
/// fixture steps, which lets the tests bracket delays in frames or seconds. A restart loads the
/// scene again with a new manager, so f.Manager and f.Menus must be read afresh after one.
/// </summary>
public class GameManagerMenuTests
{
    static GameManagerFixture Started(Action<GameManagerFixture.Level>? configure = null, KeyValueStore? store = null)
    {
        // The callback edits the level while it is being built and the store is handed in at the
        // same point, so both are in place before the level starts.
        var f = new GameManagerFixture(configure, store);
        // Characters appear on the first frame; without this step the tests could not index
        // controllers[0].
        f.Step();
        return f;
    }

    /// <summary>
    /// The keyboard and the gamepad key must take the same route. The manager's isPause flips at
    /// once in both directions, while the character's own isPause is released later than the
    /// manager's.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.JoystickButton7)]
    public void PauseStopsTimeAtOnceAndGivesInputBackATenthOfASecondAfterUnpausing(KeyCode pauseKey)
    {
        var f = Started();
        var m = f.Manager;
        Controller c = m.controllers[0];
        f.Tap(pauseKey);
        Assert.True(m.isPause);
        Assert.Equal(0, f.World.Time.TimeScale);
        Assert.True(c.isPause);
        Assert.True(c.CameraController!.canUseCursorInPause);
        Assert.True(f.Menus.SinglePlayerGamePause.MainObject!.ActiveSelf);
        // A whole second passes under the pause, so a release timed from pausing instead of from
        // unpausing would show up here.
        f.StepSeconds(1);
        Assert.True(c.isPause);

        f.Tap(pauseKey);
        Assert.False(m.isPause);
        Assert.Equal(1, f.World.Time.TimeScale);
        Assert.False(f.Menus.SinglePlayerGamePause.MainObject!.ActiveSelf);
        Assert.False(c.CameraController.canUseCursorInPause);
        // A tenth of a second is six frames at 60 a second. Four frames after the key the
        // character is still held, and after eight it is free.
        f.Step(4);
        Assert.True(c.isPause);
        f.Step(4);
        Assert.False(c.isPause);
    }

    /// <summary>
    /// Goes through the mouse pointer instead of calling Press, so the button's place on the screen
    /// and the click detection are covered too.
    /// </summary>
    [Fact]
    public void TheResumeButtonClickedWithTheMouseUnpauses()
    {
        var f = Started();
        f.Tap(KeyCode.Escape);
        f.Step();
        Vector3 at = f.Menus.SinglePlayerGamePause.Resume!.Rect.Position;
        // CurrentFrame stands still while these three lines queue input, so move, press and
        // release land on three successive frames. The pointer is then over the button before it
        // goes down, and Step(3) plays just those frames.
        f.Input.At(f.Input.CurrentFrame + 1).MouseAt(at.X, at.Y);
        f.Input.At(f.Input.CurrentFrame + 2).KeyDown(KeyCode.Mouse0);
        f.Input.At(f.Input.CurrentFrame + 3).KeyUp(KeyCode.Mouse0);
        f.Step(3);
        Assert.False(f.Manager.isPause);
        Assert.Equal(1, f.World.Time.TimeScale);
    }

    /// <summary>
    /// Settings can be left in two ways: Back returns to the pause menu with the pause still on,
    /// and the pause key closes settings and pause together.
    /// </summary>
    [Fact]
    public void SettingsReplaceThePauseMenuAndTheirStateEndsWithThePause()
    {
        var f = Started();
        var m = f.Manager;
        var pause = f.Menus.SinglePlayerGamePause;
        var settings = f.Menus.SinglePlayerGameSettings;
        f.Tap(KeyCode.Escape);
        pause.Options!.Press();
        Assert.True(m.isOptions);
        Assert.True(settings.MainObject!.ActiveSelf);
        Assert.False(pause.MainObject!.ActiveSelf);
        settings.Back!.Press();
        Assert.False(m.isOptions);
        Assert.True(pause.MainObject.ActiveSelf);

        pause.Options.Press();
        // One press leaves the settings and ends the pause, so the next press starts a new pause.
        // That one must open on the pause menu, which fails if isOptions or the settings object
        // survives the first.
        f.Tap(KeyCode.Escape);
        Assert.False(m.isOptions);
        Assert.False(settings.MainObject.ActiveSelf);
        f.Tap(KeyCode.Escape);
        Assert.True(pause.MainObject.ActiveSelf);
        Assert.False(settings.MainObject.ActiveSelf);
    }

    /// <summary>
    /// The table has three levels, 0 to 2, so a stored 7 becomes 2 and a stored -3 becomes 0. The
    /// clamped number must reach the manager, the rendering system and the store, which therefore
    /// no longer holds 7 afterwards.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void TheStoredGraphicIndexIsAppliedClampedToTheQualityTable(int stored, int applied)
    {
        var store = new KeyValueStore(null);
        // Written before the level is built, because the index is applied while the level starts.
        store.SetInt("GraphicIndex", stored);
        var f = Started(store: store);
        Assert.Equal(applied, f.Manager.CurrentQuality);
        Assert.Equal(applied, f.World.GetSystem<RenderingSystem>().Quality.CurrentIndex);
        Assert.Equal(applied, store.GetInt("GraphicIndex"));
    }

    /// <summary>
    /// A missing key means no choice has been made: the manager takes over the engine's level, and
    /// merely starting a level must not record one.
    /// </summary>
    [Fact]
    public void WithoutAStoredIndexTheEngineLevelStandsAndNothingIsWritten()
    {
        var f = Started();
        Assert.Equal(f.World.GetSystem<RenderingSystem>().Quality.CurrentIndex, f.Manager.CurrentQuality);
        Assert.False(f.World.Store.HasKey("GraphicIndex"));
    }

    [Fact]
    public void AGraphicsButtonSetsStoresAndMarksItsQualityWhichSurvivesARestart()
    {
        var f = Started();
        var entries = f.Menus.SinglePlayerGameSettings.graphicsButtons;
        Assert.Equal(3, entries.Count);
        f.Tap(KeyCode.Escape);
        // The settings have to be open first, since a button in a hidden menu ignores Press.
        f.Menus.SinglePlayerGamePause.Options!.Press();
        entries[0].Button!.Press();
        Assert.Equal(0, f.Manager.CurrentQuality);
        Assert.Equal(0, f.World.Store.GetInt("GraphicIndex"));
        Assert.Equal(0, f.World.GetSystem<RenderingSystem>().Quality.CurrentIndex);
        // The chosen button is marked by giving its normal colour the value of its pressed colour,
        // while the others go back to their saved normColor. The last check makes sure that the
        // two colours differ, or the mark would prove nothing.
        Assert.Equal(entries[0].Button!.Colors.Pressed, entries[0].Button!.Colors.Normal);
        Assert.Equal(entries[1].normColor, entries[1].Button!.Colors.Normal);
        Assert.NotEqual(entries[1].Button!.Colors.Pressed, entries[1].Button!.Colors.Normal);

        f.Manager.RestartScene();
        f.Step();
        // This manager belongs to the reloaded level, so its 0 was not carried over in a field of
        // the old one. The count of two is the first load plus the restart.
        Assert.Equal(0, f.Manager.CurrentQuality);
        Assert.Equal(2, f.World.LoadedSceneNames.Count);
    }

    [Fact]
    public void DeathOpensTheGameOverMenuOnceAndThePauseKeyStopsWorking()
    {
        var f = Started();
        var m = f.Manager;
        var gameOver = f.Menus.SinglePlayerGameGameOver;
        // Health is set directly, so the manager has to notice the death while stepping, without
        // any hit being dealt.
        m.controllers[0].PlayerHealth = 0;
        f.Step(2);
        Assert.True(gameOver.MainObject!.ActiveSelf);
        Assert.Equal("singlePlayerGameOver", f.UI.currentMenuType);
        Assert.Same(gameOver.Restart, f.UI.currentButton);
        f.Tap(KeyCode.Escape);
        Assert.False(m.isPause);
        Assert.True(gameOver.MainObject.ActiveSelf);

        // From here m and gameOver belong to the old level, which is why the checks below fetch
        // the manager and the menu again.
        gameOver.Restart!.Press();
        f.Step();
        Assert.Equal(2, f.World.LoadedSceneNames.Count);
        Assert.NotSame(m, f.Manager);
        Assert.False(f.Menus.SinglePlayerGameGameOver.MainObject!.ActiveSelf);
    }

    /// <summary>
    /// With no menu object to show, death starts a one-second wait instead. At 0.9 s only the first
    /// load is listed, and at 1.1 s the reload has been added. Health of -5 shows that dropping
    /// below zero counts as death too.
    /// </summary>
    [Fact]
    public void WithoutAGameOverMenuDeathReloadsTheLevelOneSecondLater()
    {
        var f = Started(l => l.Manager.UIManager!.SinglePlayerGame.SinglePlayerGameGameOver.MainObject = null);
        f.Manager.controllers[0].PlayerHealth = -5;
        f.StepSeconds(0.9f);
        Assert.Single(f.World.LoadedSceneNames);
        f.StepSeconds(0.2f);
        Assert.Equal(2, f.World.LoadedSceneNames.Count);
    }

    [Fact]
    public void ExitQuitsTheApplication()
    {
        var f = Started();
        f.Menus.SinglePlayerGamePause.Exit!.Press();
        Assert.False(f.World.Platform.QuitRequested); // hidden buttons take no presses
        f.Tap(KeyCode.Escape);
        f.Menus.SinglePlayerGamePause.Exit.Press();
        Assert.True(f.World.Platform.QuitRequested);
    }

    /// <summary>
    /// Without the template the manager logs an error and still pauses. The closing steps assert
    /// nothing: they pass if death, another pause key and three more frames throw no exception.
    /// </summary>
    [Fact]
    public void MissingInterfaceTemplateIsReportedAndTheLevelRunsWithoutMenus()
    {
        var f = Started(l => l.Manager.UIManager = null);
        Assert.True(f.World.Logs.Contains("UI Manager was not be loaded.", LogLevel.Error));
        f.Tap(KeyCode.Escape);
        Assert.True(f.Manager.isPause);
        f.Manager.controllers[0].PlayerHealth = 0;
        f.Tap(KeyCode.Escape);
        f.Step(3);
    }

    /// <summary>
    /// Switching wraps round, so with two characters the key leads from 0 to 1 and back to 0.
    /// Control and the enabled listener must move together, leaving one listener on at a time.
    /// </summary>
    [Fact]
    public void TheSwitchKeyHandsControlToTheNextCharacterAndBackEvenAfterDeath()
    {
        var f = Started(l =>
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Soldier.Template.Root, spawnZone = l.ZoneB }));
        var m = f.Manager;
        f.Tap(KeyCode.T);
        f.FinishFlight();
        Assert.Equal(1, m.CurrentCharacter);
        Assert.Equal(0, m.LastCharacter);
        Assert.False(m.controllers[0].ActiveCharacter);
        Assert.True(m.controllers[1].ActiveCharacter);
        Assert.False(m.controllers[0].thisCamera!.GetComponent<AudioListener>()!.Enabled);
        Assert.True(m.controllers[1].thisCamera!.GetComponent<AudioListener>()!.Enabled);
        // The character in control dies before the second switch, so its death must not block the
        // key.
        m.controllers[1].PlayerHealth = 0;
        f.Step();
        f.Tap(KeyCode.T);
        f.FinishFlight();
        Assert.Equal(0, m.CurrentCharacter);
        Assert.True(m.controllers[0].ActiveCharacter);
    }
}
