// The held grenade's path preview: 50 points 0.05 s apart with nothing in the way, held at the first point that
// touches geometry (also when that is the first), and a hidden line that fades and then switches off.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the throw preview by drawing it into the inventory's line renderer and comparing it with
/// points computed apart from it. Held arms a hand grenade and returns the fixture, the weapon and
/// the line. Two tests place a start object themselves and call the drawing helper through Show,
/// without stepping the world. The last one never calls Show: it steps the world and watches the
/// line go out.
/// </summary>
public class GrenadePathTests
{
    static (WeaponFixture f, WeaponController grenade, LineRenderer line) Held()
    {
        var f = new WeaponFixture();
        var grenade = f.Arm(Weapons.HandGrenade.Root, 7);
        return (f, grenade, f.Inventory.LineRenderer!);
    }

    static void Show(WeaponFixture f, WeaponController grenade, LineRenderer line, SceneObject start, bool enable = true) =>
        WeaponsHelper.ShowGrenadeTrajectory(enable, start, line, f.Controller, grenade, f.Controller.Object);

    [Fact]
    public void WithNothingInTheWayTheLineHoldsFiftyPointsOfTheThrow()
    {
        var (f, grenade, line) = Held();
        var start = f.World.CreateObject("High Start");
        // The height keeps the whole curve clear of the floor: the last point lies 49 * 0.05 =
        // 2.45 s ahead, by which time gravity alone has taken off about 29 units.
        start.Position = new Vector3(0, 100, 0);
        Show(f, grenade, line, start);
        Vector3 velocity = grenade.ThrowVelocity(start.Position);
        Assert.True(velocity.Magnitude > 1);
        Assert.Equal(50, line.PositionCount);
        for (int i = 0; i < 50; i++)
        {
            Vector3 expected = ProjectileHelper.ComputePositionAtTimeAhead(start.Position, velocity, -9.81f, i * 0.05f);
            Assert.True((line.GetPosition(i) - expected).Magnitude < 1e-3f, $"point {i}");
        }
        Assert.True(line.Enabled);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(0f)]
    public void FromThePointThatTouchesGeometryOnEveryPointIsThatPoint(float wallAhead)
    {
        var (f, grenade, line) = Held();
        var start = f.World.CreateObject("Start");
        start.Position = new Vector3(0, 20, 0);
        Vector3 velocity = grenade.ThrowVelocity(start.Position);
        Vector3 flat = new Vector3(velocity.X, 0, velocity.Z).Normalized;
        // The block is 10 wide and centred where it is put, so a wallAhead of 3 puts its centre 8
        // units along the level heading, with the near side roughly 3 ahead. At 0 it is centred on
        // the start, so point 0 already touches.
        f.Block("Wall", wallAhead == 0 ? start.Position : start.Position + flat * (wallAhead + 5), new Vector3(10, 10, 10));
        // Last frame's curve must not survive in the tail of the line.
        for (int i = 0; i < 50; i++) line.SetPosition(i, new Vector3(999, 999, 999));
        Show(f, grenade, line, start);
        int first = -1;
        var hits = new Collider[4];
        for (int i = 0; i < 50 && first < 0; i++)
            if (f.World.GetSystem<PhysicsWorld>().OverlapSphere(line.GetPosition(i), 0.1f, hits, Helper.layerMask()) > 0) first = i;
        Assert.True(first >= 0);
        if (wallAhead == 0) Assert.Equal(0, first);
        else Assert.True(first > 0);
        for (int i = first; i < 50; i++) Assert.Equal(line.GetPosition(first), line.GetPosition(i));
    }

    [Fact]
    public void AHiddenLineFadesAndSwitchesOffOnceClear()
    {
        var (f, grenade, line) = Held();
        var start = f.World.CreateObject("Start");
        start.Position = new Vector3(0, 20, 0);
        // Not aimed, the inventory's own step hides the line each frame.
        line.Enabled = true;
        line.StartColor = line.EndColor = Color.White;
        f.World.Step(WeaponFixture.Dt);
        // One step takes the alpha 7 * Dt of the way from 1 to 0. A lerp by a fixed share only
        // creeps toward 0, so the exact 0 at the end needs a cut-off.
        Assert.Equal(Maths.Lerp(1, 0, 7 * WeaponFixture.Dt), line.EndColor.A, 3);
        for (int i = 0; i < 600 && line.Enabled; i++) f.World.Step(WeaponFixture.Dt);
        Assert.False(line.Enabled);
        Assert.Equal(0, line.EndColor.A);
    }
}
