// An outline around an element's graphic: the graphic drawn again behind itself, offset on four sides.
namespace Vondra.Engine;

public sealed class Outline : Component
{
    /// <summary>Colour of the outline copies.</summary>
    public Color Color { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the copies in canvas units (x right, y up).</summary>
    public Vector2 Distance { get; set; } = new(1, -1);
}
