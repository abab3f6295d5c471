// A gamepad made of code: tests and headless runs hold its buttons and set its axes, and it reports
// them as a pad would, into the same raw tables the desktop pad fills.
namespace Vondra.Engine;

public sealed class VirtualGamepad : IInputSource
{
    readonly bool[] _buttons = new bool[KeyCodes.GamepadButtonCount];
    readonly float[] _axes = new float[RawInput.GamepadAxisCount];

    /// <summary>The pad slot this gamepad reports as (0 is the first pad).</summary>
    public int PadIndex { get; set; }

    /// <summary>Whether the pad reports at all; a disconnected pad reports nothing.</summary>
    public bool Connected { get; set; } = true;

    /// <summary>Holds or releases button <paramref name="button"/> (0–19) until changed.</summary>
    public void SetButton(int button, bool held)
    {
        if (button >= 0 && button < _buttons.Length) _buttons[button] = held;
    }

    /// <summary>Sets axis <paramref name="axis"/> (0 left x, 1 left y down-positive, 2 right x, 3 right y down-positive, 4–5 triggers) to a value in −1..1, held until changed.</summary>
    public void SetAxis(int axis, float value)
    {
        if (axis >= 0 && axis < _axes.Length) _axes[axis] = Maths.Clamp(value, -1f, 1f);
    }

    /// <summary>Releases every button and centres every axis.</summary>
    public void Reset()
    {
        Array.Clear(_buttons);
        Array.Clear(_axes);
    }

    public void Fill(RawInput raw, int frame)
    {
        if (!Connected || PadIndex < 0 || PadIndex >= RawInput.MaxGamepads) return;
        raw.GamepadConnected[PadIndex] = true;
        for (int b = 0; b < _buttons.Length; b++) if (_buttons[b]) raw.GamepadButtons[PadIndex, b] = true;
        for (int a = 0; a < _axes.Length; a++) if (_axes[a] != 0) raw.GamepadAxes[PadIndex, a] = _axes[a];
    }
}
