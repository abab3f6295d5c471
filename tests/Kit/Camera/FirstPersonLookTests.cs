// The first-person look: the pitch held between the view's limits and the view following it, the crouched entry's yaw offset while the
// view settles, and the head bob that changes curve only once its value has blended into the new curve's start.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

public class FirstPersonLookTests
{
    [Theory]
    [InlineData(400)]
    [InlineData(-400)]
    public void ThePitchNeverLeavesTheLimits(float mouseY)
    {
        var f = new WeaponFixture(c => c.TypeOfCamera = CameraType.FirstPerson);
        var rig = f.Rig;
        f.StepUntil(() => rig.setCameraType, 120);
        float min = rig.minMouseAbsolute, max = rig.maxMouseAbsolute;
        Assert.True(max > min);
        for (int i = 0; i < 60; i++)
        {
            f.Now.MouseMove(0, mouseY);
            f.Step();
            Assert.InRange(rig._mouseAbsolute.Y, min, max);
        }
        Assert.Equal(mouseY > 0 ? max : min, rig._mouseAbsolute.Y, 3);
        // And the view itself looks that way: the camera rides on the head the upper body carries up or down.
        Vector3 forward = f.Controller.thisCamera!.Forward;
        Assert.True(forward.Y * MathF.Sign(mouseY) > 0.5f, $"looking {(mouseY > 0 ? "up" : "down")} the view's forward is {forward}");
    }

    [Fact]
    public void EnteringFirstPersonCrouchedStartsWithTheYawOffsetUntilSettled()
    {
        var f = new WeaponFixture();
        var c = f.Controller;
        var rig = f.Rig;
        f.Step(60);
        c.isCrouch = true;
        ChangeCameraType(CameraType.ThirdPerson, CameraType.FirstPerson, c);
        Assert.False(rig.setCameraType);
        int settling = 0;
        while (!rig.setCameraType && settling < 120)
        {
            f.Step();
            if (!rig.setCameraType) Assert.Equal(-17, rig._mouseAbsolute.X, 3);
            settling++;
        }
        Assert.True(rig.setCameraType);
        Assert.True(settling >= 1);
    }

    [Fact]
    public void TheBobChangesCurveOnlyWithinAHundredthOfTheNewCurvesStart()
    {
        var walk = Curve.Linear(0, 0.2f, 0.5f, 0.25f);
        var f = new WeaponFixture(c =>
        {
            c.TypeOfCamera = CameraType.FirstPerson;
            c.CameraParameters.FPWalkCurve = walk;
        });
        var rig = f.Rig;
        var idle = f.Controller.CameraParameters.FPIdleCurve;
        f.StepUntil(() => rig.setCameraType, 120);
        f.Step(5);
        Assert.Same(idle, rig.currentCurve);

        f.Now.KeyDown(KeyCode.W);
        int blended = 0;
        float previous = rig.curveTransitionValue;
        while (rig.currentCurve != walk && blended < 200)
        {
            previous = rig.curveTransitionValue;
            f.Step();
            blended++;
        }
        Assert.Same(walk, rig.currentCurve);
        Assert.True(blended > 3, "the value blends over several frames");
        Assert.True(MathF.Abs(previous - 0.2f) > 0.01f);
        Assert.True(MathF.Abs(rig.curveTransitionValue - 0.2f) <= 0.01f);
    }
}
