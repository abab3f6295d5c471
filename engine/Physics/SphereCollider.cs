// A sphere collider: a centre in the object's local space and a radius scaled by the largest scale axis.
namespace Vondra.Engine;

public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    /// <summary>Centre in the object's local space, metres.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>Radius in local units (metres before scale); may be written every frame.</summary>
    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; MarkShapeDirty(); } } }

    internal override void BuildShape(ref WorldShape shape)
    {
        Vector3 s = Object.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        shape = WorldShape.Sphere(Object.TransformPoint(_center), MathF.Max(0f, _radius * scale));
    }
}
