// Physics' part of the primitives: every built-in shape gets the collider that matches its mesh.
namespace Vondra.Engine;

public static partial class Primitives
{
    /// <summary>
    /// A shape without a case here gets no collider.
    /// </summary>
    static partial void AttachCollider(SceneObject obj, PrimitiveShape shape)
    {
        switch (shape)
        {
            case PrimitiveShape.Cube: obj.AddComponent<BoxCollider>(); break;
            case PrimitiveShape.Sphere: obj.AddComponent<SphereCollider>().Radius = 0.5f; break;
            // The cylinder borrows the capsule, so its ends collide as round caps. Height spans
            // the caps too, which leaves 2 - 2 * 0.5 = 1 m of straight side.
            case PrimitiveShape.Capsule:
            case PrimitiveShape.Cylinder:
            {
                var c = obj.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 2f;
                break;
            }
            case PrimitiveShape.Plane: obj.AddComponent<MeshCollider>().Mesh = s_planeCollision.Value; break;
        }
    }

    /// <summary>
    /// Built when the first plane asks for it, then shared by every plane, so editing this mesh
    /// would change them all.
    /// </summary>
    static readonly Lazy<CollisionMesh> s_planeCollision = new(() => CollisionMesh.Plane(10f, 10f));
}
