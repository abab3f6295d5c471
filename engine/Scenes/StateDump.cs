// The state dump: one JSON object describing a world after a run (scene, frame, every object with its
// components' simple public fields, the log and the store), for bug reports and end-to-end tests.
using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vondra.Engine;

/// <summary>
/// Writes <c>{"scene", "frame", "objects": [...], "log": [...], "store": {...}}</c>. Objects come depth-first in
/// scene and sibling order, inactive ones included; each lists its world position and Euler angles and its
/// components with their public fields of simple types (numbers, booleans, strings, enums as names, vectors,
/// rotations and colours as arrays). Numbers that are not finite are written as the strings "NaN", "Infinity", "-Infinity",
/// and a warning in the world's log (and so in the dump's own log) says how many there are and where the first one is.
/// </summary>
public static class StateDump
{
    static readonly JsonWriterOptions s_options = new()
    {
        Indented = true,
        // Log text keeps its markup ("<color=red>") readable; the JSON stays valid.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    static readonly Dictionary<Type, FieldInfo[]> s_fieldsByType = new();
    static readonly object s_lock = new();

    // Counts the numbers that are not finite while one dump is written, and where the first of them stood.
    sealed class NonFiniteTally
    {
        public int Count;
        public string? First;
        public string Where = "";

        public void Saw(float f) { if (!float.IsFinite(f)) Add(); }
        public void Saw(double d) { if (!double.IsFinite(d)) Add(); }
        void Add() { if (Count++ == 0) First = Where; }
    }

    /// <summary>Writes the dump of <paramref name="world"/> to the file at <paramref name="path"/>, replacing it.</summary>
    public static void WriteFile(World world, string path)
    {
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Write(world, stream);
    }

    /// <summary>The dump of <paramref name="world"/> as a JSON string.</summary>
    public static string ToJson(World world)
    {
        using var stream = new MemoryStream();
        Write(world, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Writes the dump of <paramref name="world"/> to <paramref name="stream"/> as UTF-8 JSON.</summary>
    public static void Write(World world, Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, s_options);
        w.WriteStartObject();
        w.WriteString("scene", world.ActiveScene.Name);
        w.WriteNumber("frame", world.Time.FrameCount);

        var tally = new NonFiniteTally();
        w.WriteStartArray("objects");
        var objects = new List<SceneObject>();
        world.CollectObjects(objects, includeInactive: true);
        foreach (var o in objects) WriteObject(w, o, tally);
        w.WriteEndArray();

        var store = new List<KeyValuePair<string, object>>(world.Store.Entries);
        store.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        foreach (var kv in store) if (kv.Value is float f) { tally.Where = $"the store's \"{kv.Key}\""; tally.Saw(f); }
        // Said before the log is written, so the dump carries the line along with the numbers.
        if (tally.Count > 0)
            Log.WriteTo(world, LogLevel.Warning,
                $"The state dump holds {tally.Count} number{(tally.Count == 1 ? "" : "s")} that {(tally.Count == 1 ? "is" : "are")} not finite; the first is {tally.First}", null);

        w.WriteStartArray("log");
        var entries = world.Logs.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            w.WriteStartObject();
            w.WriteString("level", entries[i].Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" });
            w.WriteString("text", entries[i].Text);
            w.WriteEndObject();
        }
        w.WriteEndArray();

        w.WriteStartObject("store");
        foreach (var kv in store)
        {
            w.WritePropertyName(kv.Key);
            WriteValue(w, kv.Value, null);
        }
        w.WriteEndObject();

        w.WriteEndObject();
        w.Flush();
    }

    static void WriteObject(Utf8JsonWriter w, SceneObject o, NonFiniteTally tally)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteBoolean("active", o.ActiveSelf);
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        w.WritePropertyName("position");
        tally.Where = $"the position of \"{o.Path}\"";
        WriteFloats(w, tally, o.Position.X, o.Position.Y, o.Position.Z);
        w.WritePropertyName("euler");
        tally.Where = $"the angles of \"{o.Path}\"";
        var e = o.EulerAngles;
        WriteFloats(w, tally, e.X, e.Y, e.Z);

        w.WriteStartArray("components");
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", c.Enabled);
            w.WriteStartObject("fields");
            foreach (var f in FieldsOf(c.GetType()))
            {
                object? value;
                try { value = f.GetValue(c); }
                catch (Exception ex) { value = $"<unreadable: {ex.GetType().Name}>"; }
                w.WritePropertyName(f.Name);
                tally.Where = $"{c.GetType().Name}.{f.Name} on \"{o.Path}\"";
                WriteValue(w, value, tally);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>Public instance fields of simple types, base class fields first, each class in declaration order.</summary>
    static FieldInfo[] FieldsOf(Type type)
    {
        lock (s_lock)
        {
            if (s_fieldsByType.TryGetValue(type, out var cached)) return cached;
            var chain = new List<Type>();
            for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var fields = new List<FieldInfo>();
            foreach (var t in chain)
            {
                var own = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
                Array.Sort(own, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
                foreach (var f in own) if (IsSimple(f.FieldType)) fields.Add(f);
            }
            var result = fields.ToArray();
            s_fieldsByType[type] = result;
            return result;
        }
    }

    static bool IsSimple(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) ||
        t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) ||
        t == typeof(Color) || t == typeof(Color32);

    static void WriteValue(Utf8JsonWriter w, object? value, NonFiniteTally? tally)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case char ch: w.WriteStringValue(ch.ToString()); break;
            case float f: tally?.Saw(f); WriteFloat(w, f); break;
            case double d: tally?.Saw(d); WriteDouble(w, d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case Enum en: w.WriteStringValue(en.ToString()); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case short sh: w.WriteNumberValue(sh); break;
            case ushort us: w.WriteNumberValue(us); break;
            case byte by: w.WriteNumberValue(by); break;
            case sbyte sb: w.WriteNumberValue(sb); break;
            case Vector2 v: WriteFloats(w, tally, v.X, v.Y); break;
            case Vector3 v: WriteFloats(w, tally, v.X, v.Y, v.Z); break;
            case Vector4 v: WriteFloats(w, tally, v.X, v.Y, v.Z, v.W); break;
            case Quaternion q: WriteFloats(w, tally, q.X, q.Y, q.Z, q.W); break;
            case Color c: WriteFloats(w, tally, c.R, c.G, c.B, c.A); break;
            case Color32 c:
                w.WriteStartArray();
                w.WriteNumberValue(c.R); w.WriteNumberValue(c.G); w.WriteNumberValue(c.B); w.WriteNumberValue(c.A);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }

    static void WriteFloats(Utf8JsonWriter w, NonFiniteTally? tally, float x, float y) => WriteFloats(w, tally, stackalloc float[] { x, y });
    static void WriteFloats(Utf8JsonWriter w, NonFiniteTally? tally, float x, float y, float z) => WriteFloats(w, tally, stackalloc float[] { x, y, z });
    static void WriteFloats(Utf8JsonWriter w, NonFiniteTally? tally, float x, float y, float z, float v) => WriteFloats(w, tally, stackalloc float[] { x, y, z, v });

    // Vectors go on one line ("[1, 0.5, 2]") so an indented dump stays easy to read.
    static void WriteFloats(Utf8JsonWriter w, NonFiniteTally? tally, ReadOnlySpan<float> values)
    {
        var sb = new System.Text.StringBuilder("[");
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) sb.Append(", ");
            float f = values[i];
            tally?.Saw(f);
            if (float.IsFinite(f)) sb.Append(f.ToString("R", CultureInfo.InvariantCulture));
            else sb.Append(float.IsNaN(f) ? "\"NaN\"" : f > 0 ? "\"Infinity\"" : "\"-Infinity\"");
        }
        sb.Append(']');
        w.WriteRawValue(sb.ToString(), skipInputValidation: true);
    }

    static void WriteFloat(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f)) w.WriteNumberValue(f);
        else w.WriteStringValue(float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
    }

    static void WriteDouble(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d)) w.WriteNumberValue(d);
        else w.WriteStringValue(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
    }
}
