// The bindable input codes of the settings asset and their conversion into engine key codes and
// named axes, plus the gamepad-axis-as-button test shared by every reader of an action slot.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Keyboard and mouse bindings of the settings asset.</summary>
    public enum KeyBoardCodes
    {
        LeftMouseButton, RightMouseButton, MiddleMouseButton,
        Q, W, E, R, T, Y, U, I, O, P, A, S, D, F, G, H, J, K, L, Z, X, C, V, B, N, M,
        _1, _2, _3, _4, _5, _6, _7, _8, _9, _0,
        Space, Backspace, LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt, Tab, Escape,
        UpArrow, DownArrow, LeftArrow, RightArrow,
    }

    /// <summary>Gamepad bindings: a button (0–19) or an axis used as a button (20–38).</summary>
    public enum GamepadCodes
    {
        JoystickButton0, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
        JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,
        JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13, JoystickButton14,
        JoystickButton15, JoystickButton16, JoystickButton17, JoystickButton18, JoystickButton19,
        XAxis, YAxis, _3rdAxis, _4thAxis, _5thAxis, _6thAxis, _7thAxis, _8thAxis, _9thAxis, _10thAxis,
        _11thAxis, _12thAxis, _13thAxis, _14thAxis, _15thAxis, _16thAxis, _17thAxis, _18thAxis, _19thAxis,
    }

    /// <summary>Gamepad axes of the five axis slots.</summary>
    public enum GamepadAxes
    {
        XAxis, YAxis, _3rdAxis, _4thAxis, _5thAxis, _6thAxis, _7thAxis, _8thAxis, _9thAxis, _10thAxis,
        _11thAxis, _12thAxis, _13thAxis, _14thAxis, _15thAxis, _16thAxis, _17thAxis, _18thAxis, _19thAxis,
    }

    /// <summary>Direction in which an axis bound as a button counts as pressed.</summary>
    public enum AxisButtonValue { Plus, Minus, Both }

    static readonly KeyCode[] s_keyboardTable = BuildKeyboardTable();

    static readonly string[] s_axisNames =
    {
        "Gamepad Horizontal", "Gamepad Vertical", "Gamepad 3rd axis", "Gamepad 4th axis", "Gamepad 5th axis",
        "Gamepad 6th axis", "Gamepad 7th axis", "Gamepad 8th axis", "Gamepad 9th axis", "Gamepad 10th axis",
        "Gamepad 11th axis", "Gamepad 12th axis", "Gamepad 13th axis", "Gamepad 14th axis", "Gamepad 15th axis",
        "Gamepad 16th axis", "Gamepad 17th axis", "Gamepad 18th axis", "Gamepad 19th axis",
    };

    static KeyCode[] BuildKeyboardTable()
    {
        var t = new KeyCode[53];
        t[(int)KeyBoardCodes.LeftMouseButton] = KeyCode.Mouse0;
        t[(int)KeyBoardCodes.RightMouseButton] = KeyCode.Mouse1;
        t[(int)KeyBoardCodes.MiddleMouseButton] = KeyCode.Mouse2;
        for (int v = (int)KeyBoardCodes.Q; v <= (int)KeyBoardCodes.M; v++)
        {
            // Letters are keyed by their lower-case character code.
            char letter = char.ToLowerInvariant(((KeyBoardCodes)v).ToString()[0]);
            t[v] = (KeyCode)letter;
        }
        for (int d = 1; d <= 9; d++) t[(int)KeyBoardCodes._1 + d - 1] = KeyCode.Alpha0 + d;
        t[(int)KeyBoardCodes._0] = KeyCode.Alpha0;
        t[(int)KeyBoardCodes.Space] = KeyCode.Space;
        t[(int)KeyBoardCodes.Backspace] = KeyCode.Backspace;
        t[(int)KeyBoardCodes.LeftShift] = KeyCode.LeftShift;
        t[(int)KeyBoardCodes.RightShift] = KeyCode.RightShift;
        t[(int)KeyBoardCodes.LeftCtrl] = KeyCode.LeftControl;
        t[(int)KeyBoardCodes.RightCtrl] = KeyCode.RightControl;
        t[(int)KeyBoardCodes.LeftAlt] = KeyCode.LeftAlt;
        t[(int)KeyBoardCodes.RightAlt] = KeyCode.RightAlt;
        t[(int)KeyBoardCodes.Tab] = KeyCode.Tab;
        t[(int)KeyBoardCodes.Escape] = KeyCode.Escape;
        t[(int)KeyBoardCodes.UpArrow] = KeyCode.UpArrow;
        t[(int)KeyBoardCodes.DownArrow] = KeyCode.DownArrow;
        t[(int)KeyBoardCodes.LeftArrow] = KeyCode.LeftArrow;
        t[(int)KeyBoardCodes.RightArrow] = KeyCode.RightArrow;
        return t;
    }

    /// <summary>Writes the engine key of a keyboard binding into <paramref name="key"/>; values outside the table leave it unchanged.</summary>
    public static void ConvertKeyCodes(ref KeyCode key, KeyBoardCodes value)
    {
        int v = (int)value;
        if (v >= 0 && v < s_keyboardTable.Length) key = s_keyboardTable[v];
    }

    /// <summary>Writes the joystick button of a gamepad button binding into <paramref name="key"/>. Buttons 14 to 19 all
    /// listen to button 13; axis values leave <paramref name="key"/> unchanged.</summary>
    public static void ConvertGamepadCodes(ref KeyCode key, GamepadCodes value)
    {
        int v = (int)value;
        if (v < 0 || v > (int)GamepadCodes.JoystickButton19) return;
        key = KeyCode.JoystickButton0 + Math.Min(v, 13);
    }

    /// <summary>Writes the named input axis of a gamepad axis into <paramref name="axisName"/>; unknown values leave it unchanged.</summary>
    public static void ConvertAxes(ref string axisName, GamepadAxes value)
    {
        int v = (int)value;
        if (v >= 0 && v < s_axisNames.Length) axisName = s_axisNames[v];
    }

    /// <summary>Writes the named input axis of an axis binding into <paramref name="axisName"/>; button bindings leave it
    /// unchanged, so a slot bound to a button keeps an empty axis name.</summary>
    public static void ConvertAxes(ref string axisName, GamepadCodes value)
    {
        int v = (int)value - (int)GamepadCodes.XAxis;
        if (v >= 0 && v < s_axisNames.Length) axisName = s_axisNames[v];
    }

    /// <summary>
    /// Tests a gamepad axis bound to action slot <paramref name="slot"/> as a button. Mode "GetKeyDown" reports one press
    /// per push past 0.5 and re-arms once the axis is back strictly inside ±0.1; any other mode ("GetKey") reports held
    /// while pressed and clears the latch below 0.2. A slot bound to a button (empty axis name) is always false.
    /// </summary>
    /// <param name="slot">Gamepad action slot (0–17).</param>
    /// <param name="gamepadButtonsAxes">Axis name per slot; empty for slots bound to a button.</param>
    /// <param name="hasAxisButtonPressed">Latch per slot, shared by every reader of the slot.</param>
    /// <param name="mode">"GetKeyDown" for a press, anything else for held.</param>
    /// <param name="value">Direction in which the axis counts as pressed.</param>
    public static bool CheckGamepadAxisButton(int slot, IList<string> gamepadButtonsAxes, IList<bool> hasAxisButtonPressed, string mode, AxisButtonValue value)
    {
        if (slot < 0 || slot >= gamepadButtonsAxes.Count || slot >= hasAxisButtonPressed.Count) return false;
        string axisName = gamepadButtonsAxes[slot];
        if (string.IsNullOrEmpty(axisName)) return false;
        World? world = World.Current;
        if (world is null) return false;
        float axis = world.Input.GetAxis(axisName);
        return AxisAsButton(axis, slot, hasAxisButtonPressed, mode, value);
    }

    internal static bool AxisAsButton(float axis, int slot, IList<bool> latches, string mode, AxisButtonValue value)
    {
        bool pressed = value switch
        {
            AxisButtonValue.Plus => axis > 0.5f,
            AxisButtonValue.Minus => axis < -0.5f,
            _ => axis > 0.5f || axis < -0.5f,
        };
        if (mode == "GetKeyDown")
        {
            if (pressed && !latches[slot])
            {
                latches[slot] = true;
                return true;
            }
            if (axis > -0.1f && axis < 0.1f && latches[slot]) latches[slot] = false;
            return false;
        }
        if (pressed)
        {
            latches[slot] = true;
            return true;
        }
        if (MathF.Abs(axis) < 0.2f) latches[slot] = false;
        return false;
    }
}
