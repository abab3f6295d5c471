// What a grenade does where it first touches: an impact grenade bursts there when the thing it touched has a surface
// (also when it sticks, as the engine raises no collision for a kinematic grenade against the static floor), and lies
// without one; a sticky grenade stays where it touched, the others fall under physics, and both go off at the end of
// their fuse. A fast grenade stops at a wall, however thin, instead of crossing it between two contact tests.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class GrenadeContactTests
{
    const float Dt = 1f / 60;

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    public void AGrenadeBurstsWhereItTouchesOrStaysOrFallsByItsKind(bool impact, bool sticky, bool surface)
    {
        var world = new World(new WorldOptions { Seed = 2 });
        world.MakeCurrent();
        SceneObject floor = world.CreateObject("Floor");
        floor.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        if (surface) floor.AddComponent<Surface>();
        SceneObject template = SceneObject.CreateTemplate("Test Blast");

        SceneObject o = world.CreateObject("Grenade");
        o.Position = new Vector3(0, 2, 0);
        o.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var grenade = o.AddComponent<FlyingProjectile>();
        grenade.isGrenade = true;
        grenade.explosion = template;
        grenade.ExplodeWhenTouchGround = impact;
        grenade.stickOnObject = sticky;
        grenade.GrenadeExplosionTime = 3;
        grenade.m_CurrentVelocity = new Vector3(4, 2, 0);
        if (!impact) grenade.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));
        double thrown = world.Time.Time;

        int frames = 0;
        while (!grenade.touchGround && frames++ < 300) world.Step(Dt);
        Assert.True(grenade.touchGround);
        Vector3 touched = o.Position;
        Assert.InRange(touched.Y, 0, 0.15f);
        world.Step(Dt);
        world.Step(Dt);
        if (impact && surface)
        {
            Assert.False(o.IsAlive);
            Assert.Equal(1, Blasts(world));
            return;
        }
        Assert.True(o.IsAlive);
        world.Run(60, Dt);
        if (sticky) Assert.Equal(touched, o.Position);
        else Assert.False(body.IsKinematic);
        if (impact)
        {
            // No surface and no fuse: it lies there.
            world.Run(240, Dt);
            Assert.True(o.IsAlive);
            return;
        }
        Assert.Equal(0, Blasts(world));
        while (o.IsAlive && frames++ < 600) world.Step(Dt);
        Assert.InRange(world.Time.Time - thrown, 3 - 0.001, 3 + 2 * Dt);
        Assert.Equal(1, Blasts(world));
    }

    static int Blasts(World world)
    {
        var all = new List<SceneObject>();
        world.CollectObjects(all);
        return all.Count(x => x.Name == "Test Blast" && !x.IsTemplate);
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, false)]
    [InlineData(0.3f, true)]
    [InlineData(1f, false)]
    public void AFastGrenadeStopsAtAWallInsteadOfCrossingIt(float thickness, bool sticky)
    {
        var world = new World(new WorldOptions { Seed = 2 });
        world.MakeCurrent();
        world.GetSystem<PhysicsWorld>().Gravity = Vector3.Zero;
        SceneObject wall = world.CreateObject("Wall");
        // The grenade's steps of 0.5 end 0.2 short of the wall and then inside or beyond it.
        wall.Position = new Vector3(3.2f + thickness / 2, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(thickness, 4, 4);
        SceneObject o = world.CreateObject("Grenade");
        o.Position = new Vector3(0, 1, 0);
        o.AddComponent<SphereCollider>().Radius = 0.05f;
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var grenade = o.AddComponent<FlyingProjectile>();
        grenade.isGrenade = true;
        grenade.stickOnObject = sticky;
        grenade.m_CurrentVelocity = new Vector3(25, 0, 0);
        world.Run(60, Dt);
        Assert.True(grenade.touchGround);
        Assert.InRange(o.Position.X, -1, 3.2f);
        if (sticky) Assert.InRange(o.Position.X, 3.2f - 0.1f, 3.2f);
    }

    // The flight is integrated per physics step, so the frame rate changes neither where a grenade comes down nor,
    // beyond one frame, when its fuse ends.
    [Fact]
    public void AGrenadeLandsOnTheSameSpotAtThirtyAndSixtyFramesASecond()
    {
        (Vector3 landed, double blast) Throw(float dt)
        {
            var world = new World(new WorldOptions { Seed = 2 });
            world.MakeCurrent();
            SceneObject floor = world.CreateObject("Floor");
            floor.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            SceneObject o = world.CreateObject("Grenade");
            o.Position = new Vector3(0, 1.5f, 0);
            o.AddComponent<SphereCollider>().Radius = 0.05f;
            var body = o.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            var grenade = o.AddComponent<FlyingProjectile>();
            grenade.isGrenade = true;
            grenade.stickOnObject = true;
            grenade.explosion = SceneObject.CreateTemplate("Test Blast");
            grenade.GrenadeExplosionTime = 3;
            grenade.m_CurrentVelocity = new Vector3(3, 5, 2);
            grenade.StartRoutine(nameof(FlyingProjectile.GrenadeFlying));
            double thrown = world.Time.Time;
            Vector3 landed = default;
            for (int i = 0; i < 400 && o.IsAlive; i++)
            {
                world.Step(dt);
                if (grenade.touchGround && landed == default) landed = o.Position;
            }
            Assert.False(o.IsAlive);
            return (landed, world.Time.Time - thrown);
        }

        var (at60, blast60) = Throw(1f / 60);
        var (at30, blast30) = Throw(1f / 30);
        Assert.True(at60.X > 2, $"landed at {at60}");
        Assert.True(Vector3.Distance(at60, at30) < 1e-4f, $"{at60} at 60 fps, {at30} at 30");
        Assert.InRange(blast30 - blast60, -1f / 30, 1f / 30);
    }
}
