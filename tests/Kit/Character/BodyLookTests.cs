// The upper body's turn toward the aim: the limits opening while a rifle aims and closing after, the clamp of a look to
// the side, the first-person body follow past 50 degrees of twist, and the head kept over the body at the look's limits.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

public class BodyLookTests
{
    [Fact]
    public void AimingARifleOpensTheLimitsInASecondAndLettingGoClosesThem()
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var c = f.Controller;
        var p = c.CameraParameters;
        rifle.Aim(false, false, false);
        f.StepSeconds(1);
        // With the camera behind the body the limits move 3 × frame time of the way each frame: 95 % in a second.
        Assert.InRange(c.bodyRotationUpLimit_y / 60, 0.93f, 0.97f);
        Assert.InRange(c.bodyRotationDownLimit_y / -60, 0.93f, 0.97f);
        Assert.InRange(c.bodyRotationUpLimit_x / (p.fpXLimitMax + 30), 0.93f, 0.97f);
        Assert.InRange(c.bodyRotationDownLimit_x / p.fpXLimitMin, 0.93f, 0.97f);

        rifle.Aim(false, false, false);
        Assert.False(rifle.isAimEnabled);
        f.StepSeconds(1);
        Assert.InRange(MathF.Abs(c.bodyRotationUpLimit_y), 0, 0.06f * 60);
        Assert.InRange(MathF.Abs(c.bodyRotationDownLimit_x), 0, 0.06f * MathF.Abs(p.fpXLimitMin));
    }

    [Theory]
    [InlineData(90)]
    [InlineData(-90)]
    public void AnAimPointToTheSideTurnsTheUpperBodyBySixtyAtMost(float side)
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var c = f.Controller;
        rifle.Aim(false, false, false);
        f.StepSeconds(2);
        SceneObject body = c.BodyObjects.TopBody!;
        SceneObject direction = c.DirectionObject!;
        var point = f.World.CreateObject("Aim Point");
        point.Position = direction.Position + Quaternion.AngleAxis(side, Vector3.Up) * direction.Forward * 10;

        Quaternion before = body.Rotation;
        c.BodyLookAt(point);
        float turned = Maths.DeltaAngle(Yaw(before * Vector3.Forward), Yaw(body.Rotation * Vector3.Forward));
        Assert.InRange(MathF.Abs(turned), 55, 60.5f);
    }

    static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * Maths.Rad2Deg;

    [Fact]
    public void InFirstPersonATwistOfSeventyTurnsTheCharacterByTwentyAtOnce()
    {
        var f = WeaponFixture.FirstPerson();
        var c = f.Controller;
        SceneObject body = c.BodyObjects.TopBody!;
        float yaw = c.Object.EulerAngles.Y;
        body.Rotation = Quaternion.AngleAxis(70, Vector3.Up) * Quaternion.Euler(0, yaw, 0);
        Quaternion held = body.Rotation;
        c.BodyRotate();
        Assert.Equal(20, Maths.DeltaAngle(yaw, c.Object.EulerAngles.Y), 1);
        // The upper body stays where the look put it.
        Assert.True(Quaternion.Angle(held, body.Rotation) < 0.1f);
    }

    [Theory]
    [InlineData(-4000)]
    [InlineData(4000)]
    public void AtTheFirstPersonPitchLimitsTheHeadStaysOverTheBody(float mouseY)
    {
        var f = WeaponFixture.FirstPerson();
        var c = f.Controller;
        f.StepSeconds(0.5f);
        Vector3 level = c.Object.InverseTransformPoint(c.BodyObjects.Head!.Position);
        f.Now.MouseMove(0, mouseY);
        f.StepSeconds(1);
        Vector3 pitched = c.Object.InverseTransformPoint(c.BodyObjects.Head!.Position);
        Assert.True(Vector3.Distance(level, pitched) < 0.06f, $"the head moved {Vector3.Distance(level, pitched):0.000} m");
    }
}
