// One finger on the screen, in pixels with the origin at the bottom left.
namespace Vondra.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public struct Touch
{
    public int FingerId;
    /// <summary>Pixels, origin bottom-left, y up.</summary>
    public Vector2 Position;
    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
