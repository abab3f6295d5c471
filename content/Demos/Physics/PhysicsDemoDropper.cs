// PhysicsDemo's crates and balls: a pile dropped at the start, and one more from the sky on F.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Spawns the crates and balls that fall under physics. The static DropInitialPile needs no
/// instance and fills the scene while it is being built; a component instance then adds one body
/// per press of F, using its own counter to vary kind, place and angle. Both paths go through
/// DropCrate and DropBall.
/// </summary>
public sealed class PhysicsDemoDropper : Component
{
    static readonly Material Crate = Material.Lit(new Color(0.78f, 0.55f, 0.3f), "Crate");
    static readonly Material Ball = Material.Lit(new Color(0.9f, 0.8f, 0.2f), "Ball");
    int _dropped;

    public static void DropInitialPile(World world)
    {
        // Centres 1.2 apart in height keep the 0.8 cubes from starting inside each other, and the
        // small shifts and turns make the stack uneven.
        for (int i = 0; i < 6; i++) DropCrate(world, new Vector3(-0.4f + (i % 2) * 0.3f, 1.5f + i * 1.2f, 3.5f + (i % 3) * 0.2f), i * 23f);
        for (int i = 0; i < 4; i++) DropBall(world, new Vector3(1.2f + i * 0.9f, 4f + i, 4.5f));
        // Two balls that roll down the gentle ramp.
        DropBall(world, new Vector3(2.4f, 4f, 3f));
        DropBall(world, new Vector3(1.6f, 5f, 2.5f));
    }

    static void DropCrate(World world, Vector3 at, float yaw)
    {
        var o = Primitives.Create(world, PrimitiveShape.Cube, "Crate", Crate);
        o.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        o.Position = at;
        o.Rotation = Quaternion.Euler(10, yaw, 5);
        o.AddComponent<RigidBody>().Mass = 8f;
    }

    static void DropBall(World world, Vector3 at)
    {
        var o = Primitives.Create(world, PrimitiveShape.Sphere, "Ball", Ball);
        o.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        o.Position = at;
        o.GetComponent<SphereCollider>()!.Bounciness = 0.5f;
        o.AddComponent<RigidBody>().Mass = 1f;
    }

    protected override void OnFrame()
    {
        if (!World!.Input.GetKeyDown(KeyCode.F)) return;
        _dropped++;
        // The counter rises first, so press 1 drops a crate at x = -0.1 and press 2 a ball at x =
        // 0.3.
        var at = new Vector3(-0.5f + (_dropped % 3) * 0.4f, 8f, 3.5f);
        if (_dropped % 2 == 0) DropBall(World!, at); else DropCrate(World!, at, _dropped * 37f);
    }
}
