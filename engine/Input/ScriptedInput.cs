// An input source that plays a timeline of key, mouse, axis and touch events, frame by frame; the
// headless runner reads it from a file (--input) and scene tests build it in code.
// Parts: ScriptedInput.Parse.cs.
namespace Vondra.Engine;

/// <summary>
/// Plays scripted input into the world's raw input. Script frame 0 is the first frame the script is
/// read in: install it before the first <c>World.Step</c> and frame 0 is the world's first frame
/// (<c>Time.FrameCount</c> 1); install it later and frame 0 is the next frame stepped.
/// Keys stay held from "down" until "up" (a down and an up in the same frame give a one-frame press);
/// axes keep their value until changed; fingers stay down (stationary unless moved) until "ended".
/// Mouse movement and wheel turns count for their own frame only; movement also moves the pointer.
/// A pad button (JoystickButtonN or Joystick1ButtonN) is button N of the first pad and raises both codes.
/// </summary>
public sealed partial class ScriptedInput : IInputSource
{
    readonly List<ScriptedInputEvent> _events = new();
    int _next;                 // index of the first event not yet played
    bool _unsorted;            // an event was added before a later one still waiting to play
    int _firstWorldFrame = -1; // world frame that plays script frame 0
    int _lastScriptFrame = -1;

    readonly bool[] _held = new bool[KeyCodes.Count];
    readonly bool[] _tapped = new bool[KeyCodes.Count];
    readonly List<int> _tappedKeys = new();
    readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    readonly List<RawTouch> _touches = new();
    bool _pointerPlaced;
    Vector2 _pointer;
    Vector2 _delta;
    float _wheel;

    readonly HashSet<string> _warnedAxes = new(StringComparer.Ordinal);

    /// <summary>Every event in play order (by frame, then in the order given).</summary>
    public IReadOnlyList<ScriptedInputEvent> Events { get { EnsureSorted(); return _events; } }

    /// <summary>The script frame last played, or −1 before the first frame.</summary>
    public int CurrentFrame => _lastScriptFrame;

    /// <summary>The last script frame holding an event, or −1 for an empty script.</summary>
    public int LastEventFrame { get { EnsureSorted(); return _events.Count == 0 ? -1 : _events[^1].Frame; } }

    /// <summary>Events of script frame <paramref name="frame"/> (0 = the first frame the script is read in), chained.</summary>
    public ScriptedInputFrame At(int frame)
    {
        if (frame < 0) throw new ArgumentOutOfRangeException(nameof(frame), frame, "Script frames count from 0.");
        return new ScriptedInputFrame(this, frame);
    }

    /// <summary>Adds one event; events of a frame play in the order they were added.</summary>
    public void Add(in ScriptedInputEvent e)
    {
        if (e.Frame < 0) throw new ArgumentOutOfRangeException(nameof(e), e.Frame, "Script frames count from 0.");
        if (e.Frame <= _lastScriptFrame)
            throw new InvalidOperationException($"Script frame {e.Frame} has already been played (now at frame {_lastScriptFrame}).");
        // Appended now and put in frame order once before the next play: inserting each event at its
        // place made a script written in reverse frame order load in quadratic time.
        if (_events.Count > _next && _events[^1].Frame > e.Frame) _unsorted = true;
        _events.Add(e);
    }

    // Stable sort of the events still to play: by frame, then by the order they were added.
    void EnsureSorted()
    {
        if (!_unsorted) return;
        _unsorted = false;
        int count = _events.Count - _next;
        var keys = new long[count];
        for (int i = 0; i < count; i++) keys[i] = ((long)_events[_next + i].Frame << 32) | (uint)i;
        MemoryExtensions.Sort(keys.AsSpan(), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_events).Slice(_next, count));
    }

    /// <summary>Reads the script for world frame <paramref name="frame"/> into <paramref name="raw"/>.</summary>
    public void Fill(RawInput raw, int frame)
    {
        if (_firstWorldFrame < 0) _firstWorldFrame = frame;
        int scriptFrame = frame - _firstWorldFrame;
        if (scriptFrame != _lastScriptFrame)
        {
            BeginScriptFrame();
            EnsureSorted();
            _lastScriptFrame = scriptFrame;
            while (_next < _events.Count && _events[_next].Frame <= scriptFrame) Play(_events[_next++]);
        }
        Write(raw);
    }

    void BeginScriptFrame()
    {
        for (int i = 0; i < _tappedKeys.Count; i++) _tapped[_tappedKeys[i]] = false;
        _tappedKeys.Clear();
        _delta = Vector2.Zero;
        _wheel = 0;
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase == TouchPhase.Ended || t.Phase == TouchPhase.Canceled) { _touches.RemoveAt(i); continue; }
            t.Phase = TouchPhase.Stationary;
            _touches[i] = t;
        }
    }

    void Play(in ScriptedInputEvent e)
    {
        switch (e.Kind)
        {
            case ScriptedInputKind.KeyDown:
            {
                int k = (int)e.Key;
                if (k <= 0 || k >= KeyCodes.Count) return;
                _held[k] = true;
                if (!_tapped[k]) { _tapped[k] = true; _tappedKeys.Add(k); }
                break;
            }
            case ScriptedInputKind.KeyUp:
            {
                int k = (int)e.Key;
                if (k > 0 && k < KeyCodes.Count) _held[k] = false;
                break;
            }
            case ScriptedInputKind.MouseMove:
                // Held in range as they add up, so many moves in one frame never sum to infinity.
                _delta = RawInput.Bound(_delta + new Vector2(e.X, e.Y));
                _pointer = RawInput.Bound(_pointer + new Vector2(e.X, e.Y));
                _pointerPlaced = true;
                break;
            case ScriptedInputKind.MouseWheel:
                _wheel = RawInput.Bound(_wheel + e.Y);
                break;
            case ScriptedInputKind.MouseAt:
                _pointer = RawInput.Bound(new Vector2(e.X, e.Y));
                _pointerPlaced = true;
                break;
            case ScriptedInputKind.Axis:
                if (e.Axis is null) break;
                _axes[e.Axis] = RawInput.Bound(e.Value);
                WarnUnknownAxis(e.Axis);
                break;
            case ScriptedInputKind.Touch:
                PlayTouch(e);
                break;
        }
    }

    // A forced axis the world's table does not define still reads its value, but a scene that was
    // expected to define it did not: say so once per name.
    void WarnUnknownAxis(string name)
    {
        InputState? input = World.Current?.Input;
        if (input is null || input.Axes.Contains(name) || !_warnedAxes.Add(name)) return;
        Log.Warning($"Input script: the axis \"{ShownToken(name)}\" is not defined in this scene; only reads of that exact name see its value");
    }

    void PlayTouch(in ScriptedInputEvent e)
    {
        var touch = new RawTouch { FingerId = e.Finger, Position = new Vector2(e.X, e.Y), Phase = e.Phase };
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].FingerId != e.Finger) continue;
            // A finger that began this frame still reports "began" if it also moves in this frame.
            if (_touches[i].Phase == TouchPhase.Began && e.Phase is TouchPhase.Moved or TouchPhase.Stationary)
                touch.Phase = TouchPhase.Began;
            _touches[i] = touch;
            return;
        }
        _touches.Add(touch);
    }

    void Write(RawInput raw)
    {
        // A key pressed in this frame reads as held for the frame even if released in it too.
        for (int i = 0; i < _tappedKeys.Count; i++) raw.Keys[_tappedKeys[i]] = true;
        for (int k = 1; k < KeyCodes.Count; k++) if (_held[k]) raw.Keys[k] = true;
        // A scripted pad button is a button of the first pad, so the input raises it under both of its codes.
        for (int b = 0; b < KeyCodes.GamepadButtonCount; b++)
            if (raw.Keys[(int)KeyCode.JoystickButton0 + b] || raw.Keys[(int)KeyCode.Joystick1Button0 + b]) raw.GamepadButtons[0, b] = true;
        raw.MouseDelta += _delta;
        raw.MouseScroll += _wheel;
        if (_pointerPlaced) raw.MousePosition = _pointer;
        foreach (var kv in _axes) raw.AxisOverrides[kv.Key] = kv.Value;
        for (int i = 0; i < _touches.Count; i++) raw.Touches.Add(_touches[i]);
    }
}
