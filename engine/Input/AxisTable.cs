// Named input axes: which device value each name reads, with its scale, inversion and dead zone.
namespace Vondra.Engine;

public enum AxisSource { GamepadAxis, MouseX, MouseY, MouseScroll, Keys }

public sealed class AxisDefinition
{
    public required string Name { get; init; }
    public AxisSource Source { get; init; }
    /// <summary>For gamepad axes: the axis number (0 left x, 1 left y, 2 right x, 3 right y, 4 and 5 triggers).</summary>
    public int AxisIndex { get; init; }
    public bool Invert { get; init; }
    /// <summary>Multiplier on the device value (mouse pixels per frame, for the mouse axes).</summary>
    public float Scale { get; set; } = 1f;
    /// <summary>Values closer to 0 than this read 0; values beyond are not rescaled.</summary>
    public float DeadZone { get; set; }
    public KeyCode Positive { get; init; }
    public KeyCode Negative { get; init; }
}

public sealed class AxisTable
{
    readonly Dictionary<string, AxisDefinition> _axes = new(StringComparer.Ordinal);

    public void Set(AxisDefinition axis) => _axes[axis.Name] = axis;
    public AxisDefinition? Get(string name) => _axes.TryGetValue(name, out var a) ? a : null;
    public IEnumerable<AxisDefinition> All => _axes.Values;

    /// <summary>Reads a named axis; a scripted override wins. Unknown names read 0. The value is held
    /// within ±<see cref="RawInput.ValueLimit"/> whatever the override or scale.</summary>
    public float Read(string name, RawInput raw) => RawInput.Bound(ReadUnbounded(name, raw));

    /// <summary>True when the table defines an axis called <paramref name="name"/>.</summary>
    public bool Contains(string name) => name is not null && _axes.ContainsKey(name);

    float ReadUnbounded(string name, RawInput raw)
    {
        if (raw.AxisOverrides.TryGetValue(name, out float forced)) return forced;
        if (!_axes.TryGetValue(name, out var a)) return 0;
        float v = a.Source switch
        {
            AxisSource.GamepadAxis => LargestPadValue(raw, a.AxisIndex),
            AxisSource.MouseX => raw.MouseDelta.X,
            AxisSource.MouseY => raw.MouseDelta.Y,
            AxisSource.MouseScroll => raw.MouseScroll,
            AxisSource.Keys => (raw.Keys[(int)a.Positive] ? 1f : 0f) - (raw.Keys[(int)a.Negative] ? 1f : 0f),
            _ => 0,
        };
        if (MathF.Abs(v) < a.DeadZone) return 0;
        v *= a.Scale;
        return a.Invert ? -v : v;
    }

    static float LargestPadValue(RawInput raw, int axis)
    {
        if (axis < 0 || axis >= RawInput.GamepadAxisCount) return 0;
        float best = 0;
        for (int p = 0; p < RawInput.MaxGamepads; p++)
        {
            float v = raw.GamepadAxes[p, axis];
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    static readonly string[] s_ordinals =
    {
        "", "", "3rd", "4th", "5th", "6th", "7th", "8th", "9th", "10th", "11th", "12th", "13th",
        "14th", "15th", "16th", "17th", "18th", "19th",
    };

    /// <summary>
    /// The default table: "Horizontal"/"Gamepad Horizontal" = left stick x, "Vertical"/"Gamepad Vertical" =
    /// left stick y with up positive, "Gamepad 3rd axis".."Gamepad 19th axis" = axes 2..18 as reported
    /// (the 4th, right stick y, is positive downward), "Mouse X"/"Mouse Y" = mouse movement × 0.1.
    /// Gamepad axes have a dead zone of 0.05 without rescaling.
    /// </summary>
    public static AxisTable CreateDefault()
    {
        const float dz = 0.05f;
        var t = new AxisTable();
        t.Set(new AxisDefinition { Name = "Horizontal", Source = AxisSource.GamepadAxis, AxisIndex = 0, DeadZone = dz });
        t.Set(new AxisDefinition { Name = "Vertical", Source = AxisSource.GamepadAxis, AxisIndex = 1, Invert = true, DeadZone = dz });
        t.Set(new AxisDefinition { Name = "Gamepad Horizontal", Source = AxisSource.GamepadAxis, AxisIndex = 0, DeadZone = dz });
        t.Set(new AxisDefinition { Name = "Gamepad Vertical", Source = AxisSource.GamepadAxis, AxisIndex = 1, Invert = true, DeadZone = dz });
        for (int i = 2; i <= 18; i++)
            t.Set(new AxisDefinition { Name = $"Gamepad {s_ordinals[i]} axis", Source = AxisSource.GamepadAxis, AxisIndex = i, DeadZone = dz });
        t.Set(new AxisDefinition { Name = "Mouse X", Source = AxisSource.MouseX, Scale = 0.1f });
        t.Set(new AxisDefinition { Name = "Mouse Y", Source = AxisSource.MouseY, Scale = 0.1f });
        t.Set(new AxisDefinition { Name = "Mouse ScrollWheel", Source = AxisSource.MouseScroll, Scale = 0.1f });
        return t;
    }
}
