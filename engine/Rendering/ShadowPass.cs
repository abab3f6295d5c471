// The sun's shadow map for one frame: the light's view and projection over the area around the main camera.
namespace Vondra.Engine;

public struct ShadowPass
{
    /// <summary>World → light space (looking along the sunlight), game frame.</summary>
    public Matrix4 View;
    /// <summary>Light space → clip space (orthographic), game frame.</summary>
    public Matrix4 Projection;
    /// <summary>Shadow map size in pixels (square).</summary>
    public int MapSize;
    /// <summary>How dark full shadow is, 0..1 (the share of sunlight it takes away).</summary>
    public float Strength;
}
