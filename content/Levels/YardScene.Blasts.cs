// Props for blasts in the west of the south half: loose crates and barrels around a live rocket lying on the
// ground under the middle wall, so that a rocket fired among them throws them about and sets the lying one off
// too; and south of them a free-standing wall with open ground on both sides, in view of EnemyZone1 to its
// north-east: a flash grenade on that side blinds the enemies there, while a character behind the wall sees
// nothing of it.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>Middle of the blast props on the ground; the live rocket lies here.</summary>
    public static readonly Vector3 BlastProps = new(-25f, 0, -3f);

    /// <summary>Centre of the free-standing wall at its half height; it runs 4 m along x, 3 m high.</summary>
    public static readonly Vector3 FlashWall = new(-22f, 1.5f, -13f);

    /// <summary>Name of the rocket lying among the blast props.</summary>
    public const string LiveRocketName = "LiveRocket";

    /// <summary>Blast props around <see cref="BlastProps"/>: (name, offset on the ground, is a barrel, yaw).</summary>
    static readonly (string name, Vector3 offset, bool barrel, float yaw)[] s_blastProps =
    {
        ("Blast Crate 1", new Vector3(-1f, 0, 0.8f), false, 10),
        ("Blast Crate 2", new Vector3(1.1f, 0, 0.6f), false, -25),
        ("Blast Crate 3", new Vector3(0.6f, 0, -1.1f), false, 35),
        ("Blast Crate 4", new Vector3(-0.7f, 0, -1f), false, 0),
        ("Blast Barrel 1", new Vector3(-1.6f, 0, -0.2f), true, 0),
        ("Blast Barrel 2", new Vector3(1.6f, 0, -0.5f), true, 0),
        ("Blast Barrel 3", new Vector3(0.1f, 0, 1.5f), true, 0),
    };

    static void BuildBlastProps(World world, YardMaterials m)
    {
        for (int i = 0; i < s_blastProps.Length; i++)
        {
            var (name, offset, barrel, yaw) = s_blastProps[i];
            // Free bodies: the navigation bake takes only static colliders, so they leave the mesh whole.
            SceneObject o = barrel
                ? Primitives.Create(world, PrimitiveShape.Cylinder, name, m.Metal)
                : Primitives.Create(world, PrimitiveShape.Cube, name, m.Crate);
            o.LocalScale = barrel ? new Vector3(0.6f, 0.5f, 0.6f) : new Vector3(0.8f, 0.8f, 0.8f);
            o.Position = BlastProps + offset + new Vector3(0, barrel ? 0.5f : 0.4f, 0);
            o.Rotation = Quaternion.Euler(0, yaw, 0);
            o.AddComponent<RigidBody>().Mass = barrel ? 25 : 12;
        }
        // A fifth crate on the first, so a blast topples a stack.
        SceneObject top = Primitives.Create(world, PrimitiveShape.Cube, "Blast Crate 5", m.Crate);
        top.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        top.Position = BlastProps + new Vector3(-1f, 1.16f, 0.8f);
        top.Rotation = Quaternion.Euler(0, -20, 0);
        top.AddComponent<RigidBody>().Mass = 10;

        LiveRocket(world, BlastProps + new Vector3(0, 0.09f, 0), Quaternion.Euler(0, 70, 0), m.Metal);

        Block(world, "Flash Wall", FlashWall, new Vector3(4f, 3f, 0.4f), m.Stone);
    }

    /// <summary>A rocket lying still: a projectile with none of its kinds set, so it never flies, but a blast within 2 m
    /// or a shot sets it off as a large explosion.</summary>
    static void LiveRocket(World world, Vector3 at, Quaternion rotation, Material metal)
    {
        SceneObject rocket = world.CreateObject(LiveRocketName);
        rocket.Position = at;
        rocket.Rotation = rotation;
        rocket.AddComponent<BoxCollider>().Size = new Vector3(0.18f, 0.18f, 0.8f);
        var warhead = Material.Lit(new Color(0.55f, 0.2f, 0.15f), "LiveRocket Warhead");
        RocketPart(rocket, "Body", PrimitiveShape.Cylinder, new Vector3(0, 0, -0.05f), new Vector3(0.16f, 0.28f, 0.16f), Quaternion.Euler(90, 0, 0), metal);
        RocketPart(rocket, "Warhead", PrimitiveShape.Sphere, new Vector3(0, 0, 0.3f), new Vector3(0.16f, 0.16f, 0.3f), Quaternion.Identity, warhead);
        RocketPart(rocket, "Fin Across", PrimitiveShape.Cube, new Vector3(0, 0, -0.3f), new Vector3(0.3f, 0.02f, 0.14f), Quaternion.Identity, metal);
        RocketPart(rocket, "Fin Up", PrimitiveShape.Cube, new Vector3(0, 0, -0.3f), new Vector3(0.02f, 0.16f, 0.14f), Quaternion.Identity, metal);
        ShotEffects.Tag(rocket, ShotEffects.Metal);

        var projectile = rocket.AddComponent<FlyingProjectile>();
        projectile.explosion = ExplosionEffects.ExplosionLarge();
        projectile.damage = 80;
        projectile.ApplyForce = true;
        projectile.startPosition = at;
    }

    // A drawn part of the rocket without a collider of its own: the rocket's one box is what blasts and shots find.
    static void RocketPart(SceneObject rocket, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Quaternion rotation, Material material)
    {
        SceneObject part = rocket.CreateChild(name);
        part.LocalPosition = at;
        part.LocalRotation = rotation;
        part.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(shape);
        renderer.SharedMaterial = material;
    }
}
