// What a ray or segment query reports about one hit. A value type: copying it copies the record.
namespace Vondra.Engine;

public struct RayHit
{
    /// <summary>World point where the ray met the surface.</summary>
    public Vector3 Point;
    /// <summary>Unit surface normal at the point, facing the ray.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray's start to the point, metres.</summary>
    public float Distance;
    /// <summary>The collider that was hit; code may clear it while keeping the point.</summary>
    public Collider? Collider;
    /// <summary>The hit collider's own object at the time of the hit.</summary>
    public SceneObject? Object;
    /// <summary>That object's root.</summary>
    public SceneObject? Root;
    /// <summary>The rigid body the collider moves with, if any.</summary>
    public RigidBody? Body;
    /// <summary>The collider's layer number at the time of the hit.</summary>
    public int Layer;
    /// <summary>True when the hit collider is a trigger.</summary>
    public bool IsTrigger;

    internal static RayHit From(Collider c, Vector3 point, Vector3 normal, float distance) => new()
    {
        Point = point,
        Normal = normal,
        Distance = distance,
        Collider = c,
        Object = c.Object,
        Root = c.Object.Root,
        Body = c.Body,
        Layer = c.Object.Layer,
        IsTrigger = c.IsTrigger,
    };

    public override readonly string ToString() => Collider is null ? $"no collider at {Point}" : $"{Collider.Object.Path} at {Point}, {Distance:0.###} m";
}
