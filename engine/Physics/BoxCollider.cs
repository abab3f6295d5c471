// A box collider: centre and full size in the object's local space, turned with the object.
namespace Vondra.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space, metres.</summary>
    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }

    /// <summary>Full size along the object's local axes, before scale, metres.</summary>
    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override void BuildShape(ref WorldShape shape)
    {
        Vector3 s = Object.LossyScale;
        var half = new Vector3(MathF.Abs(_size.X * s.X), MathF.Abs(_size.Y * s.Y), MathF.Abs(_size.Z * s.Z)) * 0.5f;
        shape = WorldShape.Box(Object.TransformPoint(_center), Object.Rotation, half);
    }
}
