// A list of listeners that an element calls, in the order they were added (closures allowed).
namespace Vondra.Engine;

/// <summary>Listeners of an element. A copied element starts with the listeners of its source and keeps its own list from then on.</summary>
[DuplicateOnCopy]
public sealed class InterfaceEvent
{
    readonly List<Action> _listeners = new();
    Action[] _snapshot = Array.Empty<Action>();
    bool _changed;

    /// <summary>How many listeners are added.</summary>
    public int Count => _listeners.Count;

    public void AddListener(Action listener) { _listeners.Add(listener); _changed = true; }

    public void RemoveListener(Action listener) { if (_listeners.Remove(listener)) _changed = true; }

    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    /// <summary>Calls every listener in order; a listener that throws is logged and the rest still run.</summary>
    public void Invoke(SceneObject? context = null)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception e) { Log.Error($"Exception in an interface listener on \"{context?.Path}\": {e.GetType().Name}: {e.Message}", context); }
        }
    }
}

/// <summary>A list of listeners that receive a value (a slider's value, a pointer's data), in the order they were added;
/// copies keep their own list, as with <see cref="InterfaceEvent"/>.</summary>
[DuplicateOnCopy]
public sealed class InterfaceEvent<T>
{
    readonly List<Action<T>> _listeners = new();
    Action<T>[] _snapshot = Array.Empty<Action<T>>();
    bool _changed;

    public int Count => _listeners.Count;

    public void AddListener(Action<T> listener) { _listeners.Add(listener); _changed = true; }

    public void RemoveListener(Action<T> listener) { if (_listeners.Remove(listener)) _changed = true; }

    public void RemoveAllListeners() { _listeners.Clear(); _changed = true; }

    public void Invoke(T value, SceneObject? context = null)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var list = _snapshot;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception e) { Log.Error($"Exception in an interface listener on \"{context?.Path}\": {e.GetType().Name}: {e.Message}", context); }
        }
    }
}
