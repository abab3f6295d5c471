// One entry of a bindable call list: a target, an operation name and a fixed argument, or a delegate.
namespace Vondra.Engine;

/// <summary>
/// What one entry of a <see cref="BoundCallList"/> calls. Scene data names an operation on a target
/// object or component; scenes built in code may give a delegate instead.
/// </summary>
[DuplicateOnCopy]
public sealed class BoundCall
{
    internal MessageArg Kind;
    internal bool BoolValue;
    internal float FloatValue;
    internal int IntValue;
    internal string? StringValue;
    internal object? ObjectValue;

    /// <summary>The component or scene object called; null for a delegate entry.</summary>
    public EngineObject? Target { get; init; }

    /// <summary>The operation's method name on the target; null for a delegate entry.</summary>
    public string? Operation { get; init; }

    /// <summary>Called instead of a named operation when set.</summary>
    public Action? Action { get; init; }

    /// <summary>The fixed argument as an object (null when the entry has none).</summary>
    public object? Argument => Kind switch
    {
        MessageArg.Bool => BoolValue,
        MessageArg.Float => FloatValue,
        MessageArg.Int => IntValue,
        MessageArg.String => StringValue,
        MessageArg.Object => ObjectValue,
        _ => null,
    };
}
