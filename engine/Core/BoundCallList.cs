// A list of calls filled by scene data (target, operation name, fixed argument) or by code
// (delegates), and invoked together: button clicks, level events, dialog steps.
namespace Vondra.Engine;

/// <summary>
/// Calls bound to an event. A component target gets its own method called, even while it is disabled
/// (its public methods stay callable); a scene object target takes "SetActive" itself, and any other
/// name goes as a message to its enabled components. Dead targets are skipped; unknown names warn once.
/// </summary>
[DuplicateOnCopy]
public sealed class BoundCallList
{
    readonly List<BoundCall> _calls = new();

    /// <summary>How many calls are bound.</summary>
    public int Count => _calls.Count;
    /// <summary>The bound call at <paramref name="index"/>, in binding order.</summary>
    public BoundCall this[int index] => _calls[index];

    /// <summary>Binds <paramref name="operation"/>() on <paramref name="target"/>.</summary>
    public BoundCallList Add(EngineObject target, string operation) => Add(new BoundCall { Target = target, Operation = operation });
    /// <summary>Binds <paramref name="operation"/>(bool) on <paramref name="target"/> with a fixed argument.</summary>
    public BoundCallList Add(EngineObject target, string operation, bool argument) => Add(new BoundCall { Target = target, Operation = operation, Kind = MessageArg.Bool, BoolValue = argument });
    /// <summary>Binds <paramref name="operation"/>(float) on <paramref name="target"/> with a fixed argument.</summary>
    public BoundCallList Add(EngineObject target, string operation, float argument) => Add(new BoundCall { Target = target, Operation = operation, Kind = MessageArg.Float, FloatValue = argument });
    /// <summary>Binds <paramref name="operation"/>(int) on <paramref name="target"/> with a fixed argument.</summary>
    public BoundCallList Add(EngineObject target, string operation, int argument) => Add(new BoundCall { Target = target, Operation = operation, Kind = MessageArg.Int, IntValue = argument });
    /// <summary>Binds <paramref name="operation"/>(string) on <paramref name="target"/> with a fixed argument.</summary>
    public BoundCallList Add(EngineObject target, string operation, string argument) => Add(new BoundCall { Target = target, Operation = operation, Kind = MessageArg.String, StringValue = argument });
    /// <summary>Binds <paramref name="operation"/> on <paramref name="target"/> with a fixed argument of any other type.</summary>
    public BoundCallList AddWithObject(EngineObject target, string operation, object? argument) => Add(new BoundCall { Target = target, Operation = operation, Kind = MessageArg.Object, ObjectValue = argument });
    /// <summary>Binds a delegate.</summary>
    public BoundCallList Add(Action action) => Add(new BoundCall { Action = action });

    /// <summary>Binds a prepared entry; returns this list so bindings chain.</summary>
    public BoundCallList Add(BoundCall call)
    {
        _calls.Add(call);
        return this;
    }

    /// <summary>Unbinds one entry.</summary>
    public void Remove(BoundCall call) => _calls.Remove(call);
    /// <summary>Unbinds every entry.</summary>
    public void Clear() => _calls.Clear();

    /// <summary>Runs every entry in order. An entry that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        int n = _calls.Count;
        for (int i = 0; i < n && i < _calls.Count; i++) Run(_calls[i]);
    }

    static void Run(BoundCall call)
    {
        if (call.Action is not null)
        {
            try { call.Action(); }
            catch (Exception e) { Log.Error($"Exception in a bound call: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
            return;
        }
        if (call.Operation is null || !EngineObject.Alive(call.Target)) return;
        switch (call.Target)
        {
            case Component c: RunOnComponent(c, call); break;
            case SceneObject o: RunOnObject(o, call); break;
        }
    }

    static void RunOnComponent(Component c, BoundCall call)
    {
        string op = call.Operation!;
        if ((op == "Enabled" || op == "set_Enabled") && call.Kind == MessageArg.Bool) { c.Enabled = call.BoolValue; return; }
        var m = c.FindNamed(op, "bound call");
        if (m is null) return;
        if (!SceneObject.Dispatch(c, m, call.Kind, call.BoolValue, call.FloatValue, call.IntValue, call.StringValue, call.ObjectValue))
            c.WarnUnknown(op, "bound call with that argument");
    }

    static void RunOnObject(SceneObject o, BoundCall call)
    {
        switch (call.Operation)
        {
            case "SetActive" when call.Kind == MessageArg.Bool: o.SetActive(call.BoolValue); return;
            case "Destroy" when call.Kind == MessageArg.None: (o.World ?? World.Current)?.Destroy(o); return;
        }
        switch (call.Kind)
        {
            case MessageArg.None: o.Message(call.Operation!); break;
            case MessageArg.Bool: o.Message(call.Operation!, call.BoolValue); break;
            case MessageArg.Float: o.Message(call.Operation!, call.FloatValue); break;
            case MessageArg.Int: o.Message(call.Operation!, call.IntValue); break;
            case MessageArg.String: o.Message(call.Operation!, call.StringValue); break;
            default: o.Message(call.Operation!, call.ObjectValue); break;
        }
    }
}
