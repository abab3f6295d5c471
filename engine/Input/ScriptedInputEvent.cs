// One event of an input script: what happens, and in which script frame.
namespace Vondra.Engine;

/// <summary>
/// One scripted input event. <see cref="Frame"/> counts from 0, the first frame the script is read in.
/// Only the members that belong to <see cref="Kind"/> are meaningful; the rest keep their defaults so
/// two events compare equal exactly when they do the same thing.
/// </summary>
/// <param name="Frame">Script frame, 0 = the first frame the script is read in.</param>
/// <param name="Kind">What the event does.</param>
/// <param name="Key">The key or button of KeyDown and KeyUp.</param>
/// <param name="Axis">The axis name of Axis events, e.g. "Gamepad Horizontal".</param>
/// <param name="Finger">The finger id of Touch events.</param>
/// <param name="Phase">The phase reported by Touch events.</param>
/// <param name="X">Pixels: movement for MouseMove, position for MouseAt and Touch.</param>
/// <param name="Y">Pixels, y up: as for <paramref name="X"/>; for MouseWheel the notches turned.</param>
/// <param name="Value">The axis value of Axis events.</param>
public readonly record struct ScriptedInputEvent(
    int Frame,
    ScriptedInputKind Kind,
    KeyCode Key = KeyCode.None,
    string? Axis = null,
    int Finger = 0,
    TouchPhase Phase = TouchPhase.Began,
    float X = 0,
    float Y = 0,
    float Value = 0)
{
    public static ScriptedInputEvent KeyDown(int frame, KeyCode key) => new(frame, ScriptedInputKind.KeyDown, Key: key);
    public static ScriptedInputEvent KeyUp(int frame, KeyCode key) => new(frame, ScriptedInputKind.KeyUp, Key: key);
    public static ScriptedInputEvent MouseMove(int frame, float dx, float dy) => new(frame, ScriptedInputKind.MouseMove, X: dx, Y: dy);
    public static ScriptedInputEvent MouseAt(int frame, float x, float y) => new(frame, ScriptedInputKind.MouseAt, X: x, Y: y);
    public static ScriptedInputEvent MouseWheel(int frame, float dy) => new(frame, ScriptedInputKind.MouseWheel, Y: dy);
    public static ScriptedInputEvent SetAxis(int frame, string axis, float value) => new(frame, ScriptedInputKind.Axis, Axis: axis, Value: value);
    public static ScriptedInputEvent Touch(int frame, int finger, TouchPhase phase, float x, float y) =>
        new(frame, ScriptedInputKind.Touch, Finger: finger, Phase: phase, X: x, Y: y);
}
