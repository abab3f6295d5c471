// A raw image element: a whole texture (or a part given by a UV rectangle) stretched over the rectangle.
namespace Vondra.Engine;

public sealed class RawImage : Graphic
{
    /// <summary>The texture shown, or null for a plain rectangle of the tint.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, 0..1 from its bottom-left corner.</summary>
    public PixelRect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The tint, which is the graphic's colour.</summary>
    public Color Tint { get => Color; set => Color = value; }

    /// <summary>The texture size in pixels (0, 0 without one).</summary>
    public Vector2 TextureSize => Texture is null ? Vector2.Zero : new Vector2(Texture.Width, Texture.Height);
}
