// Which of the renderer's built-in shaders a material draws with.
namespace Vondra.Engine;

public enum MaterialShader
{
    /// <summary>Colour × main texture, lit by the sun and the ambient colour.</summary>
    Lit,
    /// <summary>Colour × main texture, no lighting (lines, particles, screens, text).</summary>
    Unlit,
    /// <summary>A gradient from <see cref="Material.Color"/> overhead through "Horizon" to "Ground" below.</summary>
    Sky,
}
