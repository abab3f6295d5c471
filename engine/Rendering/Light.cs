// A light on an object. The renderer lights the world with the brightest enabled directional light (the sun) and
// up to four spot lights.
namespace Vondra.Engine;

public sealed class Light : Component
{
    [RunState] internal int SystemIndex = -1;

    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f, 1f);

    /// <summary>Brightness multiplier: 0 is off, 1 is full.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>A spot light's reach, world units: its light fades to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>A spot light's full cone angle, degrees; the edge softens over its outer fifth.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Casts shadows when the quality level draws them (the sun only).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>The direction the light travels, in world space (the object's forward).</summary>
    public Vector3 Direction => Object.Forward;

    protected internal override void OnEnable() => World?.GetSystem<RenderingSystem>().AddLight(this);
    protected internal override void OnDisable() => World?.GetSystem<RenderingSystem>().RemoveLight(this);
}
