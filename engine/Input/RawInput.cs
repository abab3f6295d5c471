// What the devices report for one frame, before edges and axes are worked out. Several sources
// (the window's devices, a script, a test) write into the same frame: keys are OR-ed, mouse
// movement adds up, later writes of positions and axes win.
namespace Vondra.Engine;

public sealed class RawInput
{
    public const int MaxGamepads = 4;
    public const int GamepadAxisCount = 20;

    /// <summary>The largest magnitude of any input value: pixels, scroll steps and forced axes alike.
    /// A script value beyond it is refused; device reports and sums beyond it are held at it.</summary>
    public const float ValueLimit = 1_000_000f;

    /// <summary>Held state per key code.</summary>
    public readonly bool[] Keys = new bool[KeyCodes.Count];

    /// <summary>Pixels, origin bottom-left.</summary>
    public Vector2 MousePosition;
    /// <summary>Pixels moved this frame (x right, y up).</summary>
    public Vector2 MouseDelta;
    public float MouseScroll;

    /// <summary>Gamepad axes per pad, as the device reports them (−1..1).</summary>
    public readonly float[,] GamepadAxes = new float[MaxGamepads, GamepadAxisCount];
    /// <summary>Gamepad buttons per pad.</summary>
    public readonly bool[,] GamepadButtons = new bool[MaxGamepads, KeyCodes.GamepadButtonCount];
    public readonly bool[] GamepadConnected = new bool[MaxGamepads];

    /// <summary>Named axes forced by a script or test, held until changed (e.g. "Gamepad Horizontal").</summary>
    public readonly Dictionary<string, float> AxisOverrides = new(StringComparer.Ordinal);

    /// <summary>Fingers down this frame. Phase may be given (scripts) or left to the state to work out (emulation).</summary>
    public readonly List<RawTouch> Touches = new();

    /// <summary><paramref name="value"/> held within ±<see cref="ValueLimit"/>; NaN reads as 0.</summary>
    public static float Bound(float value) =>
        float.IsNaN(value) ? 0 : value > ValueLimit ? ValueLimit : value < -ValueLimit ? -ValueLimit : value;

    /// <summary>Both parts held within ±<see cref="ValueLimit"/>; NaN reads as 0.</summary>
    public static Vector2 Bound(Vector2 value) => new(Bound(value.X), Bound(value.Y));

    /// <summary>Holds what every source wrote this frame within range: two huge moves may sum to infinity,
    /// and a device may report anything. Gamepad axes stay in −1..1.</summary>
    internal void BoundValues()
    {
        MousePosition = Bound(MousePosition);
        MouseDelta = Bound(MouseDelta);
        MouseScroll = Bound(MouseScroll);
        for (int p = 0; p < MaxGamepads; p++)
            for (int a = 0; a < GamepadAxisCount; a++)
            {
                float v = GamepadAxes[p, a];
                GamepadAxes[p, a] = float.IsNaN(v) ? 0 : v > 1 ? 1 : v < -1 ? -1 : v;
            }
        for (int i = 0; i < Touches.Count; i++)
        {
            RawTouch t = Touches[i];
            if (t.Position == Bound(t.Position)) continue;
            t.Position = Bound(t.Position);
            Touches[i] = t;
        }
    }

    internal void ClearFrame()
    {
        Array.Clear(Keys);
        MouseDelta = Vector2.Zero;
        MouseScroll = 0;
        Array.Clear(GamepadAxes);
        Array.Clear(GamepadButtons);
        Array.Clear(GamepadConnected);
        Touches.Clear();
    }
}

public struct RawTouch
{
    public int FingerId;
    public Vector2 Position;
    /// <summary>Null when the source cannot tell; the phase is then worked out by comparing frames.</summary>
    public TouchPhase? Phase;
}

/// <summary>A device or script that reports input for each frame.</summary>
public interface IInputSource
{
    /// <param name="frame">The frame number being read (the first frame is 1).</param>
    void Fill(RawInput raw, int frame);
}
