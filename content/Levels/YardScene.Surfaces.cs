// What the Yard's geometry is made of for shots, cases and steps: every collider gets the surface of its
// material (stone and roofs concrete, decks and crates wood, the walkway and barrels metal, the ground dirt,
// the turf under the tall grass grass), and a few loose crates and barrels stand about for shots to push.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>Loose props: (name, position, is a barrel).</summary>
    static readonly (string name, Vector3 at, bool barrel)[] s_props =
    {
        ("Loose Crate 1", new Vector3(-8f, 0.4f, -12f), false),
        ("Loose Crate 2", new Vector3(-8.9f, 0.4f, -11.6f), false),
        ("Barrel 1", new Vector3(7f, 0.5f, -12.5f), true),
        ("Barrel 2", new Vector3(7.8f, 0.5f, -11.8f), true),
        ("Barrel 3", new Vector3(-14f, 0.5f, -3f), true),
    };

    static void BuildProps(World world, YardMaterials m)
    {
        for (int i = 0; i < s_props.Length; i++)
        {
            var (name, at, barrel) = s_props[i];
            SceneObject o = barrel
                ? Primitives.Create(world, PrimitiveShape.Cylinder, name, m.Metal)
                : Primitives.Create(world, PrimitiveShape.Cube, name, m.Crate);
            o.LocalScale = barrel ? new Vector3(0.6f, 0.5f, 0.6f) : new Vector3(0.8f, 0.8f, 0.8f);
            o.Position = at;
            var body = o.AddComponent<RigidBody>();
            body.Mass = barrel ? 30 : 15;
        }
    }

    // One surface per collider, by the material it is drawn with.
    static void TagSurfaces(World world, YardMaterials m)
    {
        var objects = new List<SceneObject>();
        world.CollectObjects(objects);
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.GetComponent<Collider>() is null || o.GetComponent<Surface>() is not null) continue;
            Material? drawn = o.GetComponent<MeshRenderer>()?.SharedMaterial;
            string? kind = drawn is null ? null
                : ReferenceEquals(drawn, m.Ground) ? ShotEffects.Dirt
                : ReferenceEquals(drawn, m.Grass) ? ShotEffects.Grass
                : ReferenceEquals(drawn, m.Wood) || ReferenceEquals(drawn, m.Crate) || ReferenceEquals(drawn, m.Bark) ? ShotEffects.Wood
                : ReferenceEquals(drawn, m.Metal) ? ShotEffects.Metal
                : ReferenceEquals(drawn, m.Leaves) ? null
                : ShotEffects.Concrete;
            if (kind is null) continue;
            ShotEffects.Tag(o, kind, grass: kind == ShotEffects.Grass);
        }
    }
}
