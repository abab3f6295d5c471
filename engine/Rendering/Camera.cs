// A camera: where the world is seen from, how it is projected and where the picture goes.
// It looks along its object's forward axis (+z) with +y up. Screen points have their origin at the
// bottom left of the camera's target, in pixels.
// Parts: Camera.Conversions.cs.
namespace Vondra.Engine;

public sealed partial class Camera : Component
{
    [RunState] internal int SystemIndex = -1;
    float? _aspect;

    /// <summary>The main camera of the world running on this thread (see <see cref="RenderingSystem.MainCamera"/>).</summary>
    public static Camera? Main => World.Current?.FindSystem<RenderingSystem>()?.MainCamera;

    /// <summary>Draw order among screen cameras: lower draws first, ties go by creation order.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set draws objects on layer n. All layers by default.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>Clear colour for <see cref="CameraClearMode.SolidColor"/>.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    /// <summary>Vertical field of view, degrees (clamped to 1..179).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance, world units.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clip distance, world units.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the visible height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>The texture drawn into, or null for the screen. May change every frame.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the target drawn into, as fractions with the origin at the bottom left.</summary>
    public ViewportRect Viewport { get; set; } = ViewportRect.Full;

    /// <summary>Marks the main camera; otherwise the screen camera with the lowest depth is main.</summary>
    public bool IsMain { get; set; }

    /// <summary>Width over height: the pixel rectangle's unless set. Setting it fixes it until <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get => _aspect ?? (PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f);
        set => _aspect = value > 0 ? value : null;
    }

    /// <summary>Goes back to the aspect of the pixel rectangle.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>Width of the target in pixels: the texture's, or the screen's.</summary>
    public int TargetWidth => TargetTexture?.Width ?? World?.Screen.Width ?? 1920;
    /// <summary>Height of the target in pixels: the texture's, or the screen's.</summary>
    public int TargetHeight => TargetTexture?.Height ?? World?.Screen.Height ?? 1080;

    /// <summary>Width of the drawn rectangle in pixels.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round(Maths.Clamp01(Viewport.Width) * TargetWidth));
    /// <summary>Height of the drawn rectangle in pixels.</summary>
    public int PixelHeight => Math.Max(1, (int)MathF.Round(Maths.Clamp01(Viewport.Height) * TargetHeight));

    /// <summary>Left edge of the drawn rectangle in target pixels.</summary>
    public int PixelX => (int)MathF.Round(Maths.Clamp01(Viewport.X) * TargetWidth);
    /// <summary>Bottom edge of the drawn rectangle in target pixels.</summary>
    public int PixelY => (int)MathF.Round(Maths.Clamp01(Viewport.Y) * TargetHeight);

    /// <summary>Draws on top of earlier cameras: a screen camera that clears depth only.</summary>
    public bool IsOverlay => ClearMode == CameraClearMode.DepthOnly && TargetTexture is null;

    /// <summary>Order in which cameras were made; breaks depth ties.</summary>
    internal long CreationOrder => CreationIndex;

    protected internal override void OnEnable() => World?.GetSystem<RenderingSystem>().AddCamera(this);
    protected internal override void OnDisable() => World?.GetSystem<RenderingSystem>().RemoveCamera(this);

    /// <summary>Hides objects on <paramref name="layer"/> (0..31) from this camera.</summary>
    public void HideLayer(int layer) => CullingMask &= ~(1 << (layer & 31));

    /// <summary>Shows objects on <paramref name="layer"/> (0..31) to this camera.</summary>
    public void ShowLayer(int layer) => CullingMask |= 1 << (layer & 31);

    /// <summary>True when this camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;
}
