// What the graphics device needs once per frame, before the camera passes.
namespace Vondra.Engine;

public struct FrameInfo
{
    public QualityLevel Quality;
    /// <summary>Share of the previous frame blended into this one (0 = none), from the main camera's motion blur.</summary>
    public float MotionBlend;
    /// <summary>True when some screen camera draws this frame.</summary>
    public bool HasScreenCamera;
}
