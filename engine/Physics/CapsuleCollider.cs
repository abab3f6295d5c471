// A capsule collider (bone hit zones, ragdoll bones): a centre, a radius and a total height along one local axis.
namespace Vondra.Engine;

public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    CapsuleAxis _axis = CapsuleAxis.Y;

    /// <summary>Centre in the object's local space, metres.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>Radius before scale, metres.</summary>
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    /// <summary>Total length end to end, caps included, before scale, metres; never less than twice the radius.</summary>
    public float Height { get => _height; set { _height = value; MarkShapeDirty(); } }

    /// <summary>The local axis the length runs along.</summary>
    public CapsuleAxis Axis { get => _axis; set { _axis = value; MarkShapeDirty(); } }

    internal override void BuildShape(ref WorldShape shape) =>
        shape = BuildCapsule(Object, _center, _radius, _height, _axis);

    internal static WorldShape BuildCapsule(SceneObject obj, Vector3 center, float radius, float height, CapsuleAxis axis)
    {
        Vector3 s = obj.LossyScale;
        Vector3 localAxis;
        float lengthScale, radiusScale;
        switch (axis)
        {
            case CapsuleAxis.X: localAxis = Vector3.Right; lengthScale = MathF.Abs(s.X); radiusScale = MaxAbs(s.Y, s.Z); break;
            case CapsuleAxis.Z: localAxis = Vector3.Forward; lengthScale = MathF.Abs(s.Z); radiusScale = MaxAbs(s.X, s.Y); break;
            default: localAxis = Vector3.Up; lengthScale = MathF.Abs(s.Y); radiusScale = MaxAbs(s.X, s.Z); break;
        }
        float r = MathF.Max(0f, radius * radiusScale);
        float half = MathF.Max(0f, height * lengthScale * 0.5f - r);
        Vector3 c = obj.TransformPoint(center);
        Vector3 dir = obj.Rotation * localAxis;
        return WorldShape.Capsule(c - dir * half, c + dir * half, r);
    }
}
