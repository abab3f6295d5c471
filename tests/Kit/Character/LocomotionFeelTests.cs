// How the character feels to drive: one speed in every view (third person's root motion travels at the speed
// table's figures), a start that answers within a tenth of a second, a turn that settles on the input without
// swinging past it, and a start against a wall that does not walk into it.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

public class LocomotionFeelTests
{
    const float Dt = LocomotionFixture.Dt;

    static float Flat(Vector3 v) => new Vector3(v.X, 0, v.Z).Magnitude;

    static float Yaw(Controller c)
    {
        float y = c.Object.EulerAngles.Y;
        return y > 180 ? y - 360 : y;
    }

    static LocomotionFixture Standing(CameraType view)
    {
        var f = new LocomotionFixture(view, configure: c => c.CameraParameters.activeFP = true);
        f.Step(30);
        return f;
    }

    // (The crouched walk's clip travels 2 m/s too; crouching itself is not reachable by key yet.)
    [Theory]
    [InlineData(CameraType.ThirdPerson, false, false, 4f)]
    [InlineData(CameraType.ThirdPerson, true, false, 8f)]
    [InlineData(CameraType.FirstPerson, false, false, 4f)]
    [InlineData(CameraType.FirstPerson, true, false, 8f)]
    [InlineData(CameraType.TopDown, false, false, 4f)]
    [InlineData(CameraType.TopDown, true, false, 8f)]
    public void EveryViewWalksAndRunsForwardAtTheSpeedTablesFigures(CameraType view, bool run, bool crouch, float speed)
    {
        var f = Standing(view);
        var c = f.Controller;
        if (run) f.Now.KeyDown(KeyCode.LeftShift);
        if (crouch) f.Now.KeyDown(KeyCode.LeftControl);
        f.Now.KeyDown(KeyCode.W);
        f.Step(180);
        Vector3 from = c.Object.Position;
        f.Step(60);
        Assert.Equal(speed, Flat(c.Object.Position - from), 1);
    }

    // From a standstill in third person the character is under way within 0.1 s and at full pace within 0.35 s.
    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 8f)]
    public void AThirdPersonStartAnswersWithinATenthOfASecond(bool run, float speed)
    {
        var f = Standing(CameraType.ThirdPerson);
        var c = f.Controller;
        Vector3 start = c.Object.Position;
        if (run) f.Now.KeyDown(KeyCode.LeftShift);
        f.Now.KeyDown(KeyCode.W);
        f.Step(6);
        Assert.True(Flat(c.Object.Position - start) > 0.02f, $"moved {Flat(c.Object.Position - start)} m in 0.1 s");
        f.Step(15);
        Vector3 before = c.Object.Position;
        f.Step();
        Assert.True(Flat(c.Object.Position - before) / Dt > 0.95f * speed, $"{Flat(c.Object.Position - before) / Dt} m/s at 0.37 s");
    }

    // Input 90° to the side from a standstill: the character is facing it within 5° by 0.5 s and never swings
    // more than 5° past it.
    [Theory]
    [InlineData(KeyCode.D, false, 90f)]
    [InlineData(KeyCode.A, false, -90f)]
    [InlineData(KeyCode.D, true, 90f)]
    public void ATurnFromAStandstillSettlesOnTheInput(KeyCode key, bool run, float target)
    {
        var f = Standing(CameraType.ThirdPerson);
        var c = f.Controller;
        float y0 = Yaw(c);
        if (run) f.Now.KeyDown(KeyCode.LeftShift);
        f.Now.KeyDown(key);
        float beyond = 0;
        for (int i = 0; i < 120; i++)
        {
            f.Step();
            float turned = Yaw(c) - y0;
            beyond = MathF.Max(beyond, MathF.Sign(target) * (turned - target));
            if (i >= 30) Assert.True(MathF.Abs(turned - target) <= 5, $"turned {turned}° at {(i + 1) * Dt:0.00} s");
        }
        Assert.True(beyond <= 5, $"swung {beyond}° past the input");
    }

    // The start answers before "Move" is raised, but a character held by a wall ahead has its movement floats at
    // zero, so it neither starts into the wall nor creeps toward it.
    [Fact]
    public void AStartAgainstAWallStaysPut()
    {
        var f = new LocomotionFixture(CameraType.ThirdPerson);
        f.Block("Wall", new Vector3(0, 1.5f, 0.8f + 0.5f), new Vector3(4, 3, 1));
        f.Step(30);
        var c = f.Controller;
        Vector3 start = c.Object.Position;
        f.Now.KeyDown(KeyCode.W);
        f.Step(60);
        Assert.True(c.isObstacle);
        Assert.True(c.Object.Position.Z - start.Z < 0.1f, $"crept {c.Object.Position.Z - start.Z} m toward the wall");
        Assert.Equal("Idle", c.anim!.GetStateName(0));
    }
}
