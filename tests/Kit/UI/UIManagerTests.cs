// The interface object in a running level: naming the open menu, gamepad focus and its cursor, the
// gamepad presses on the menus, stick moves within the cone, remembered focus and the graphics buttons' look.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Input is scheduled for a coming frame and takes effect when the level steps. Many tests follow a
/// tap with a further step, so that the menu is open and its focus set before they look.
/// </summary>
public class UIManagerTests
{
    const string StickX = "Gamepad 3rd axis";
    const string StickY = "Gamepad 4th axis";

    // A started level whose interface has seen the right stick move once, so the gamepad is the input device.
    static GameManagerFixture WithGamepad()
    {
        var f = new GameManagerFixture();
        f.Step();
        f.Axis(StickX, 0.2f);
        // Back to zero, so that the first push in a test counts as a new one. The interface keeps
        // the gamepad as its device until the mouse moves.
        f.Axis(StickX, 0);
        return f;
    }

    static void Stick(GameManagerFixture f, float x, float y)
    {
        // Scheduled for the very frame the step below runs. Both axes are set on each call, so an
        // earlier push on the other axis cannot linger.
        f.Input.At(f.Input.CurrentFrame + 1).Axis(StickX, x).Axis(StickY, y);
        f.Step();
    }

    [Fact]
    public void TheFirstFrameSwitchesOnceToNoMenuWithoutFocusOrCursor()
    {
        var f = new GameManagerFixture();
        f.Step(2);
        var ui = f.UI;
        // The text "null" is the name for no menu, not a null reference.
        Assert.Equal("null", ui.currentMenuType);
        Assert.Equal("null", ui.lastMenuType);
        Assert.Empty(ui.allButtonsInCurrentMenu);
        Assert.Null(ui.currentButton);
        Assert.False(ui.gamepadCursor!.Object.ActiveSelf);
    }

    [Fact]
    public void APausedGamepadFocusesResumeAndTheCursorEasesOntoItWhileTimeStands()
    {
        var f = WithGamepad();
        var ui = f.UI;
        var pause = f.Menus.SinglePlayerGamePause;
        f.Tap(KeyCode.JoystickButton7);
        f.Step();
        Assert.Equal("singlePlayerPause", ui.currentMenuType);
        // The order matters: when two buttons are equally near, the earlier one in this list takes
        // the focus.
        Assert.Equal(new[] { pause.Resume, pause.Options, pause.Exit }, ui.allButtonsInCurrentMenu);
        Assert.Same(pause.Resume, ui.currentButton);
        Assert.Equal(pause.Resume!.Rect.Position, ui.targetPosition);
        Assert.True(ui.gamepadCursor!.Object.ActiveSelf);
        Assert.Equal(0, f.World.Time.TimeScale);
        float before = Vector3.Distance(ui.gamepadCursor.Rect.Position, ui.targetPosition);
        // Time scale is zero here, so the cursor can move only if its easing runs on unscaled
        // time. Ten frames, a sixth of a second, must close more than half the gap.
        f.Step(10);
        float after = Vector3.Distance(ui.gamepadCursor.Rect.Position, ui.targetPosition);
        Assert.True(after < before * 0.5f, $"cursor went from {before} to {after} away");
    }

    /// <summary>
    /// Both buttons end the pause by different ways: the first presses the focused button, which is
    /// Resume when the menu opens, and the second resumes whatever has the focus.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Joystick1Button1)]
    [InlineData(KeyCode.Joystick1Button2)]
    public void GamepadButtonOnePressesTheFocusAndButtonTwoResumes(KeyCode button)
    {
        var f = WithGamepad();
        f.Tap(KeyCode.JoystickButton7);
        f.Step();
        Assert.True(f.Manager.isPause);
        f.Tap(button);
        Assert.False(f.Manager.isPause);
        Assert.Equal(1, f.World.Time.TimeScale);
    }

    [Fact]
    public void TheStickMovesTheFocusOnceAPushAndTheMenuRemembersIt()
    {
        var f = WithGamepad();
        var ui = f.UI;
        var pause = f.Menus.SinglePlayerGamePause;
        f.Tap(KeyCode.JoystickButton7);
        f.Step();
        // The fourth axis is positive downwards: pushing down moves the focus down the menu.
        Stick(f, 0, 1);
        Assert.Same(pause.Options, ui.currentButton);
        // The stick is still held down for these ten frames, and the focus must not run on to
        // Exit.
        f.Step(10);
        Assert.Same(pause.Options, ui.currentButton);
        // 0.2 counts as letting go, so the stick need not return fully to zero before the next
        // push moves the focus.
        Stick(f, 0, 0.2f);
        Stick(f, 0, 1);
        Assert.Same(pause.Exit, ui.currentButton);
        Stick(f, 0, 0);
        Stick(f, 0, -1);
        Assert.Same(pause.Options, ui.currentButton);
        Assert.Same(pause.Options, pause.currentSelectedButton);
        // Centred before the menu closes, so that a held stick cannot move the focus when it opens
        // again.
        Stick(f, 0, 0);

        // The first tap resumes and the second pauses again; the focus then comes from
        // currentSelectedButton and not from the menu's first button.
        f.Tap(KeyCode.JoystickButton7);
        f.Tap(KeyCode.JoystickButton7);
        f.Step();
        Assert.Same(pause.Options, ui.currentButton);
    }

    [Fact]
    public void SettingsOpenOnTheFirstGraphicsButtonThenOnTheLastOneFocused()
    {
        var f = WithGamepad();
        var ui = f.UI;
        var settings = f.Menus.SinglePlayerGameSettings;
        f.Tap(KeyCode.JoystickButton7);
        // Pressed directly, because the gamepad's focus is on Resume at this point.
        f.Menus.SinglePlayerGamePause.Options!.Press();
        f.Step();
        Assert.Equal("singlePlayerSettings", ui.currentMenuType);
        Assert.Equal(3, ui.allButtonsInCurrentMenu.Count);
        Assert.Same(settings.graphicsButtons[0].Button, ui.currentButton);
        Stick(f, 1, 0);
        Assert.Same(settings.graphicsButtons[1].Button, ui.currentButton);
        Stick(f, 0, 0);
        // In the settings this button goes back to the pause menu instead of resuming the game.
        f.Tap(KeyCode.Joystick1Button2);
        f.Step();
        Assert.Equal("singlePlayerPause", ui.currentMenuType);
        f.Menus.SinglePlayerGamePause.Options!.Press();
        f.Step();
        Assert.Same(settings.graphicsButtons[1].Button, ui.currentButton);
    }

    // Moves the pause buttons so that Options and Exit lie where the case wants them, relative to Resume.
    static void Place(GameManagerFixture f, Vector2 options, Vector2 exit)
    {
        var pause = f.Menus.SinglePlayerGamePause;
        Vector2 resume = pause.Resume!.Rect.AnchoredPosition;
        pause.Options!.Rect.AnchoredPosition = resume + options;
        pause.Exit!.Rect.AnchoredPosition = resume + exit;
    }

    /// <summary>
    /// The dot product with the push to the right is x over the offset's length: 100 / 104.2 is
    /// 0.96 and inside, 100 / 106.4 is 0.94 and outside. A button at (-100, 0) gives -1 and is out.
    /// With no candidate the focus stays on Resume.
    /// </summary>
    public static TheoryData<Vector2, Vector2, string> ConeCases => new()
    {
        // Just inside the 0.95 cone to the right (dot 0.96) beats nothing; just outside (dot 0.94) is no candidate.
        { new Vector2(100, 29.2f), new Vector2(-100, 0), "Options" },
        { new Vector2(100, 36.3f), new Vector2(-100, 0), "Resume" },
        // The nearer of two candidates wins; on equal distances the earlier one in the focus list.
        { new Vector2(200, 0), new Vector2(100, 0), "Exit" },
        { new Vector2(100, 10), new Vector2(100, -10), "Options" },
        { new Vector2(100, -10), new Vector2(100, 10), "Options" },
    };

    [Theory]
    [MemberData(nameof(ConeCases))]
    public void AStickPushToTheRightTakesTheNearestButtonInsideTheCone(Vector2 options, Vector2 exit, string focused)
    {
        var f = WithGamepad();
        f.Tap(KeyCode.JoystickButton7);
        f.Step();
        // Moved after the menu has opened with Resume focused, since the push is measured from the
        // focused button.
        Place(f, options, exit);
        Stick(f, 1, 0);
        Assert.Equal(focused, f.UI.currentButton!.Object.Name);
    }

    [Fact]
    public void OnlyTheLastButtonOfTheCurrentQualityShowsItsPressedLook()
    {
        var f = new GameManagerFixture();
        f.Step();
        var entries = f.Menus.SinglePlayerGameSettings.graphicsButtons;
        // Makes two entries share quality 1, so that the later one must win and the earlier one
        // keep its normal colour.
        entries[2].QualityIndex = 1;
        f.UI.ResetGraphicsButtons(1);
        Assert.Equal(entries[0].normColor, entries[0].Button!.Colors.Normal);
        Assert.Equal(entries[1].normColor, entries[1].Button!.Colors.Normal);
        Assert.Equal(entries[2].Button!.Colors.Pressed, entries[2].Button!.Colors.Normal);
        // No entry has quality 5, so the pressed look given before must be taken back from the
        // third button too.
        f.UI.ResetGraphicsButtons(5);
        for (int i = 0; i < entries.Count; i++) Assert.Equal(entries[i].normColor, entries[i].Button!.Colors.Normal);
    }

    [Fact]
    public void TheMouseHidesTheCursorAtOnceAndTheStickShowsItAgain()
    {
        var f = WithGamepad();
        var cursor = f.UI.gamepadCursor!.Object;
        f.Tap(KeyCode.JoystickButton7);
        f.Step();
        Assert.True(cursor.ActiveSelf);
        f.Input.At(f.Input.CurrentFrame + 1).MouseMove(5, 0);
        f.Step();
        Assert.False(f.UI.useGamepad);
        Assert.False(cursor.ActiveSelf);
        // 0.15 is enough to make the gamepad the input device again, though a focus move needs a
        // firmer push: 0.2 counts as released there.
        f.Axis(StickY, 0.15f);
        Assert.True(cursor.ActiveSelf);
    }

    [Fact]
    public void WiringTheLiveInterfaceLeavesTheTemplateButtonsUnwired()
    {
        var f = new GameManagerFixture();
        var live = f.Menus.SinglePlayerGamePause.Resume!;
        var template = f.Manager.UIManager!.SinglePlayerGame.SinglePlayerGamePause.Resume!;
        // One handler on the live button also shows that the wiring ran once; a second would make
        // a press act twice.
        Assert.Equal(1, live.OnClick.Count);
        Assert.Equal(0, template.OnClick.Count);
    }
}

