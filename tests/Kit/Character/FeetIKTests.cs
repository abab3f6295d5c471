// The feet on the ground: the probe's three outcomes (ground, nothing within reach, another character), the foot's
// height easing by half the remaining difference per pass, the probe reaching 2.65 m, and the feet weight in first person.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

public class FeetIKTests
{
    static readonly Quaternion s_untouched = Quaternion.Euler(1, 2, 3);
    static readonly Vector3 s_lastTarget = new(7, 7, 7);

    // Probes down from 1.15 m over (x, z) as the character's physics step does, from a kept target of (7, 7, 7).
    static (Vector3 position, Quaternion rotation) Probe(LocomotionFixture f, float x, float z, float baseHeight = 0)
    {
        var v = f.Controller.IKVariables;
        Vector3 position = s_lastTarget;
        Quaternion rotation = s_untouched;
        IKHelper.FeetPositionSolver(new Vector3(x, baseHeight + v.heightFromGroundRaycast, z), ref position, ref rotation,
            v.heightFromGroundRaycast, v.raycastDownDistance, v.pelvisOffset, f.Controller.Object, f.World.GetSystem<PhysicsWorld>()!);
        return (position, rotation);
    }

    [Fact]
    public void TheProbeFindsAStepKeepsTheTargetOverACharacterAndDropsItOverNothing()
    {
        var f = new LocomotionFixture();
        f.Block("Step", new Vector3(5, 0.15f, 0), new Vector3(1, 0.3f, 1));
        var ramp = f.Block("Ramp", new Vector3(-5, 0.2f, 0), new Vector3(2, 0.4f, 2));
        ramp.Rotation = Quaternion.Euler(20, 0, 0);
        f.Step(2);

        var (onStep, flat) = Probe(f, 5, 0);
        Assert.Equal(new Vector3(5, 0.3f, 0), onStep, new Vector3Comparer(1e-3f));
        Assert.True(Quaternion.Angle(f.Controller.Object.Rotation, flat) < 0.1f);

        // On a slope the foot tilts by the slope.
        var (_, tilted) = Probe(f, -5, 0);
        Assert.InRange(Quaternion.Angle(f.Controller.Object.Rotation, tilted), 19.5f, 20.5f);

        // Over something another character carries (a box hung under its root, on the shared layers) the last target is kept.
        var carried = f.Block("Carried", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        carried.SetParent(f.Controller.Object, false);
        carried.Position = new Vector3(3, 0.25f, 3);
        f.Step();
        Assert.Equal((s_lastTarget, s_untouched), Probe(f, 3, 3));

        // The probe reaches 1.15 + 1.5 = 2.65 m: ground 2.6 m under its start is found, ground 2.7 m under it is not.
        Assert.NotEqual(Vector3.Zero, Probe(f, 5, 0, 0.3f + 1.45f).position);
        Assert.Equal(Vector3.Zero, Probe(f, 5, 0, 0.3f + 1.55f).position);
    }

    [Fact]
    public void TheFootRisesTowardAStepByHalfTheRemainingDifferencePerPass()
    {
        var f = new LocomotionFixture();
        f.Step(5);
        var figure = f.World.CreateObject("Figure");
        float last = 0;
        float[] expected = { 0.15f, 0.225f, 0.2625f };
        foreach (float height in expected)
        {
            IKHelper.MoveFeetToIkPoint(Limb.RightFoot, new Vector3(0.1f, 0.3f, 0), Quaternion.Identity, ref last, 0.5f, f.Controller.anim!, figure);
            Assert.Equal(height, last, 4);
        }
        // Without a target the height offset is left alone.
        IKHelper.MoveFeetToIkPoint(Limb.RightFoot, Vector3.Zero, Quaternion.Identity, ref last, 0.5f, f.Controller.anim!, figure);
        Assert.Equal(0.2625f, last, 4);
    }

    [Fact]
    public void OnAFlightOfStepsEachFootStandsOnTheTreadUnderIt()
    {
        // Treads 0.2 m high and 0.35 m deep across the figure's way, the figure standing on the second: each probe finds the
        // tread under its own foot.
        var f = new LocomotionFixture(start: new Vector3(0, 0.4f, 0.52f));
        for (int i = 0; i < 4; i++) f.Block($"Tread {i + 1}", new Vector3(0, 0.1f * (i + 1), 0.175f + 0.35f * i), new Vector3(2, 0.2f * (i + 1), 0.35f));
        f.Step(60);
        var v = f.Controller.IKVariables;
        foreach (Vector3 target in new[] { v.RightFootIKPosition, v.LeftFootIKPosition })
        {
            Assert.NotEqual(Vector3.Zero, target);
            int tread = (int)MathF.Floor(target.Z / 0.35f);
            Assert.Equal(0.2f * (tread + 1), target.Y, 2);
        }
    }

    [Fact]
    public void InFirstPersonTheFeetWeightIsFullWheneverTheCharacterIsNotJumping()
    {
        var f = new LocomotionFixture(CameraType.FirstPerson);
        f.Step(5);
        f.Controller.SmoothIKSwitch = 0.2f;
        f.Step();
        Assert.Equal(1, f.Controller.SmoothIKSwitch);
        Assert.Equal(1, f.Controller.anim!.GetGoalPositionWeight(Limb.RightFoot));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
