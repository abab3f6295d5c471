// A collider's shape in world space, rebuilt when its object moves; every query and contact works on it.
namespace Vondra.Engine;

internal enum ShapeKind : byte { Sphere, Box, Capsule, Mesh }

internal struct WorldShape
{
    public ShapeKind Kind;
    /// <summary>Centre of a sphere, box or capsule.</summary>
    public Vector3 Center;
    /// <summary>Orientation of a box or mesh.</summary>
    public Quaternion Rotation;
    /// <summary>Half size of a box along its own axes.</summary>
    public Vector3 HalfExtents;
    /// <summary>A box's own axes in the world (its rotation applied to right, up and forward), worked out once per pose.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    /// <summary>Radius of a sphere or capsule.</summary>
    public float Radius;
    /// <summary>Ends of a capsule's inner segment.</summary>
    public Vector3 P0, P1;
    /// <summary>Mesh placement: local point → world = Position + Rotation × (Scale ⊙ local).</summary>
    public Vector3 Position, Scale;
    public CollisionMesh? Mesh;
    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, Rotation = Quaternion.Identity };
        s.Bounds = new Bounds(center - new Vector3(radius, radius, radius), center + new Vector3(radius, radius, radius));
        return s;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = half,
            AxisX = rotation * Vector3.Right, AxisY = rotation * Vector3.Up, AxisZ = rotation * Vector3.Forward,
        };
        Vector3 ax = rotation * new Vector3(half.X, 0, 0), ay = rotation * new Vector3(0, half.Y, 0), az = rotation * new Vector3(0, 0, half.Z);
        var e = new Vector3(
            MathF.Abs(ax.X) + MathF.Abs(ay.X) + MathF.Abs(az.X),
            MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y),
            MathF.Abs(ax.Z) + MathF.Abs(ay.Z) + MathF.Abs(az.Z));
        s.Bounds = new Bounds(center - e, center + e);
        return s;
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, P0 = p0, P1 = p1, Center = (p0 + p1) * 0.5f, Radius = radius, Rotation = Quaternion.Identity };
        var r = new Vector3(radius, radius, radius);
        s.Bounds = new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
        return s;
    }

    /// <summary>Local mesh point to world.</summary>
    public readonly Vector3 MeshToWorld(Vector3 local) => Position + Rotation * Vector3.Scale(local, Scale);

    /// <summary>World point to local mesh space.</summary>
    public readonly Vector3 WorldToMesh(Vector3 world)
    {
        Vector3 v = Quaternion.Conjugate(Rotation) * (world - Position);
        return new Vector3(SafeDiv(v.X, Scale.X), SafeDiv(v.Y, Scale.Y), SafeDiv(v.Z, Scale.Z));
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
}
