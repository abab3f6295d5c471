// Crouching and sprinting in a headless world at 1/60 s with scripted keys: the first-person capsule shift
// and its easing, the crouch key's lockout, standing room in a tunnel and in an ordinary room, sprinting
// out of a crouch, the hold-mode keys, and releases that arrive while a jump or take-out holds them back.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

public class CrouchSprintTests
{
    const int Settle = 20;

    static LocomotionFixture Make(CameraType view = CameraType.ThirdPerson, Action<Controller>? configure = null, float roof = 0)
    {
        var f = new LocomotionFixture(view, configure: configure);
        f.Step(Settle);
        // A flat roof whose underside is the given height over the floor, put up once the standing heights are
        // measured (as if the character had walked in under it).
        if (roof > 0) f.Block("Roof", new Vector3(0, roof + 0.1f, 0), new Vector3(6, 0.2f, 6));
        return f;
    }

    static void Tap(LocomotionFixture f, KeyCode key)
    {
        f.Now.KeyDown(key);
        f.Step();
        f.Now.KeyUp(key);
        f.Step();
    }

    [Fact]
    public void InFirstPersonTheCapsuleCentreEasesByCrouchHeightAndEndsExactlyOnIt()
    {
        var f = Make(CameraType.FirstPerson);
        var c = f.Controller;
        var capsule = c.CharacterController!;
        float standing = capsule.Center.Y;
        Assert.Equal(standing, c.defaultCharacterCenter);

        void EaseTo(float target)
        {
            float gap = target - capsule.Center.Y;
            int frames = 0;
            while (capsule.Center.Y != target && frames++ < 120)
            {
                f.Step();
                float next = target - capsule.Center.Y;
                // Each frame closes 5 × frame time of the gap until the last 0.1, which is closed at once.
                if (next != 0) Assert.Equal(gap * (1 - 5 * LocomotionFixture.Dt), next, 4);
                gap = next;
            }
            Assert.Equal(target, capsule.Center.Y);
            Assert.InRange(frames, 5, 40);
        }

        f.Now.KeyDown(KeyCode.LeftControl);
        f.Step();
        f.Now.KeyUp(KeyCode.LeftControl);
        Assert.True(c.isCrouch);
        Assert.Equal(standing + c.CrouchHeight, c.defaultCharacterCenter);
        EaseTo(standing + c.CrouchHeight);

        f.Step(60);
        f.Now.KeyDown(KeyCode.LeftControl);
        f.Step();
        f.Now.KeyUp(KeyCode.LeftControl);
        Assert.False(c.isCrouch);
        EaseTo(standing);
    }

    [Fact]
    public void ASecondCrouchPressWithinASecondDoesNothing()
    {
        var f = Make();
        var c = f.Controller;
        Tap(f, KeyCode.LeftControl);
        Assert.True(c.isCrouch);
        Assert.True(c.anim!.GetBool("Crouch"));
        f.Step(40);
        Tap(f, KeyCode.LeftControl);
        Assert.True(c.isCrouch);
        f.Step(20);
        Tap(f, KeyCode.LeftControl);
        Assert.False(c.isCrouch);
        Assert.False(c.anim.GetBool("Crouch"));
    }

    // A tunnel of 1.4 is too low to stand in; a 3 m room is an ordinary room to stand up in.
    [Theory]
    [InlineData(1.4f, false)]
    [InlineData(3f, true)]
    [InlineData(0f, true)]
    public void StandingUpNeedsRoomForTheHead(float roof, bool stands)
    {
        var f = Make(roof: roof);
        var c = f.Controller;
        c.Crouch(true, "click");
        f.Step(10);
        c.Crouch(false, "press");
        f.Step();
        Assert.Equal(!stands, c.isCrouch);
        Assert.Equal(!stands, c.anim!.GetBool("Crouch"));
    }

    [Fact]
    public void SprintingFromACrouchUnderALowRoofSprintsCrouchedAndStandsWhereThereIsRoom()
    {
        var f = Make(roof: 1.4f, configure: c => c.projectSettings!.PressSprintButton = false);
        var c = f.Controller;
        Tap(f, KeyCode.LeftControl);
        Assert.True(c.isCrouch);
        Tap(f, KeyCode.LeftShift);
        Assert.True(c.isCrouch);
        Assert.True(c.isSprint);
        Assert.True(c.anim!.GetBool("Sprint"));
        c.MoveDirection = Controller.Direction.Forward;
        Assert.Equal(c.TPSpeed.RunForwardSpeed, c.MoveSpeed(c.TPSpeed));

        // Out in the open the same key ends the sprint, and the next one stands up to sprint.
        c.Object.Position = new Vector3(20, 0, 0);
        f.Step(5);
        Tap(f, KeyCode.LeftShift);
        Assert.False(c.isSprint);
        Tap(f, KeyCode.LeftShift);
        Assert.True(c.isSprint);
        Assert.False(c.isCrouch);

        // Crouching ends the sprint (once the crouch key's lockout is over).
        f.Step(60);
        Tap(f, KeyCode.LeftControl);
        Assert.True(c.isCrouch);
        Assert.False(c.isSprint);
        Assert.False(c.anim.GetBool("Sprint"));
    }

    [Fact]
    public void ATouchCrouchPressAfterARefusedStandUpEndsASprintAndLowersTheBodyOnlyOnce()
    {
        var f = Make(CameraType.FirstPerson, roof: 1.4f);
        var c = f.Controller;
        float standing = c.defaultCharacterCenter;
        c.Crouch(true, "press");
        f.Step(30);
        c.Crouch(false, "press");
        f.Step(5);
        Assert.True(c.isCrouch);
        // Sprinting crouched under the roof; the next crouch press ends the sprint.
        c.Sprint(true, "press");
        Assert.True(c.isSprint);
        c.Crouch(true, "press");
        Assert.False(c.isSprint);
        f.Step(30);
        Assert.Equal(standing + c.CrouchHeight, c.defaultCharacterCenter);

        c.Object.Position = new Vector3(20, 0, 0);
        f.Step(5);
        c.Crouch(false, "press");
        f.Step(60);
        Assert.False(c.isCrouch);
        Assert.Equal(standing, c.defaultCharacterCenter);
        Assert.Equal(standing, c.CharacterController!.Center.Y);
    }

    [Fact]
    public void HoldingCrouchInTopDownEndsASprintThoughTheCrouchIsRefused()
    {
        var f = Make(CameraType.TopDown, configure: c =>
        {
            c.projectSettings!.PressCrouchButton = true;
            c.projectSettings.PressSprintButton = false;
        });
        var c = f.Controller;
        Tap(f, KeyCode.LeftShift);
        Assert.True(c.isSprint);
        f.Now.KeyDown(KeyCode.LeftControl);
        f.Step(3);
        Assert.False(c.isSprint);
        Assert.False(c.isCrouch);
    }

    [Fact]
    public void HoldModesFollowTheKeys()
    {
        var f = Make(configure: c => c.projectSettings!.PressCrouchButton = true);
        var c = f.Controller;
        f.Now.KeyDown(KeyCode.LeftShift);
        f.Step(3);
        Assert.True(c.isSprint);
        f.Now.KeyUp(KeyCode.LeftShift);
        f.Step();
        Assert.False(c.isSprint);

        f.Now.KeyDown(KeyCode.LeftControl);
        f.Step(3);
        Assert.True(c.isCrouch);
        // Released within the lockout, the crouch ends once the second is over.
        f.Now.KeyUp(KeyCode.LeftControl);
        f.Step(30);
        Assert.True(c.isCrouch);
        f.Step(40);
        Assert.False(c.isCrouch);
    }

    [Fact]
    public void ATouchSprintReleaseDuringAJumpEndsTheSprintOnTheLandingFrame()
    {
        var f = Make(configure: c => c.projectSettings!.PressSprintButton = false);
        var c = f.Controller;
        c.Sprint(true, "press");
        c.Jump();
        f.Step(5);
        c.Sprint(false, "press");
        Assert.True(c.isSprint);
        int frames = 0;
        while (c.isJump && frames++ < 300)
        {
            Assert.True(c.isSprint);
            f.Step();
        }
        Assert.False(c.isJump);
        Assert.False(c.isSprint);

        // A new press before the gate opens cancels the waiting release.
        c.Sprint(true, "press");
        c.Jump();
        f.Step(5);
        c.Sprint(false, "press");
        c.Sprint(true, "press");
        f.Step(200);
        Assert.False(c.isJump);
        Assert.True(c.isSprint);
    }

    [Fact]
    public void ATouchCrouchReleaseDuringATakeOutStandsUpOnceTheWeaponIsInTheHands()
    {
        var f = Make();
        var c = f.Controller;
        c.Crouch(true, "press");
        Assert.True(c.isCrouch);
        c.WeaponManager!.hasAnyWeapon = true;
        c.anim!.SetBool("HasWeaponTaken", false);
        c.Crouch(false, "press");
        f.Step(3);
        Assert.True(c.isCrouch);
        c.anim.SetBool("HasWeaponTaken", true);
        f.Step();
        Assert.False(c.isCrouch);
    }
}
