// The kinds of event an input script can hold, one per line form of the script file.
namespace Vondra.Engine;

/// <summary>What a <see cref="ScriptedInputEvent"/> does.</summary>
public enum ScriptedInputKind
{
    /// <summary>A key or button goes down and stays held until a matching <see cref="KeyUp"/>.</summary>
    KeyDown,
    /// <summary>A held key or button is released.</summary>
    KeyUp,
    /// <summary>The mouse moves by (X, Y) pixels in this frame; the pointer moves with it.</summary>
    MouseMove,
    /// <summary>The pointer is placed at (X, Y) pixels, origin bottom-left, without movement.</summary>
    MouseAt,
    /// <summary>A named axis is forced to Value and held there until changed.</summary>
    Axis,
    /// <summary>A finger reports Phase at (X, Y) pixels; it stays down until its Ended event.</summary>
    Touch,
    /// <summary>The mouse wheel turns by Y notches in this frame (positive away from the user, as the device reports).</summary>
    MouseWheel,
}
