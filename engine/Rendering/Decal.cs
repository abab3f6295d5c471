// A projected decal (bullet hole, blood): a picture laid on the surface in front of its object along
// its forward axis. It is drawn as a textured quad facing back along that axis, with its own material.
namespace Vondra.Engine;

public sealed class Decal : Renderer
{
    public Decal()
    {
        CastShadows = false;
    }

    /// <summary>Width and height of the picture on the surface, world units.</summary>
    public Vector2 Size { get; set; } = new(0.3f, 0.3f);

    /// <summary>How far ahead along the forward axis the surface lies, world units (decals are placed this far before the hit).</summary>
    public float SurfaceDistance { get; set; } = 0.15f;

    /// <summary>The picture; setting it gives this decal its own material so other decals keep theirs.</summary>
    public Texture? MainTexture
    {
        get => GetDrawnMaterial(0)?.MainTexture;
        set => GetMaterial(0).MainTexture = value;
    }

    /// <summary>A cutout lit material for decals: pixels under half alpha are dropped, so holes have crisp edges.</summary>
    public static Material CreateMaterial(Texture? texture, string name = "Decal") =>
        new(name) { MainTexture = texture, RenderMode = RenderMode.Cutout, AlphaCutoff = 0.4f };

    internal override void Submit(RenderGather gather)
    {
        var o = Object;
        // Just short of the surface, so the picture wins the depth test against it.
        Vector3 centre = o.Position + o.Forward * MathF.Max(0f, SurfaceDistance - 0.005f);
        Matrix4 model = Matrix4.TRS(centre, o.Rotation, new Vector3(Size.X, Size.Y, 1f));
        if (!gather.IsVisible(centre, MathF.Max(Size.X, Size.Y))) return;
        var material = GetDrawnMaterial(0) ?? gather.FallbackMaterial;
        gather.Add(this, Primitives.MeshOf(PrimitiveShape.Quad), material, model, centre);
    }
}
