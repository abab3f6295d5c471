// Turns raylib's mouse delta into the game's: raylib measures the first pointer report from its
// placeholder origin (0, 0), so that one jump across the window is not movement and is dropped.
namespace Vondra.Engine.Desktop;

/// <summary>Per-window filter of raylib's mouse delta (raylib's own top-left pixel frame).</summary>
internal sealed class InputMouseDelta
{
    bool _pointerKnown;

    /// <summary>The delta to take as movement this frame.</summary>
    /// <param name="position">raylib's pointer position, pixels from the window's top-left.</param>
    /// <param name="delta">raylib's delta since its previous position, pixels.</param>
    public Vector2 Filter(Vector2 position, Vector2 delta)
    {
        if (_pointerKnown) return delta;
        // Until the window hears of the pointer, raylib reports (0, 0) and no motion. The frame it first does,
        // its delta is the pointer's distance from that placeholder: the window opening under the pointer
        // (as it does under xvfb) or the first motion would otherwise turn the view by half a screen.
        if (position == Vector2.Zero && delta == Vector2.Zero) return Vector2.Zero;
        _pointerKnown = true;
        return Vector2.Zero;
    }
}
