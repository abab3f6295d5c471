// The Yard's two characters with the touch controls (as --touch plays them): the buttons act on the character in
// control, before and after the switch button hands control over, the pause button pauses once and the controls
// hide while paused; and the Scout's view at spawn.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

/// <summary>
/// Each test builds its own world through Load and plays it by frames: Yard.Tap and Yard.Hold
/// script touches for frames still to come, then step the world through them, so the flags can be
/// asserted as soon as the call returns. The tests press buttons by index: 6 sets sprint, 7 crouch,
/// 8 jump, 9 pause, and 12 hands over control.
/// </summary>
public class YardControlsTests
{
    const float Dt = 1f / 60;

    sealed class Yard
    {
        public required World World;
        public required KitGameManager Manager;
        public required ScriptedInput Input;
        /// <summary>
        /// Valid only once both characters have spawned, which Load checks before it returns a
        /// Yard.
        /// </summary>
        public Controller Soldier => Manager.controllers[0];
        public Controller Scout => Manager.controllers[1];
        /// <summary>
        /// Read anew at each use, so after a switch the buttons come from whatever UI manager is
        /// current then.
        /// </summary>
        public UIManager UI => Manager.CurrentUIManager!;
        public Button Button(int k) => UI.uiButtons[k]!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Dt);
        }

        // A finger down on the button and lifted two frames later, as a player taps it.
        public void Tap(int k)
        {
            Vector3 at = Button(k).Rect.Position;
            // Input is scheduled from the next frame on. With CurrentFrame at 10, the finger goes
            // down at 11 and lifts at 13, and the four steps run one frame past the lift.
            int f = Input.CurrentFrame + 1;
            Input.At(f).Touch(0, TouchPhase.Began, at.X, at.Y);
            Input.At(f + 2).Touch(0, TouchPhase.Ended, at.X, at.Y);
            Step(4);
        }

        public void Hold(int k, bool down)
        {
            Vector3 at = Button(k).Rect.Position;
            // Finger 1, where Tap uses finger 0, so a tap can be made during a hold. The touch
            // lasts until a second call with down false.
            Input.At(Input.CurrentFrame + 1).Touch(1, down ? TouchPhase.Began : TouchPhase.Ended, at.X, at.Y);
            Step(2);
        }
    }

    // The level's templates and manager take touch-mode settings before the first character is copied, which is what
    // the launch switch does for a whole run.
    static Yard Load(bool touch)
    {
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        // At most one frame is run to find the manager, since the templates must be changed before
        // any character spawns.
        if (world.FindFirst<KitGameManager>() is null) world.Step(Dt);
        var manager = world.FindFirst<KitGameManager>()!;
        Assert.Empty(manager.controllers);
        if (touch)
        {
            ProjectSettings settings = KitSettings.Build(mobileDebug: true);
            manager.projectSettings = settings;
            // One settings object goes to the manager and to every character template, so the
            // copies made in the steps below start with it.
            for (int i = 0; i < manager.Characters.Count; i++)
                manager.Characters[i].characterPrefab!.GetComponent<Controller>()!.projectSettings = settings;
        }
        var yard = new Yard { World = world, Manager = manager, Input = input };
        yard.Step(70);
        Assert.Equal(2, manager.controllers.Count);
        return yard;
    }

    [Fact]
    public void TheTouchButtonsActOnTheCharacterInControlBeforeAndAfterTheSwitch()
    {
        Yard y = Load(touch: true);
        Controller soldier = y.Soldier, scout = y.Scout;
        Assert.True(soldier.ActiveCharacter);
        Assert.True(y.UI.UIButtonsMainObject!.ActiveInHierarchy);
        // Two characters are listed once both have spawned: the switch button shows.
        Assert.True(y.Button(12).Object.ActiveInHierarchy);

        y.Hold(6, down: true);
        Assert.True(soldier.isSprint);
        y.Hold(6, down: false);
        y.Tap(8);
        Assert.True(soldier.isJump);
        Assert.False(scout.isJump || scout.isSprint);
        // 2.5 s of game time, for the jump to end before crouch is pressed.
        y.Step(150);
        Assert.False(soldier.isJump);
        y.Tap(7);
        Assert.True(soldier.isCrouch);

        y.Tap(12);
        // Waits out the camera's move between characters, for 20 s at most.
        for (int i = 0; i < 1200 && y.Manager.switchingCamera; i++) y.Step();
        Assert.True(scout.ActiveCharacter);
        Assert.False(soldier.ActiveCharacter);
        y.Hold(6, down: true);
        Assert.True(scout.isSprint);
        Assert.False(soldier.isSprint);
        y.Hold(6, down: false);
        y.Tap(8);
        Assert.True(scout.isJump);
        Assert.False(soldier.isJump);
        y.Step(150);
        y.Tap(7);
        // The soldier was left crouched before the switch, so a tap that still reached him could
        // show here as a change.
        Assert.True(soldier.isCrouch);
        Assert.Equal(0, y.World.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void ThePauseButtonPausesOnceHidesTheControlsAndResumingShowsThemATenthOfASecondLater()
    {
        Yard y = Load(touch: true);
        Assert.True(y.Button(8).Object.ActiveSelf);
        y.Tap(9);
        // A second toggle during the tap's four frames would have resumed the game and failed
        // here.
        Assert.True(y.Manager.isPause);
        Assert.Equal(0, y.World.Time.TimeScale);
        for (int k = 0; k < 15; k++)
            if (k != 11) Assert.False(y.Button(k).Object.ActiveSelf, $"control {k} shows while paused");

        // Called while paused, this resumes: time runs again at once, but the buttons stay hidden
        // until frames pass. Eight frames are about 0.13 s, just over the delay.
        y.Manager.Pause(true);
        Assert.Equal(1, y.World.Time.TimeScale);
        Assert.False(y.Button(8).Object.ActiveSelf);
        y.Step(8);
        Assert.True(y.Button(8).Object.ActiveSelf);
        Assert.True(y.Button(9).Object.ActiveSelf);
        Assert.False(y.Soldier.isPause);
    }

    [Fact]
    public void TheScoutSpawnsInTheLockedTopDownViewThatLooksAtTheCursor()
    {
        Yard y = Load(touch: false);
        Controller scout = y.Scout, soldier = y.Soldier;
        Assert.Equal(CharacterHelper.CameraType.TopDown, scout.TypeOfCamera);
        Assert.False(scout.tdModeLikeTp);
        Assert.True(scout.CameraParameters.lockCamera);
        Assert.True(scout.CameraParameters.lookAtCursor);
        Assert.True(scout.CameraParameters.alwaysTDAim);
        // The soldier is checked too, to show that the view settings belong to each character and
        // not to the level.
        Assert.Equal(CharacterHelper.CameraType.ThirdPerson, soldier.TypeOfCamera);
        Assert.False(soldier.CameraParameters.lockCamera || soldier.CameraParameters.lookAtCursor);
        Assert.Null(y.UI.UIButtonsMainObject);
    }
}
