// Scales a screen canvas with the screen so that layouts made for a reference size (1920 × 1080) fit.
namespace Vondra.Engine;

/// <summary>
/// Expand: the whole reference area stays visible (the smaller of the width and height ratios).
/// Match: a blend of the width and height ratios, weighted by <see cref="CanvasScaler.MatchWidthOrHeight"/>.
/// ConstantPixelSize: one canvas unit is one pixel times <see cref="CanvasScaler.PixelScale"/>.
/// </summary>
public enum ScalerMode { Expand, Match, ConstantPixelSize }

public sealed class CanvasScaler : Component
{
    /// <summary>The size, in canvas units, that layouts are made for.</summary>
    public Vector2 ReferenceSize { get => _reference; set { _reference = value; RectPlacement.SizesChanged(); } }

    public ScalerMode Mode { get => _mode; set { _mode = value; RectPlacement.SizesChanged(); } }

    /// <summary>For Match: 0 follows the width ratio, 1 the height ratio, between blends them geometrically.</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = value; RectPlacement.SizesChanged(); } }

    /// <summary>For ConstantPixelSize: screen pixels per canvas unit.</summary>
    public float PixelScale { get => _pixelScale; set { _pixelScale = value; RectPlacement.SizesChanged(); } }

    Vector2 _reference = new(1920, 1080);
    ScalerMode _mode = ScalerMode.Expand;
    float _match;
    float _pixelScale = 1f;

    public CanvasScaler() => RectPlacement.SizesChanged();

    protected internal override void OnEnable() => RectPlacement.SizesChanged();
    protected internal override void OnDisable() => RectPlacement.SizesChanged();

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ScaleFor(int width, int height)
    {
        if (Mode == ScalerMode.ConstantPixelSize) return PixelScale > 0 ? PixelScale : 1f;
        if (ReferenceSize.X <= 0 || ReferenceSize.Y <= 0 || width <= 0 || height <= 0) return 1f;
        float rw = width / ReferenceSize.X, rh = height / ReferenceSize.Y;
        if (Mode == ScalerMode.Expand) return MathF.Min(rw, rh);
        float t = Maths.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, Maths.LerpUnclamped(MathF.Log2(rw), MathF.Log2(rh), t));
    }
}
