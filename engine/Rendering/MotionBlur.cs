// Motion blur on a camera's object: the previous frame is blended into the new one. The flash after
// a jump sets 360 / 10 / 1 and the fade back sets 0 / 0 / 0.
namespace Vondra.Engine;

public sealed class MotionBlur : Component
{
    /// <summary>Exposure as a shutter angle, degrees 0..360; 360 smears a whole frame.</summary>
    public float ShutterAngle { get; set; } = 270f;

    /// <summary>Samples per pixel a full blur would take; kept for tuning, the blend uses it as a weight.</summary>
    public int SampleCount { get; set; } = 10;

    /// <summary>How much of the previous frame is kept, 0..1.</summary>
    public float FrameBlending { get; set; }

    /// <summary>Puts the settings back to their starting values.</summary>
    public void Reset()
    {
        ShutterAngle = 270f;
        SampleCount = 10;
        FrameBlending = 0f;
    }

    /// <summary>Share of the previous frame the device blends in, 0..0.9.</summary>
    public float BlendAmount
    {
        get
        {
            float shutter = Maths.Clamp01(ShutterAngle / 360f);
            float samples = Maths.Clamp01(SampleCount / 10f);
            // Never the whole previous frame, or the picture would freeze.
            return 0.9f * Maths.Clamp01(FrameBlending) * MathF.Max(shutter, samples * shutter);
        }
    }
}
