// Desktop touch emulation settings: the left mouse button is finger 0, and an optional modifier key
// holds a second finger so that two on-screen sticks can be tried with one mouse.
namespace Vondra.Engine;

public sealed class TouchEmulation
{
    /// <summary>
    /// While this key is held, finger 1 is down. It follows the mouse while the left button is up and
    /// stays where it is while the left button (finger 0) is down. None turns the second finger off.
    /// </summary>
    public KeyCode SecondFingerKey { get; set; } = KeyCode.LeftAlt;

    internal bool SecondFingerDown;
    internal Vector2 SecondFingerPosition;

    /// <summary>Adds the emulated fingers of this frame to the raw report.</summary>
    internal void Fill(RawInput raw, bool emulating)
    {
        if (!emulating)
        {
            SecondFingerDown = false;
            return;
        }
        bool button = raw.Keys[(int)KeyCode.Mouse0];
        if (button && !HasFinger(raw, 0))
            raw.Touches.Add(new RawTouch { FingerId = 0, Position = raw.MousePosition });

        int key = (int)SecondFingerKey;
        bool held = key > 0 && key < KeyCodes.Count && raw.Keys[key];
        if (!held) { SecondFingerDown = false; return; }
        if (!SecondFingerDown || !button) SecondFingerPosition = raw.MousePosition;
        SecondFingerDown = true;
        if (!HasFinger(raw, 1))
            raw.Touches.Add(new RawTouch { FingerId = 1, Position = SecondFingerPosition });
    }

    static bool HasFinger(RawInput raw, int id)
    {
        for (int i = 0; i < raw.Touches.Count; i++) if (raw.Touches[i].FingerId == id) return true;
        return false;
    }
}
