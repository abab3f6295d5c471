// Reads keyboard, mouse and gamepads from raylib each frame into our raw input, in our bottom-left
// pixel frame, and applies the game's cursor wishes (visibility, lock, confinement) to the window.
using Raylib_cs;

namespace Vondra.Engine.Desktop;

public sealed class InputRaylibSource : IInputSource
{
    readonly InputState _input;
    bool _systemCursorShown = true;
    bool _locked;
    readonly InputMouseDelta _mouseDelta = new();

    // The window's size for the next fill, which reads nothing from the window (see ReadBeforeWindow); 0 otherwise.
    int _widthBeforeWindow, _heightBeforeWindow;

    public InputRaylibSource(InputState input) => _input = input;

    /// <summary>
    /// Whether the next fill can be made before the window has opened, with the same result as once it is open and not yet
    /// polled for events: it holds nothing then (no key or button down, the pointer at raylib's placeholder origin, no
    /// motion, no wheel), as long as no gamepad can be connected (the window's opening looks for those) and the fill has
    /// no change of the cursor to make in the window. If so, that fill reads the screen as <paramref name="width"/> ×
    /// <paramref name="height"/>, the size the window is opening at.
    /// </summary>
    internal bool ReadBeforeWindow(int width, int height) => ReadBeforeWindow(width, height, GamepadDevices.MayBeConnected());

    /// <summary>As <see cref="ReadBeforeWindow(int, int)"/>, told whether a gamepad may be connected.</summary>
    internal bool ReadBeforeWindow(int width, int height, bool gamepadMayBeConnected)
    {
        if (gamepadMayBeConnected || CursorChangeDue()) return false;
        _widthBeforeWindow = width;
        _heightBeforeWindow = height;
        return true;
    }

    public void Fill(RawInput raw, int frame)
    {
        int w = _widthBeforeWindow, h = _heightBeforeWindow;
        bool beforeWindow = h > 0;
        System.Numerics.Vector2 p = default, rd = default;
        float wheel = 0f;
        if (beforeWindow) _widthBeforeWindow = _heightBeforeWindow = 0;
        else
        {
            var keys = InputKeyTable.Keys;
            for (int i = 0; i < keys.Length; i++)
                if (Raylib.IsKeyDown(keys[i].Key)) raw.Keys[(int)keys[i].Code] = true;
            var buttons = InputKeyTable.MouseButtons;
            for (int i = 0; i < buttons.Length; i++)
                if (Raylib.IsMouseButtonDown(buttons[i].Button)) raw.Keys[(int)buttons[i].Code] = true;

            ApplyCursor();
            w = Raylib.GetScreenWidth();
            h = Raylib.GetScreenHeight();
            p = Raylib.GetMousePosition();
            rd = Raylib.GetMouseDelta();
            wheel = Raylib.GetMouseWheelMove();
        }
        Vector2 d = _mouseDelta.Filter(new Vector2(p.X, p.Y), new Vector2(rd.X, rd.Y));
        Vector2 pos = new(p.X, h - p.Y);
        switch (_input.Cursor.LockMode)
        {
            case CursorLockMode.Locked: pos = new Vector2(w * 0.5f, h * 0.5f); break;
            // raylib cannot confine the system pointer, so the game sees a pointer clamped to the window.
            case CursorLockMode.Confined: pos = new Vector2(Math.Clamp(pos.X, 0, w - 1), Math.Clamp(pos.Y, 0, h - 1)); break;
        }
        raw.MousePosition = pos;
        raw.MouseDelta += new Vector2(d.X, -d.Y);
        raw.MouseScroll += wheel;

        for (int pad = 0; pad < RawInput.MaxGamepads && !beforeWindow; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            raw.GamepadConnected[pad] = true;
            var map = InputKeyTable.GamepadButtons;
            for (int b = 0; b < map.Length; b++)
                if (map[b] != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(pad, map[b])) raw.GamepadButtons[pad, b] = true;
            var axes = InputKeyTable.GamepadAxes;
            int count = Math.Min(axes.Length, Raylib.GetGamepadAxisCount(pad));
            for (int a = 0; a < count; a++)
            {
                float v = Raylib.GetGamepadAxisMovement(pad, axes[a]);
                // raylib reports triggers from −1 (released) to 1; the game reads 0 at rest.
                if (a >= 4) v = (v + 1f) * 0.5f;
                raw.GamepadAxes[pad, a] = v;
            }
        }
    }

    bool CursorChangeDue()
    {
        CursorState c = _input.Cursor;
        bool lockWanted = c.LockMode == CursorLockMode.Locked;
        return lockWanted != _locked || (!_locked && c.ShowsSystemCursor != _systemCursorShown);
    }

    void ApplyCursor()
    {
        CursorState c = _input.Cursor;
        bool lockWanted = c.LockMode == CursorLockMode.Locked;
        if (lockWanted != _locked)
        {
            if (lockWanted) Raylib.DisableCursor(); else Raylib.EnableCursor();
            _locked = lockWanted;
            _systemCursorShown = !lockWanted;
        }
        if (_locked) return;
        bool show = c.ShowsSystemCursor;
        if (show == _systemCursorShown) return;
        if (show) Raylib.ShowCursor(); else Raylib.HideCursor();
        _systemCursorShown = show;
    }
}
