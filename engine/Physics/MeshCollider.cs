// A static triangle-mesh collider for level geometry. It takes part in queries and blocks bodies and
// the character capsule, but never moves with a body of its own.
namespace Vondra.Engine;

public sealed class MeshCollider : Collider
{
    CollisionMesh? _mesh;
    [RunState] bool _warnedNoMesh;

    /// <summary>The triangles, in the object's local space; null collides with nothing.</summary>
    public CollisionMesh? Mesh { get => _mesh; set { _mesh = value; MarkShapeDirty(); } }

    // The mesh is usually assigned right after the collider is added, so an empty collider is only
    // worth a warning once its first frame comes round and it is still empty.
    protected internal override void OnFirstFrame()
    {
        if ((_mesh is null || _mesh.TriangleCount == 0) && !_warnedNoMesh)
        {
            _warnedNoMesh = true;
            Log.Warning($"[physics] mesh collider on \"{Object.Path}\" has no triangles; it collides with nothing", Object);
        }
    }

    internal override void BuildShape(ref WorldShape shape)
    {
        shape = new WorldShape
        {
            Kind = ShapeKind.Mesh,
            Mesh = _mesh,
            Position = Object.Position,
            Rotation = Object.Rotation,
            Scale = Object.LossyScale,
        };
        shape.Center = shape.Position;
        if (_mesh is null || _mesh.TriangleCount == 0)
        {
            shape.Bounds = new Bounds(shape.Position, shape.Position);
            return;
        }
        Bounds lb = _mesh.LocalBounds;
        var box = new Bounds(shape.MeshToWorld(lb.Min), shape.MeshToWorld(lb.Min));
        for (int i = 1; i < 8; i++)
            box.Encapsulate(shape.MeshToWorld(new Vector3((i & 1) != 0 ? lb.Max.X : lb.Min.X, (i & 2) != 0 ? lb.Max.Y : lb.Min.Y, (i & 4) != 0 ? lb.Max.Z : lb.Min.Z)));
        shape.Bounds = box;
    }
}
