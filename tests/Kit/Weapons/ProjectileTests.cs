// Projectiles in a bare world: a rocket's roll, its flight along the launch direction past 100 units, its blast at a
// wall and after ten seconds; a blast that pushes a loose crate, sets a second projectile off, and never goes off
// twice; a blast without its template; and two worlds of rockets, grenades and blasts stepped side by side on two
// threads, which end as each ends alone.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Runs projectiles in worlds that hold only what each test puts there, without characters or
/// weapons. Bare owns one seeded world and the blast template its projectiles share; the tests step
/// it and tell blasts apart by object name. The last test leaves Bare aside: Barrage builds a
/// crowded world of its own and boils its end state down to a string. That string is made once
/// alone, then on two threads at the same time, and all results must be equal.
/// </summary>
public class ProjectileTests
{
    const float Dt = 1f / 60;

    sealed class Bare
    {
        public readonly World World = new(new WorldOptions { Seed = 3 });
        public readonly SceneObject Blast = SceneObject.CreateTemplate("TestBlast");

        public Bare() => World.MakeCurrent();

        public void Seconds(float seconds)
        {
            // The step count is rounded, so that a float quotient just under a whole number
            // doesn't lose a step: 4.5 s gives 270 steps and 0.1 s gives 6.
            for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) World.Step(Dt);
        }

        /// <summary>
        /// Relies on a blast keeping the name of its template. The template itself isn't among the
        /// world's objects, so the count is 0 until something goes off.
        /// </summary>
        public int Count(string name)
        {
            var all = new List<SceneObject>();
            World.CollectObjects(all);
            return all.Count(o => o.Name == name);
        }

        /// <summary>
        /// Sets neither the rocket nor the grenade flag, so the projectile stays where it is put
        /// until something sets it off. The collider gives a nearby blast something to find.
        /// </summary>
        public FlyingProjectile Lying(string name, Vector3 at)
        {
            var o = World.CreateObject(name);
            o.Position = at;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.4f);
            var p = o.AddComponent<FlyingProjectile>();
            p.explosion = Blast;
            p.damage = 80;
            return p;
        }

        /// <summary>
        /// TargetPoint is left unset, so the heading comes from the camera object; the rocket is
        /// turned the same way to start with.
        /// </summary>
        public FlyingProjectile Rocket(Vector3 at, Vector3 heading)
        {
            var camera = World.CreateObject("Camera");
            camera.Rotation = Quaternion.LookRotation(heading, Vector3.Up);
            var p = Lying("Rocket", at);
            p.Object.Rotation = camera.Rotation;
            p.isRocket = true;
            p.Speed = 30;
            p.Camera = camera;
            return p;
        }
    }

    [Fact]
    public void ARocketWithoutAPointRollsTenDegreesAStepAndFliesAlongTheLaunchDirectionPastAHundredUnits()
    {
        var b = new Bare();
        var rocket = b.Rocket(new Vector3(0, 1, 0), Vector3.Forward);
        b.World.Step(Dt);
        b.World.Step(Dt);
        for (int i = 0; i < 5; i++)
        {
            Quaternion before = rocket.Object.Rotation;
            // Physics runs in steps of 0.02 s, so a frame of that length holds one of them and
            // shows one roll of 10 degrees. A frame of 1/60 s would sometimes hold none.
            b.World.Step(0.02f);
            Assert.Equal(10, Quaternion.Angle(before, rocket.Object.Rotation), 1);
            Assert.Equal(1, Vector3.Dot(rocket.Object.Forward, Vector3.Forward), 3);
        }
        b.Seconds(4.5f);
        Assert.True(rocket.Object.IsAlive);
        // About 4.63 s have passed by now, which at 30 units a second is some 139 units; 130
        // leaves room for the start. The 6 s that follow carry the rocket past its ten seconds.
        Assert.True(rocket.Object.Position.Z > 130, $"at {rocket.Object.Position}");
        Assert.Equal(1, rocket.Object.Position.Y, 2);
        Assert.Equal(0, b.Count("TestBlast"));

        b.Seconds(6);
        Assert.False(rocket.Object.IsAlive);
        Assert.Equal(1, b.Count("TestBlast"));
        // No helper object of this name may be left behind once the rocket is gone.
        Assert.Equal(0, b.Count("OriginalCameraPosition"));
    }

    [Fact]
    public void ARocketExplodesWithinAUnitOfAWall()
    {
        var b = new Bare();
        var wall = b.World.CreateObject("Wall");
        wall.Position = new Vector3(0, 1, 20);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 10, 1);
        var rocket = b.Rocket(new Vector3(0, 1, 0), Vector3.Forward);
        b.Seconds(2);
        Assert.False(rocket.Object.IsAlive);
        var blasts = new List<SceneObject>();
        b.World.CollectObjects(blasts);
        SceneObject blast = Assert.Single(blasts, o => o.Name == "TestBlast");
        // The wall's near face is at 20 - 0.5 = 19.5. The lower bound takes off the 1 unit at
        // which the rocket goes off, another 0.5, and the 0.6 it covers in one physics step, which
        // gives 17.4.
        Assert.InRange(blast.Position.Z, 19.5f - 1 - 0.5f - 0.02f * 30, 19.5f);
    }

    [Fact]
    public void ABlastPushesACrateAndSetsTheProjectileBesideItOffEachOnce()
    {
        var b = new Bare();
        var first = b.Lying("Live A", new Vector3(0, 0, 0));
        var second = b.Lying("Live B", new Vector3(1.5f, 0, 0));
        // The third projectile is 6 units from the first and 4.5 from the second, out of reach of
        // both blasts, so it shows that the chain ends where it should.
        var far = b.Lying("Live C", new Vector3(6, 0, 0));
        first.ApplyForce = true;
        var crate = b.World.CreateObject("Crate");
        crate.Position = new Vector3(-1, 0, 0);
        crate.AddComponent<BoxCollider>().Size = Vector3.One * 0.5f;
        var body = crate.AddComponent<RigidBody>();
        // Without gravity, and with nothing else touching it, the crate can only be moved by a
        // blast. It sits on the negative X side of the first one, so it must be pushed toward
        // negative X.
        body.UseGravity = false;
        body.Mass = 10;
        b.World.Step(Dt);

        first.Explosion();
        // The second call comes before any step, while the first projectile may still be waiting
        // to be removed. It must add nothing: the two blasts counted below are one from each
        // projectile, and a repeat would make three.
        first.Explosion();
        b.World.Step(Dt);
        b.World.Step(Dt);
        Assert.False(first.Object.IsAlive);
        Assert.False(second.Object.IsAlive);
        Assert.True(far.Object.IsAlive);
        Assert.Equal(2, b.Count("TestBlast"));
        b.Seconds(0.1f);
        Assert.True(body.Velocity.X < -0.5f, $"crate moves at {body.Velocity}");
        Assert.Equal(2, b.Count("TestBlast"));
    }

    [Fact]
    public void ABlastWithoutItsTemplateSaysSoAndOnlyRemovesTheProjectile()
    {
        var b = new Bare();
        var p = b.Lying("Live", Vector3.Zero);
        p.explosion = null;
        b.World.Step(Dt);
        p.Explosion();
        b.World.Step(Dt);
        Assert.False(p.Object.IsAlive);
        Assert.Contains(b.World.Logs.Entries, e => e.Level == LogLevel.Info && e.Text == "(Weapon Controller) <color=yellow>Missing component</color>: [Explosion].");
    }

    // Rockets flying into a pile of loose crates with live projectiles among them, and impact grenades lobbed onto it:
    // every blast pushes the crates and sets the projectiles near it off. Where everything lies after two seconds.
    static string Barrage()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        world.MakeCurrent();
        SceneObject blast = SceneObject.CreateTemplate("TestBlast");
        SceneObject ground = world.CreateObject("Ground");
        ground.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        ground.AddComponent<Surface>();
        var crates = new List<RigidBody>();
        for (int x = 0; x < 8; x++)
            for (int z = 0; z < 8; z++)
            {
                SceneObject crate = world.CreateObject("Crate");
                // Crates alternate like a chessboard between 0.15, resting on the ground whose top
                // is at 0, and 0.45, from where they drop. With sides of 0.3 and a spacing of 0.4
                // they start 0.1 apart and soon jostle.
                crate.Position = new Vector3(-1.4f + x * 0.4f, 0.15f + (x + z) % 2 * 0.3f, 14 + z * 0.4f);
                crate.AddComponent<BoxCollider>().Size = Vector3.One * 0.3f;
                crates.Add(crate.AddComponent<RigidBody>());
                // Only crates whose x + z is 0, 5 or 10 get a live projectile beside them, which
                // makes 1 + 6 + 5 = 12.
                if ((x + z) % 5 != 0) continue;
                SceneObject live = world.CreateObject("Live");
                live.Position = crate.Position + new Vector3(0.2f, 0.3f, 0.2f);
                live.AddComponent<SphereCollider>().Radius = 0.05f;
                var p = live.AddComponent<FlyingProjectile>();
                p.explosion = blast;
                p.damage = 10;
                p.ApplyForce = true;
            }
        for (int frame = 0; frame < 120; frame++)
        {
            // Six rockets every fourth frame make 180 over the 120 frames. Since frame % 3 runs
            // through 0, 1 and 2 from wave to wave, their target points shift in depth between 15
            // and 17.
            if (frame % 4 == 0)
                for (int k = 0; k < 6; k++)
                {
                    SceneObject rocket = world.CreateObject("Rocket");
                    rocket.Position = new Vector3(-3 + k * 1.2f, 0.6f, 2);
                    var r = rocket.AddComponent<FlyingProjectile>();
                    // With isRaycast set the rocket flies to its TargetPoint, so it needs no
                    // camera.
                    r.isRocket = r.isEnemy = r.isRaycast = r.ApplyForce = true;
                    r.Speed = 40;
                    r.explosion = blast;
                    r.TargetPoint = new Vector3(-1 + k * 0.4f, 0.3f, 15 + frame % 3);
                }
            if (frame % 6 == 0)
            {
                SceneObject grenade = world.CreateObject("Grenade");
                grenade.Position = new Vector3(frame % 12 == 0 ? -2 : 2, 1, 8);
                grenade.AddComponent<SphereCollider>().Radius = 0.05f;
                var g = grenade.AddComponent<FlyingProjectile>();
                g.isGrenade = g.ExplodeWhenTouchGround = g.ApplyForce = true;
                g.explosion = blast;
                // The throw covers 7.5 units forward in 0.8 s, so it leaves at about 9.4 forward
                // and 3 up. The body below is kinematic and without gravity, because the
                // projectile moves itself by this velocity.
                g.m_CurrentVelocity = ProjectileHelper.ComputeVelocityToHitTargetAtTime(grenade.Position, new Vector3(0, 0.3f, 15.5f), -9.81f, 0.8f);
                var body = grenade.AddComponent<RigidBody>();
                body.IsKinematic = true;
                body.UseGravity = false;
            }
            world.Step(Dt);
        }
        var where = new System.Text.StringBuilder();
        // Crates are written in the order they were made, so two runs give the same text only if
        // each crate ends at the same printed position.
        foreach (RigidBody crate in crates) where.Append(crate.Object.Position.ToString()).Append(' ');
        var all = new List<SceneObject>();
        world.CollectObjects(all);
        where.Append(all.Count(o => o.Name == "TestBlast")).Append(" blasts, ").Append(all.Count(o => o.Name == "Live")).Append(" live");
        return where.ToString();
    }

    [Fact]
    public void TwoWorldsSteppingBlastsAndRocketsOnTwoThreadsEndAsEachEndsAlone()
    {
        string alone = Barrage();
        Assert.Contains("0 live", alone);
        // Twice, since two threads meet in a shared buffer only now and then.
        var ends = new string[4];
        using var start = new Barrier(2);
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // The lambda needs its own copy, since the loop variable is shared by both threads and
            // changes after the first one starts. The copy also picks the slot: in round 1, thread
            // 0 writes ends[2].
            int n = i;
            threads[i] = new Thread(() =>
            {
                for (int round = 0; round < 2; round++)
                {
                    // Both threads wait here before each round, so that their barrages overlap
                    // rather than run one after the other.
                    start.SignalAndWait();
                    ends[round * 2 + n] = Barrage();
                }
            });
            threads[i].Start();
        }
        foreach (Thread t in threads) t.Join();
        Assert.All(ends, end => Assert.Equal(alone, end));
    }
}
