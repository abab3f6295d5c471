// Messages by method name: a named call delivered to every enabled component of an object that
// has a method of that name (animation events, scene wiring). Unknown names warn once and never throw.
namespace Vondra.Engine;

internal enum MessageArg { None, Bool, Float, Int, String, Object }

public sealed partial class SceneObject
{
    /// <summary>Calls the method <paramref name="methodName"/> without argument on every enabled component of this object that has it.</summary>
    /// <returns>How many components received it.</returns>
    public int Message(string methodName) => Deliver(methodName, MessageArg.None, false, 0, 0, null, null);

    /// <summary>Calls <paramref name="methodName"/>(bool) on every enabled component that has it (a parameterless method of that name also receives it).</summary>
    public int Message(string methodName, bool value) => Deliver(methodName, MessageArg.Bool, value, 0, 0, null, null);

    /// <summary>Calls <paramref name="methodName"/>(float) on every enabled component that has it (a parameterless method of that name also receives it).</summary>
    public int Message(string methodName, float value) => Deliver(methodName, MessageArg.Float, false, value, 0, null, null);

    /// <summary>Calls <paramref name="methodName"/>(int) on every enabled component that has it (a parameterless method of that name also receives it).</summary>
    public int Message(string methodName, int value) => Deliver(methodName, MessageArg.Int, false, 0, value, null, null);

    /// <summary>Calls <paramref name="methodName"/>(string) on every enabled component that has it (a parameterless method of that name also receives it).</summary>
    public int Message(string methodName, string? value) => Deliver(methodName, MessageArg.String, false, 0, 0, value, null);

    /// <summary>Calls <paramref name="methodName"/> with an argument of any type on every enabled component whose method accepts it.</summary>
    public int Message(string methodName, object? value) => value switch
    {
        bool b => Message(methodName, b),
        float f => Message(methodName, f),
        int i => Message(methodName, i),
        string s => Message(methodName, s),
        _ => Deliver(methodName, MessageArg.Object, false, 0, 0, null, value),
    };

    int Deliver(string methodName, MessageArg kind, bool b, float f, int i, string? s, object? o)
    {
        if (methodName is null || IsDestroyed) return 0;
        int received = 0;
        int n = _components.Count; // components added by a receiver wait for the next message
        for (int k = 0; k < n && k < _components.Count; k++)
        {
            var c = _components[k];
            if (!c.IsActiveAndEnabled) continue;
            var m = c.Info.Methods.Find(methodName);
            if (m is not null && Dispatch(c, m, kind, b, f, i, s, o)) received++;
        }
        var world = World ?? World.Current;
        if (received == 0 && world is not null && world.IsFirstWarning(typeof(SceneObject), "message", methodName))
            Log.WriteTo(world, LogLevel.Warning, $"No enabled component of \"{Path}\" has a method \"{methodName}\" for the message; it is ignored", this);
        return received;
    }

    /// <summary>Calls one named method on one component with the given argument; false when no shape of the method fits.</summary>
    internal static bool Dispatch(Component c, NamedMethod m, MessageArg kind, bool b, float f, int i, string? s, object? o)
    {
        try
        {
            switch (kind)
            {
                case MessageArg.Bool when m.WithBool is not null: m.WithBool(c, b); return true;
                case MessageArg.Float when m.WithFloat is not null: m.WithFloat(c, f); return true;
                case MessageArg.Int when m.WithInt is not null: m.WithInt(c, i); return true;
                case MessageArg.String when m.WithString is not null: m.WithString(c, s); return true;
            }
            if (kind != MessageArg.None && m.WithObject is not null)
            {
                object? boxed = Box(kind, b, f, i, s, o);
                if (NamedMethod.Accepts(m.ObjectParamType!, boxed)) { m.WithObject(c, boxed); return true; }
            }
            if (m.NoArg is not null) { m.NoArg(c); return true; }
            if (kind != MessageArg.None && m.Routine1 is not null)
            {
                object? boxed = Box(kind, b, f, i, s, o);
                if (NamedMethod.Accepts(m.RoutineParamType!, boxed)) { c.StartRoutine(m.Routine1(c, boxed), m.Name); return true; }
            }
            if (m.Routine0 is not null) { c.StartRoutine(m.Routine0(c), m.Name); return true; }
        }
        catch (Exception e)
        {
            (c.World ?? World.Current)?.ReportException(c, m.Name, e);
            return true;
        }
        return false;
    }

    static object? Box(MessageArg kind, bool b, float f, int i, string? s, object? o) => kind switch
    {
        MessageArg.Bool => b,
        MessageArg.Float => f,
        MessageArg.Int => i,
        MessageArg.String => s,
        MessageArg.Object => o,
        _ => null,
    };
}
