// Chained builder for the events of one script frame: script.At(10).KeyDown(KeyCode.W).MouseMove(5, 0).
namespace Vondra.Engine;

/// <summary>Adds events to one frame of a <see cref="ScriptedInput"/>; every call returns the same frame for chaining.</summary>
public readonly struct ScriptedInputFrame
{
    readonly ScriptedInput _script;

    internal ScriptedInputFrame(ScriptedInput script, int frame) { _script = script; Frame = frame; }

    /// <summary>The script frame (0 = the first frame the script is read in).</summary>
    public int Frame { get; }

    /// <summary>Presses <paramref name="key"/> (keys, Mouse0..Mouse2, JoystickButtonN) and holds it until <see cref="KeyUp"/>.
    /// JoystickButtonN and Joystick1ButtonN are both button N of the first pad and raise both codes, as a real pad does.</summary>
    public ScriptedInputFrame KeyDown(KeyCode key) => Add(ScriptedInputEvent.KeyDown(Frame, key));

    /// <summary>Releases <paramref name="key"/>.</summary>
    public ScriptedInputFrame KeyUp(KeyCode key) => Add(ScriptedInputEvent.KeyUp(Frame, key));

    /// <summary>Presses <paramref name="key"/> in this frame and releases it in the next.</summary>
    public ScriptedInputFrame Tap(KeyCode key) => KeyDown(key).KeyUp(key);

    /// <summary>Moves the mouse by (<paramref name="dx"/>, <paramref name="dy"/>) pixels in this frame, y up.</summary>
    public ScriptedInputFrame MouseMove(float dx, float dy) => Add(ScriptedInputEvent.MouseMove(Frame, dx, dy));

    /// <summary>Places the pointer at (<paramref name="x"/>, <paramref name="y"/>) pixels, origin bottom-left.</summary>
    public ScriptedInputFrame MouseAt(float x, float y) => Add(ScriptedInputEvent.MouseAt(Frame, x, y));

    /// <summary>Turns the mouse wheel by <paramref name="dy"/> notches in this frame (positive away from the user).</summary>
    public ScriptedInputFrame MouseWheel(float dy) => Add(ScriptedInputEvent.MouseWheel(Frame, dy));

    /// <summary>Forces the axis <paramref name="name"/> to <paramref name="value"/> until changed.</summary>
    public ScriptedInputFrame Axis(string name, float value) => Add(ScriptedInputEvent.SetAxis(Frame, name, value));

    /// <summary>Reports finger <paramref name="finger"/> in <paramref name="phase"/> at (<paramref name="x"/>, <paramref name="y"/>) pixels.</summary>
    public ScriptedInputFrame Touch(int finger, TouchPhase phase, float x, float y) => Add(ScriptedInputEvent.Touch(Frame, finger, phase, x, y));

    ScriptedInputFrame Add(in ScriptedInputEvent e)
    {
        _script.Add(e);
        return this;
    }
}
