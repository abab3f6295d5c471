// World-wide render settings: the sky material and the flat ambient colour.
namespace Vondra.Engine;

public sealed class RenderSettings
{
    /// <summary>Drawn behind everything by cameras that clear to sky; may be swapped at any time. Null clears to <see cref="FallbackSkyColor"/>.</summary>
    public Material? Sky { get; set; } = Material.SkyGradient(new Color(0.30f, 0.50f, 0.85f), new Color(0.75f, 0.84f, 0.95f), new Color(0.35f, 0.33f, 0.30f));

    /// <summary>Clear colour for sky cameras while <see cref="Sky"/> is null.</summary>
    public Color FallbackSkyColor { get; set; } = new(0.45f, 0.6f, 0.85f);

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.35f, 0.38f, 0.45f);

    /// <summary>Brightness multiplier of the ambient colour.</summary>
    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Shadows are drawn this far (world units) in front of the main camera.</summary>
    public float ShadowDistance { get; set; } = 45f;

    /// <summary>How dark full shadow is, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.75f;
}
