// One quality level: the settings that can change while the window stays open.
namespace Vondra.Engine;

public sealed record QualityLevel
{
    public required string Name { get; init; }
    /// <summary>Share of the screen resolution the 3D picture is drawn at (0.25..1).</summary>
    public float RenderScale { get; init; } = 1f;
    /// <summary>Shadow map size in pixels; 0 draws no shadows.</summary>
    public int ShadowMapSize { get; init; }
    /// <summary>Most particles alive at once across every effect.</summary>
    public int ParticleBudget { get; init; } = 4000;
    /// <summary>Objects farther than this from the camera are not drawn, world units.</summary>
    public float DrawDistance { get; init; } = 1000f;
    /// <summary>Frame rate cap; 0 for none.</summary>
    public int TargetFps { get; init; } = 60;
    public bool VSync { get; init; }
}
