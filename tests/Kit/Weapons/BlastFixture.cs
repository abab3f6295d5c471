// A small level for blast and flash tests: the level manager's test level with a navigation surface, the Soldier in
// control and the Scout beside it, a bare explosion template, and helpers for projectiles that lie still until a test
// sets them off, short-sighted Riflemen and walls.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

internal sealed class BlastFixture
{
    public readonly GameManagerFixture Level;
    public readonly SceneObject Blast;

    public World World => Level.World;

    public BlastFixture()
    {
        Level = new GameManagerFixture(l =>
        {
            var surface = l.World.CreateObject("Navigation Surface").AddComponent<NavigationSurface>();
            surface.Settings = new NavigationBuildSettings { AgentRadius = 0.35f, AgentHeight = 1.8f, MaxSlopeDegrees = 40f, StepHeight = 0.3f };
            surface.LayerMask = ~Layers.GetMask(LayerNames.Character, LayerNames.Enemy, LayerNames.Grass, LayerNames.Head);
            surface.BuildsOnFirstFrame = true;
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Vondra.Content.Scout.Template.Root, spawnZone = l.ZoneB });
        });
        Level.Step(2);
        Blast = World.CreateObject("Test Blast");
        Blast.SetActive(false);
    }

    public Controller Soldier => Level.Manager.controllers[0];
    public Controller Scout => Level.Manager.controllers[1];

    public void Step(int frames = 1) => Level.Step(frames);

    public void StepSeconds(float seconds) => Level.StepSeconds(seconds);

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void StepUntil(Func<bool> done, int limit)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done()) return;
            Step();
        }
        Assert.Fail($"not reached within {limit} frames");
    }

    /// <summary>Moves <paramref name="character"/> to <paramref name="at"/>, facing along <paramref name="yaw"/>, and lets it settle.</summary>
    public void Place(Controller character, Vector3 at, float yaw = 0)
    {
        character.Object.Position = at;
        character.Object.Rotation = Quaternion.Euler(0, yaw, 0);
        Step(3);
    }

    /// <summary>A projectile lying still at <paramref name="at"/> that blows up with the test template when set off.</summary>
    public FlyingProjectile Projectile(Vector3 at, int damage = 30)
    {
        SceneObject o = World.CreateObject("Live Projectile");
        o.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.05f;
        var p = o.AddComponent<FlyingProjectile>();
        p.explosion = Blast;
        p.damage = damage;
        p.ApplyForce = true;
        return p;
    }

    /// <summary>Sets <paramref name="p"/> off after its first frame and steps until its explosion has acted.</summary>
    public void SetOff(FlyingProjectile p)
    {
        Step();
        p.Explosion();
        Step(2);
    }

    /// <summary>A Rifleman at <paramref name="at"/> that sees only 5 m, so it starts no fight of its own.</summary>
    public EnemyController Rifleman(Vector3 at, float yaw = 180)
    {
        SceneObject copy = World.CopyInactive(Vondra.Content.EnemyKinds.Rifleman.Root, at, Quaternion.Euler(0, yaw, 0));
        var enemy = copy.GetComponent<EnemyController>()!;
        enemy.DistanceToSee = 5;
        copy.SetActive(true);
        return enemy;
    }

    /// <summary>A solid static box.</summary>
    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        SceneObject o = World.CreateObject("Wall");
        o.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>How many colliders of the object tree under <paramref name="root"/> lie within <paramref name="radius"/> of <paramref name="at"/>.</summary>
    public int CollidersWithin(SceneObject root, Vector3 at, float radius)
    {
        var found = new Collider[512];
        int count = World.GetSystem<PhysicsWorld>().OverlapSphere(at, radius, found, ~0);
        int n = 0;
        for (int i = 0; i < count; i++) if (found[i].Object.Root == root) n++;
        return n;
    }
}
