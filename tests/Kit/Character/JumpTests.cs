// Jumps and the ground probes in a headless world at 1/60 s: the ceiling test, the refusals, the rise and
// landing with its gravity, losing the ground off a ledge only once the start distance is known, the
// fall height written on the frame the floor ahead is lost, and a first jump made in mid-fall.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

public class JumpTests
{
    // Long enough for the start-up probe that measures the hips and head over the ground.
    const int Settle = 20;

    static LocomotionFixture Standing(Vector3? start = null, Action<Controller>? configure = null)
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson, start: start, configure: configure);
        f.Step(Settle);
        return f;
    }

    // The highest the character gets within the frames, and whether it came back to the ground.
    static (float rise, bool landed) JumpAndWatch(LocomotionFixture f, int frames = 240)
    {
        var c = f.Controller;
        float start = c.Object.Position.Y, top = start;
        c.Jump();
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            top = MathF.Max(top, c.Object.Position.Y);
        }
        return (top - start, c.onGround && !c.isJump);
    }

    [Theory]
    [InlineData(2.5f, false, 0f)]
    [InlineData(3.2f, true, 2.2f)]
    [InlineData(3.7f, true, 2f)]
    public void ACeilingAboveTheHeadSetsOrRefusesTheRise(float aboveHead, bool jumps, float rise)
    {
        var f = Standing();
        var c = f.Controller;
        Assert.InRange(c.headHeight, 1.55f, 1.65f);
        float head = c.BodyObjects.Head!.Position.Y;
        f.Block("Ceiling", new Vector3(0, head + aboveHead + 0.1f, 0), new Vector3(6, 0.2f, 6));

        var (measured, landed) = JumpAndWatch(f);

        Assert.Equal(!jumps, f.World.Logs.Contains(Controller.CeilingTooLowMessage, LogLevel.Info));
        if (!jumps)
        {
            Assert.False(c.isJump);
            Assert.InRange(measured, 0, 0.01f);
            return;
        }
        Assert.InRange(measured, rise - 0.1f, rise + 0.001f);
        Assert.True(landed);
    }

    [Fact]
    public void TheRiseRunsWithoutGravityAndTheLandingRestoresFeetIKAndFullGravity()
    {
        var f = Standing();
        var c = f.Controller;
        float ground = c.Object.Position.Y;
        c.Jump();
        f.Step();
        Assert.True(c.flyingUp);
        Assert.Equal(0, c.currentGravity);
        // The jump drops the feet IK to 0; until the body is in a jump state the IK pass eases it back in by 5 × frame time.
        Assert.InRange(c.SmoothIKSwitch, 0, 5 * LocomotionFixture.Dt + 1e-4f);
        Assert.True(c.anim!.GetBool("Jump"));

        int frames = 0;
        while (c.flyingUp && frames++ < 120)
        {
            Assert.Equal(0, c.currentGravity);
            f.Step();
        }
        Assert.InRange(c.Object.Position.Y - ground, c.TPSpeed.JumpHeight - 0.1f, c.TPSpeed.JumpHeight);
        // Easing at 5 × frame time, the apex comes a little over half a second in.
        Assert.InRange(frames, 25, 50);

        bool sawIKOff = true;
        while (!c.onGround && frames++ < 400)
        {
            f.Step();
            if (!c.onGround) sawIKOff &= c.SmoothIKSwitch == 0;
        }
        Assert.True(sawIKOff);
        Assert.True(c.onGround);
        Assert.False(c.isJump || c.startJumping || c.flyingUp || c.flyingDown || c.isCeiling);
        Assert.False(c.anim.GetBool("Jump"));
        Assert.Equal(1, c.SmoothIKSwitch);
        Assert.Equal(c.defaultGravity, c.currentGravity);
        // Landing counts within 0.1 of the start distance; the last bit is the ordinary gravity move.
        Assert.InRange(c.Object.Position.Y - ground, -0.05f, 0.1f);
        f.Step(5);
        Assert.InRange(c.Object.Position.Y - ground, -0.05f, 0.05f);
    }

    public static TheoryData<string> Refusals => new() { "crouched", "in the air", "paused", "no jump" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void AJumpRequestIsRefused(string state)
    {
        var f = Standing();
        var c = f.Controller;
        switch (state)
        {
            case "crouched": c.Crouch(true, "click"); Assert.True(c.isCrouch); break;
            case "in the air": c.onGround = false; break;
            case "paused": c.isPause = true; break;
            case "no jump": c.activeJump = false; break;
        }
        float y = c.Object.Position.Y;
        c.Jump();
        f.Step(30);
        Assert.False(c.isJump);
        Assert.False(c.anim!.GetBool("Jump"));
        Assert.True(c.Object.Position.Y <= y + 0.01f);
    }

    // The character on a 4 × 4 block of the given height, its edges at ±2; the open floor at y 0 around it.
    static LocomotionFixture OnLedge(float height)
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson, start: new Vector3(0, height, 0));
        f.Block("Ledge", new Vector3(0, height / 2, 0), new Vector3(4, height, 4));
        f.Step(Settle);
        return f;
    }

    [Fact]
    public void WalkingOffALedgeRaisesJumpOnlyOnceAJumpHasMeasuredTheGround()
    {
        var f = OnLedge(1);
        var c = f.Controller;
        c.Object.Position = new Vector3(5, 1, 0);
        f.Step(60);
        Assert.False(c.anim!.GetBool("Jump"));
        Assert.True(c.onGround);
        Assert.InRange(c.Object.Position.Y, -0.05f, 0.05f);

        c.Object.Position = new Vector3(0, 1, 0);
        f.Step(10);
        var (_, landed) = JumpAndWatch(f);
        Assert.True(landed);

        c.Object.Position = new Vector3(5, 1, 0);
        f.Step();
        Assert.False(c.onGround);
        Assert.True(c.anim.GetBool("Jump"));
        f.Step(120);
        Assert.True(c.onGround);
        Assert.False(c.anim.GetBool("Jump"));
    }

    [Fact]
    public void AfterAJumpAWalkOffAFourMetreLedgeFallsAtTheFullRate()
    {
        var f = OnLedge(4);
        var c = f.Controller;
        var (_, landed) = JumpAndWatch(f);
        Assert.True(landed);
        c.Object.Position = new Vector3(6, 4, 0);
        f.Step(2);
        float y0 = c.Object.Position.Y;
        f.Step(12);
        // 12 frames at the world's gravity; the ramp of a jump would fall at about half that.
        Assert.InRange(y0 - c.Object.Position.Y, 9.81f * 12 * LocomotionFixture.Dt - 0.05f, 9.81f * 12 * LocomotionFixture.Dt + 0.05f);
    }

    [Fact]
    public void FallingHeightIsWrittenOnlyWhenTheFloorAheadIsLost()
    {
        var f = OnLedge(4);
        var c = f.Controller;
        c.Object.Rotation = Quaternion.Identity;
        c.Object.Position = new Vector3(0, 4, -1.5f);
        f.Step(2);
        Assert.True(c.anim!.GetBool("OnFloorForward"));
        Assert.Equal(0, c.anim.GetFloat("FallingHeight"));

        // The probe 2 ahead now looks past the edge at z 2.
        c.Object.Position = new Vector3(0, 4, 0.5f);
        f.Step();
        Assert.False(c.anim.GetBool("OnFloorForward"));
        Assert.InRange(c.anim.GetFloat("FallingHeight"), c.defaultHeight + 3.9f, c.defaultHeight + 4.1f);
        c.anim.SetFloat("FallingHeight", 0);
        f.Step(3);
        Assert.Equal(0, c.anim.GetFloat("FallingHeight"));
        Assert.True(c.anim.GetBool("OnFloor"));
    }

    // Before the first jump the ground probe waits, so a fall off a ledge still counts as on the ground; the jump asked
    // for in mid-fall is refused all the same, and one asked for after the landing is not.
    [Fact]
    public void AFirstJumpInMidFallIsRefused()
    {
        var f = OnLedge(4);
        var c = f.Controller;
        c.Object.Position = new Vector3(6, 4, 0);
        f.Step(15);
        Assert.True(c.onGround);
        Assert.True(c.Object.Position.Y > 1);
        c.Jump();
        Assert.False(c.isJump);
        f.Step(120);
        Assert.InRange(c.Object.Position.Y, -0.05f, 0.05f);
        Assert.False(c.anim!.GetBool("Jump"));
        // And the next jump works.
        var (rise, landed) = JumpAndWatch(f);
        Assert.InRange(rise, 1.9f, 2f);
        Assert.True(landed);
    }
}
