// The single argument an animation event hands to its method: nothing, a float, an int, a string or a bool.
namespace Vondra.Engine;

/// <summary>
/// Pairs a kind tag with one payload field per type, and readers check Kind before choosing the
/// field. The constructor is private, so values come from None, default or an Of overload, which
/// sets the matching field and leaves the rest zero, null or false. The implicit conversions
/// forward to Of.
/// </summary>
public readonly struct EventArgument
{
    EventArgument(EventArgumentKind kind, float f, int i, string? s, bool b) { Kind = kind; Float = f; Int = i; String = s; Bool = b; }

    public EventArgumentKind Kind { get; }
    public float Float { get; }
    public int Int { get; }
    public string? String { get; }
    public bool Bool { get; }

    /// <summary>
    /// Relies on EventArgumentKind.None being the enum's zero member, so a default struct also
    /// reads as no argument.
    /// </summary>
    public static readonly EventArgument None = default;
    public static EventArgument Of(float value) => new(EventArgumentKind.Float, value, 0, null, false);
    /// <summary>
    /// No widening: Of(3) gives Int 3 while Float stays 0.
    /// </summary>
    public static EventArgument Of(int value) => new(EventArgumentKind.Int, 0, value, null, false);
    public static EventArgument Of(string value) => new(EventArgumentKind.String, 0, 0, value, false);
    public static EventArgument Of(bool value) => new(EventArgumentKind.Bool, 0, 0, null, value);

    public static implicit operator EventArgument(float value) => Of(value);
    public static implicit operator EventArgument(int value) => Of(value);
    public static implicit operator EventArgument(string value) => Of(value);
    public static implicit operator EventArgument(bool value) => Of(value);

    /// <summary>
    /// Invariant culture keeps 0.5 from printing as 0,5; quotes tell the string "true" from the
    /// bool.
    /// </summary>
    public override string ToString() => Kind switch
    {
        EventArgumentKind.Float => Float.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventArgumentKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventArgumentKind.String => $"\"{String}\"",
        EventArgumentKind.Bool => Bool ? "true" : "false",
        _ => "none",
    };
}
