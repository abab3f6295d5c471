// Small builders for physics tests: a headless world and colliders placed in one line each.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

internal static class PhysicsTestScene
{
    public static (World world, PhysicsWorld physics) Create()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        return (world, world.GetSystem<PhysicsWorld>());
    }

    public static BoxCollider Box(this World world, string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var o = world.CreateObject(name);
        o.Position = position;
        o.Layer = layer;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    public static SphereCollider Sphere(this World world, string name, Vector3 position, float radius, int layer = 0, bool trigger = false)
    {
        var o = world.CreateObject(name);
        o.Position = position;
        o.Layer = layer;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A level floor: a 40 × 1 × 40 box whose top is at y = 0.</summary>
    public static BoxCollider Floor(this World world) => world.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
}

/// <summary>Writes every trigger touch and solid hit its object gets into a shared log, as "name enter|stay|exit|hit other".</summary>
internal sealed class TouchLog : Component
{
    public List<string> Into = null!;
    protected internal override void OnTriggerEnter(Collider other) => Into.Add($"{Object.Name} enter {other.Object.Name}");
    protected internal override void OnTriggerStay(Collider other) => Into.Add($"{Object.Name} stay {other.Object.Name}");
    protected internal override void OnTriggerExit(Collider other) => Into.Add($"{Object.Name} exit {other.Object.Name}");
    protected internal override void OnCollisionEnter(Collision c) => Into.Add($"{Object.Name} hit {c.Other.Object.Name}");
}
