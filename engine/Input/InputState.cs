// The input of one frame: key edges, named axes, mouse and touches, worked out from the raw
// reports of every input source. Read it through World.Input.
// Parts: InputState.Devices.cs.
namespace Vondra.Engine;

public sealed partial class InputState
{
    readonly List<IInputSource> _sources = new();
    readonly bool[] _held = new bool[KeyCodes.Count];
    readonly bool[] _heldBefore = new bool[KeyCodes.Count];
    readonly List<Touch> _touches = new();
    readonly Dictionary<int, Touch> _lastTouches = new();
    readonly List<int> _scratchIds = new();

    /// <summary>The raw reports of this frame; sources write here in phase 1.</summary>
    public RawInput Raw { get; } = new();

    /// <summary>The named-axis table; project data may replace entries.</summary>
    public AxisTable Axes { get; } = AxisTable.CreateDefault();

    /// <summary>When on, the left mouse button acts as finger 0 (desktop touch emulation).</summary>
    public bool SimulateTouchWithMouse { get; set; }

    /// <summary>Kept for callers; touches never drive the mouse here.</summary>
    public bool SimulateMouseWithTouches { get; set; }

    public void AddSource(IInputSource source) => _sources.Add(source);
    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    public bool GetKey(KeyCode key) => Held((int)key);
    public bool GetKeyDown(KeyCode key) { int k = (int)key; return k > 0 && k < KeyCodes.Count && _held[k] && !_heldBefore[k]; }
    public bool GetKeyUp(KeyCode key) { int k = (int)key; return k > 0 && k < KeyCodes.Count && !_held[k] && _heldBefore[k]; }
    public bool AnyKey { get; private set; }
    public bool AnyKeyDown { get; private set; }

    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>A named axis, smoothed (for analogue sources smoothed equals raw). Unknown names read 0.</summary>
    public float GetAxis(string name) => Axes.Read(name, Raw);

    /// <summary>A named axis without smoothing. Unknown names read 0.</summary>
    public float GetAxisRaw(string name) => Axes.Read(name, Raw);

    /// <summary>Mouse position in pixels, origin bottom-left.</summary>
    public Vector2 MousePosition => Raw.MousePosition;
    public Vector2 MouseDelta => Raw.MouseDelta;
    public float MouseScroll => Raw.MouseScroll;

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    /// <summary>The touches of this frame in a stable order (by finger id).</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Frame phase 1: reads every source and works out edges and touch phases.</summary>
    internal void BeginFrame(int frame, float realSeconds)
    {
        Array.Copy(_held, _heldBefore, _held.Length);
        Raw.ClearFrame();
        for (int i = 0; i < _sources.Count; i++) _sources[i].Fill(Raw, frame);
        Raw.BoundValues();

        // Gamepad buttons also count as key codes: any pad, and the first pad on its own.
        for (int p = 0; p < RawInput.MaxGamepads; p++)
            for (int b = 0; b < KeyCodes.GamepadButtonCount; b++)
                if (Raw.GamepadButtons[p, b])
                {
                    Raw.Keys[(int)KeyCode.JoystickButton0 + b] = true;
                    if (p == 0) Raw.Keys[(int)KeyCode.Joystick1Button0 + b] = true;
                }

        bool any = false, anyDown = false;
        for (int k = 0; k < KeyCodes.Count; k++)
        {
            _held[k] = Raw.Keys[k];
            any |= _held[k];
            anyDown |= _held[k] && !_heldBefore[k];
        }
        AnyKey = any;
        AnyKeyDown = anyDown;

        TouchEmulation.Fill(Raw, SimulateTouchWithMouse);
        UpdateTouches();
    }

    bool Held(int k) => k > 0 && k < KeyCodes.Count && _held[k];

    void UpdateTouches()
    {
        _touches.Clear();
        for (int i = 0; i < Raw.Touches.Count; i++)
        {
            RawTouch r = Raw.Touches[i];
            bool known = _lastTouches.TryGetValue(r.FingerId, out var last) && last.Phase != TouchPhase.Ended && last.Phase != TouchPhase.Canceled;
            TouchPhase phase = r.Phase ?? (!known ? TouchPhase.Began : (r.Position != last.Position ? TouchPhase.Moved : TouchPhase.Stationary));
            Vector2 delta = known ? r.Position - last.Position : Vector2.Zero;
            _touches.Add(new Touch { FingerId = r.FingerId, Position = r.Position, DeltaPosition = delta, Phase = phase });
        }
        // A finger that vanished without ending gets one "ended" frame where it was last seen.
        _scratchIds.Clear();
        foreach (var kv in _lastTouches) _scratchIds.Add(kv.Key);
        for (int i = 0; i < _scratchIds.Count; i++)
        {
            int id = _scratchIds[i];
            var last = _lastTouches[id];
            if (HasTouch(id)) continue;
            if (last.Phase != TouchPhase.Ended && last.Phase != TouchPhase.Canceled)
                _touches.Add(new Touch { FingerId = id, Position = last.Position, Phase = TouchPhase.Ended });
        }
        _touches.Sort(static (a, b) => a.FingerId.CompareTo(b.FingerId));
        _lastTouches.Clear();
        for (int i = 0; i < _touches.Count; i++) _lastTouches[_touches[i].FingerId] = _touches[i];
    }

    bool HasTouch(int id)
    {
        for (int i = 0; i < _touches.Count; i++) if (_touches[i].FingerId == id) return true;
        return false;
    }
}
