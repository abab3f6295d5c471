// The ballistic formulas: a launch velocity stepped at 0.02 s reaches its target at the given time within the lag of
// moving before gravity acts, and a time that is not positive gives no velocity but an error.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the launch velocity formula against two others: the step-by-step update and the
/// closed-form position at a given time. Bad times are checked through the returned zero and the
/// error in the world's log.
/// </summary>
public class ProjectileHelperTests
{
    const float Gravity = -9.81f, Step = 0.02f;

    [Theory]
    [InlineData(0, 1, 0, 10, 0, 0, 0.5f)]
    [InlineData(0, 1.5f, 0, 3, 0, 8, 1)]
    [InlineData(2, 0, -1, -6, 4, 5, 2)]
    [InlineData(0, 10, 0, 0, 0, 0, 1.5f)]
    public void SteppedFlightReachesTheTargetAtTheGivenTime(float sx, float sy, float sz, float tx, float ty, float tz, float time)
    {
        Vector3 start = new(sx, sy, sz), target = new(tx, ty, tz);
        Vector3 velocity = ProjectileHelper.ComputeVelocityToHitTargetAtTime(start, target, Gravity, time);
        Vector3 position = start;
        int steps = (int)MathF.Round(time / Step);
        for (int i = 0; i < steps; i++) ProjectileHelper.UpdateProjectile(ref position, ref velocity, Gravity, Step);
        // Each step moves by the velocity from before that step's gravity, which leaves the end
        // off by |g| * time * Step / 2. For a flight of 1 s that is 9.81 * 0.02 / 2, about 0.098,
        // all of it in height, so X and Z must match closely.
        float lag = MathF.Abs(Gravity) * time * Step / 2;
        Assert.InRange((position - target).Magnitude, 0, lag + 1e-3f);
        Assert.Equal(target.X, position.X, 3);
        Assert.Equal(target.Z, position.Z, 3);
        Assert.Equal(target, ProjectileHelper.ComputePositionAtTimeAhead(start,
            ProjectileHelper.ComputeVelocityToHitTargetAtTime(start, target, Gravity, time), Gravity, time), new Vector3Tolerance(1e-3f));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void ATimeThatIsNotPositiveGivesZeroAndAnError(float time)
    {
        var world = new World();
        // The helper is given no world, so this one must be current for its error to land in the
        // log read below.
        world.MakeCurrent();
        // NaN fails every ordered comparison, so a plain test for time <= 0 would let it through,
        // and infinity too.
        Assert.Equal(Vector3.Zero, ProjectileHelper.ComputeVelocityToHitTargetAtTime(Vector3.Zero, new Vector3(5, 0, 5), Gravity, time));
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Error && e.Text == "ComputeStartVelocity called with invalid timeToTargetPosition");
    }

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Magnitude <= tolerance;
        /// <summary>
        /// Equality within a tolerance fits no real hash, so one constant keeps the rule that equal
        /// values share a hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
