// Projectile benchmark, headless over the Yard: one physics step of 100 rockets and 100 grenades in flight above it
// with 5,000 more static colliders on the ground (the projectiles' own step, and the whole frame of one physics step
// against the same frame without them), what the rockets' trail copies add, and one blast among 100 Riflemen of 11 hit
// zones each.
using System.Diagnostics;
using System.Reflection;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class ProjectileBench : IBenchmarkSuite
{
    public string Name => "projectiles";

    const float Step = 0.02f;
    const int StepsPerSample = 10;
    const BindingFlags Own = BindingFlags.Instance | BindingFlags.NonPublic;

    public void Run(BenchReport report)
    {
        Flight(report);
        Blast(report);
    }

    static World Yard()
    {
        var world = new World(new WorldOptions { Seed = 1, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(2);
        // The level's own timed spawns stop: the bench brings its own.
        world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!.Enemies.Clear();
        if (world.GetSystem<AudioSystem>().NullDevice is { } audio) audio.EventCapacity = 16;
        return world;
    }

    sealed class Flyer
    {
        public required FlyingProjectile Projectile;
        public required Action PhysicsStep;
        public Vector3 Position, Velocity;
        public Quaternion Rotation;
    }

    static void Flight(BenchReport report)
    {
        World world = Yard();
        var physics = world.GetSystem<PhysicsWorld>();
        // 5,000 static crates of half a metre on a 2 m grid across 142 × 142 m around the Yard's middle.
        for (int i = 0; i < 5000; i++)
        {
            SceneObject crate = world.CreateObject("Bench Crate");
            crate.Position = new Vector3(-71 + (i % 71) * 2, 0.25f, -71 + (i / 71) * 2);
            crate.AddComponent<BoxCollider>().Size = Vector3.One * 0.5f;
        }
        var colliders = new List<Collider>();
        physics.CollectColliders(colliders);
        world.Run(2);
        report.Line($"  colliders in the world: {colliders.Count}");

        // Baseline: the same frame of one physics step without projectiles.
        report.Measure($"Yard frame of one physics step, no projectiles (x{StepsPerSample})", () => world.Run(StepsPerSample, Step),
            samples: 15, warmup: 2, unit: StepsPerSample);

        SceneObject trail = AttackEffects.RocketTrail();
        var rng = new Random(5);
        var flyers = new List<Flyer>(200);
        for (int i = 0; i < 200; i++)
        {
            bool rocket = i < 100;
            // Above the Yard's walls, each heading its own way, so no probe finds anything within a unit.
            float yaw = (float)rng.NextDouble() * 360;
            Vector3 heading = Quaternion.Euler(0, yaw, 0) * Vector3.Forward;
            var at = new Vector3(-30 + (float)rng.NextDouble() * 60, 12 + (float)rng.NextDouble() * 6, -30 + (float)rng.NextDouble() * 60);
            SceneObject o = world.CreateObject(rocket ? "Bench Rocket" : "Bench Grenade");
            o.Position = at;
            o.Rotation = Quaternion.LookRotation(heading, Vector3.Up);
            o.AddComponent<SphereCollider>().Radius = rocket ? 0.1f : 0.05f;
            var p = o.AddComponent<FlyingProjectile>();
            if (rocket)
            {
                SceneObject camera = world.CreateObject("Bench Camera");
                camera.Rotation = o.Rotation;
                p.isRocket = true;
                p.Speed = 30;
                p.Camera = camera;
                p.Particles = new ParticleEffect?[1];
            }
            else
            {
                var body = o.AddComponent<RigidBody>();
                body.IsKinematic = true;
                body.UseGravity = false;
                p.isGrenade = true;
                p.GrenadeExplosionTime = 3;
                p.m_CurrentVelocity = heading * 12 + Vector3.Up * 6;
            }
            flyers.Add(new Flyer
            {
                Projectile = p,
                PhysicsStep = typeof(FlyingProjectile).GetMethod("OnPhysicsStep", Own)!.CreateDelegate<Action>(p),
                Position = at,
                Rotation = o.Rotation,
                Velocity = p.m_CurrentVelocity,
            });
        }
        // Their first frames: the rockets take their launch placement, the grenades their bodies.
        world.Run(1, Step);
        Reset(flyers);

        void Own200()
        {
            for (int n = 0; n < StepsPerSample; n++)
                for (int i = 0; i < flyers.Count; i++) flyers[i].PhysicsStep();
        }
        Sample(report, $"physics step of the 200 projectiles' own work (x{StepsPerSample})", () => Reset(flyers), Own200, StepsPerSample);
        Sample(report, $"  of which the 100 rockets (x{StepsPerSample})", () => Reset(flyers), () =>
        {
            for (int n = 0; n < StepsPerSample; n++)
                for (int i = 0; i < 100; i++) flyers[i].PhysicsStep();
        }, StepsPerSample);
        Sample(report, $"  of which the 100 grenades (x{StepsPerSample})", () => Reset(flyers), () =>
        {
            for (int n = 0; n < StepsPerSample; n++)
                for (int i = 100; i < 200; i++) flyers[i].PhysicsStep();
        }, StepsPerSample);
        Sample(report, $"Yard frame of one physics step with the 200 in flight (x{StepsPerSample})", () => Reset(flyers),
            () => world.Run(StepsPerSample, Step), StepsPerSample);
        // Where the grenades' time goes: a contact probe after a move within the collider's broad-phase box, and after a
        // move of a flight step that leaves it (the tree takes the collider out and puts it back).
        var probe = new Collider[32];
        int round = 0;
        Sample(report, "100 grenade probes after a move of 1 cm (x1)", () => { }, () =>
        {
            for (int i = 100; i < 200; i++)
            {
                flyers[i].Projectile.Object.Position = flyers[i].Position + Vector3.Up * (0.01f * (i & 1));
                physics.OverlapSphere(flyers[i].Projectile.Object.Position, 0.1f, probe, ~(1 << Layers.Grass));
            }
        }, 1);
        Sample(report, "100 grenade probes after a move of 30 cm (x1)", () => round++, () =>
        {
            for (int i = 100; i < 200; i++)
            {
                flyers[i].Projectile.Object.Position = flyers[i].Position + Vector3.Right * (0.3f * (round % 20));
                physics.OverlapSphere(flyers[i].Projectile.Object.Position, 0.1f, probe, ~(1 << Layers.Grass));
            }
        }, 1);
        Reset(flyers);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Own200();
        report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over {StepsPerSample} steps of the 200; "
            + $"{Alive(flyers)} of 200 still in flight");

        // The same with each rocket leaving one trail copy a step.
        var effect = trail.GetComponent<ParticleEffect>()!;
        for (int i = 0; i < 100; i++) flyers[i].Projectile.Particles[0] = effect;
        Sample(report, $"physics step of the 200 with the rockets' trail copies (x{StepsPerSample})", () => Reset(flyers), Own200, StepsPerSample);
        Sample(report, $"Yard frame of one physics step, the 200 with trail copies (x{StepsPerSample})", () => Reset(flyers),
            () => world.Run(StepsPerSample, Step), StepsPerSample);
        Reset(flyers);
        before = GC.GetAllocatedBytesForCurrentThread();
        Own200();
        report.Line($"  allocated {GC.GetAllocatedBytesForCurrentThread() - before} bytes over {StepsPerSample} steps of the 200 with trail copies; "
            + $"{Alive(flyers)} of 200 still in flight, {world.FindAll<ParticleEffect>().Count} particle effects in the world");
    }

    static void Reset(List<Flyer> flyers)
    {
        for (int i = 0; i < flyers.Count; i++)
        {
            Flyer f = flyers[i];
            FlyingProjectile p = f.Projectile;
            if (!p.Object.IsAlive) continue;
            p.Object.Position = f.Position;
            p.Object.Rotation = f.Rotation;
            p.m_CurrentVelocity = f.Velocity;
            p.lifetimeout = 0;
            p.touchGround = false;
            if (p.OriginalCameraPosition is { } placement) placement.Rotation = f.Rotation;
        }
    }

    static int Alive(List<Flyer> flyers)
    {
        int n = 0;
        for (int i = 0; i < flyers.Count; i++) if (flyers[i].Projectile.Object.IsAlive) n++;
        return n;
    }

    static void Blast(BenchReport report)
    {
        World world = Yard();
        var enemies = new List<EnemyController>(100);
        for (int row = 0; row < 10; row++)
            for (int col = 0; col < 10; col++)
            {
                var at = new Vector3(-13.5f + col * 3f + (col >= 5 ? 3 : 0), 0, -14f + row * 1.3f);
                enemies.Add(world.Copy(EnemyKinds.Rifleman.Root, at, Quaternion.Euler(0, 180, 0)).GetComponent<EnemyController>()!);
            }
        world.Run(180);
        int zones = 0;
        var parts = new List<BodyPartCollider>();
        enemies[0].Object.GetComponentsInChildren(parts);
        zones = parts.Count;

        // In the middle of the crowd, at waist height.
        Vector3 centre = enemies[54].Object.Position + new Vector3(1.5f, 1, 0.65f);
        SceneObject blastObject = world.CreateObject("Bench Blast");
        blastObject.Position = centre;
        var blast = blastObject.AddComponent<Explosion>();
        blast.damage = 1;
        blast.applyForce = true;
        var act = typeof(Explosion).GetMethod("OnFirstFrame", Own)!.CreateDelegate<Action>(blast);
        void Calm()
        {
            blast.charactersIds.Clear();
            blast.charactersIds.Add(-1);
            for (int i = 0; i < enemies.Count; i++) enemies[i].EnemyHealth = 100;
        }
        Calm();
        act();
        int hurt = 0;
        for (int i = 0; i < enemies.Count; i++) if (enemies[i].EnemyHealth < 100) hurt++;
        report.Line($"  {zones} hit zones on each Rifleman; one blast hurts {hurt} of the 100");
        Sample(report, "one blast among 100 Riflemen (x1)", Calm, act, 1, samples: 201);
        world.Destroy(blastObject);
    }

    /// <summary>Times <paramref name="body"/> after <paramref name="setup"/> (not timed) over the samples and prints the
    /// median and spread of one of its <paramref name="unit"/> operations.</summary>
    static void Sample(BenchReport report, string name, Action setup, Action body, int unit, int samples = 15)
    {
        for (int i = 0; i < 3; i++)
        {
            setup();
            body();
        }
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            setup();
            long t0 = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / unit;
        }
        Array.Sort(times);
        report.Line($"{name,-58} per op: median {times[samples / 2],8:0.0000} ms  min {times[0],8:0.0000}  p90 {times[(int)(samples * 0.9)],8:0.0000}  max {times[^1],8:0.0000}");
    }
}
