// Draws a mesh at its object's pose with the renderer's materials.
namespace Vondra.Engine;

public sealed class MeshRenderer : Renderer
{
    [RunState] Matrix4 _model;
    [RunState] long _poseStamp = -1;

    /// <summary>The geometry drawn; nothing is drawn while it is null.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The object-to-world matrix, cached until the pose changes.</summary>
    internal Matrix4 ModelMatrix
    {
        get
        {
            var o = Object;
            if (o.PoseStamp != _poseStamp)
            {
                _model = Matrix4.TRS(o.Position, o.Rotation, o.LossyScale);
                _poseStamp = o.PoseStamp;
            }
            return _model;
        }
    }

    internal override void Submit(RenderGather gather)
    {
        var mesh = Mesh;
        if (mesh is null || mesh.IndexCount == 0) return;
        Matrix4 model = ModelMatrix;
        Vector3 centre = model.MultiplyPoint3x4(mesh.BoundsCenter);
        Vector3 s = Object.LossyScale;
        float scale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        if (!gather.IsVisible(centre, mesh.BoundsRadius * scale)) return;
        for (int i = 0; i < MaterialCount; i++)
            gather.Add(this, mesh, GetDrawnMaterial(i) ?? gather.FallbackMaterial, model, centre);
    }
}
