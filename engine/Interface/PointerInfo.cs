// What the event system knows about one pointer (the mouse or a finger) when it calls an element.
namespace Vondra.Engine;

public sealed class PointerInfo
{
    /// <summary>−1 for the mouse, else the finger id.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Screen pixels, origin bottom left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down, pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True while the button or finger is down.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>The topmost click target under the pointer this frame, or null.</summary>
    public SceneObject? Over { get; internal set; }

    internal SceneObject? PressTarget;
    internal SceneObject? DragTarget;
    internal SceneObject? Hovered;
    internal bool Dragging;
    internal bool SeenThisFrame;
}

/// <summary>Elements that take pointer presses, drags and hovering.</summary>
internal interface IPointerHandler
{
    bool TakesPress { get; }
    bool TakesDrag { get; }
    void PointerDown(PointerInfo p);
    void PointerUp(PointerInfo p, bool overSelf);
    void PointerClick(PointerInfo p);
    void PointerDrag(PointerInfo p);
    void PointerEnter(PointerInfo p);
    void PointerExit(PointerInfo p);
}
