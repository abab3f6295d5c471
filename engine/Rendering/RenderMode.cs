// How a material's pixels combine with what is already drawn.
namespace Vondra.Engine;

public enum RenderMode
{
    /// <summary>Solid: no blending, writes depth; queue −1 (the shader's own, 2000).</summary>
    Opaque,
    /// <summary>Solid with holes: pixels with alpha under the cutoff are dropped; queue 2450.</summary>
    Cutout,
    /// <summary>Alpha blend of the whole colour, no depth write; queue 3000.</summary>
    Fade,
    /// <summary>Premultiplied blend (glass: highlights stay), no depth write; queue 3000.</summary>
    Transparent,
}
