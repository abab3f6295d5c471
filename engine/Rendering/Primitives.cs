// The built-in shapes as shared meshes, and objects made from them with a renderer and material.
// Physics adds a collider by implementing AttachCollider in its own part of this class.
// Parts: Physics/Primitives.Colliders.cs.
namespace Vondra.Engine;

public static partial class Primitives
{
    static readonly Lazy<Mesh> s_cube = new(() => Shapes.Box(Vector3.One, default, "Cube"));
    static readonly Lazy<Mesh> s_sphere = new(() => Shapes.Sphere(0.5f, 24, 16, "Sphere"));
    static readonly Lazy<Mesh> s_capsule = new(() => Shapes.Capsule(0.5f, 1f, 24, 16, "Capsule"));
    static readonly Lazy<Mesh> s_cylinder = new(() => Shapes.Cylinder(0.5f, 2f, 24, "Cylinder"));
    static readonly Lazy<Mesh> s_plane = new(() => Shapes.Plane(10f, 10f, 10, 1f, "Plane"));
    static readonly Lazy<Mesh> s_quad = new(() => Shapes.Quad(1f, 1f, "Quad"));

    /// <summary>The shared mesh of a shape. Do not change it: every primitive of that shape draws it.</summary>
    public static Mesh MeshOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cube => s_cube.Value,
        PrimitiveShape.Sphere => s_sphere.Value,
        PrimitiveShape.Capsule => s_capsule.Value,
        PrimitiveShape.Cylinder => s_cylinder.Value,
        PrimitiveShape.Plane => s_plane.Value,
        _ => s_quad.Value,
    };

    /// <summary>
    /// Makes an object of a primitive shape in the world's active scene, with a mesh renderer, the
    /// given material (the world's default material when null) and, when physics provides one, a collider.
    /// </summary>
    /// <param name="world">World to make it in.</param>
    /// <param name="shape">Shape of the mesh.</param>
    /// <param name="name">Object name; the shape's name when null.</param>
    /// <param name="material">Shared material to draw with.</param>
    public static SceneObject Create(World world, PrimitiveShape shape, string? name = null, Material? material = null)
    {
        var obj = world.CreateObject(name ?? shape.ToString());
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshOf(shape);
        r.SharedMaterial = material ?? world.GetSystem<RenderingSystem>().DefaultMaterial;
        AttachCollider(obj, shape);
        return obj;
    }

    /// <summary>Adds the collider matching a primitive shape; left out when physics gives none.</summary>
    static partial void AttachCollider(SceneObject obj, PrimitiveShape shape);
}
