// The persistent key-value store: ints, floats and strings by key, kept in memory and flushed to a
// JSON file on save, on every scene load, on quit and within a second of a change. Reading, writing
// and setting aside a damaged file are in KeyValueStore.File.cs.
// Parts: KeyValueStore.File.cs.
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vondra.Engine;

public sealed partial class KeyValueStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly List<string> _sortedKeys = new();
    bool _loaded;
    bool _dirty;
    bool _saveFailureLogged;
    // Top-level sections this version does not know, in file order, as their JSON text.
    readonly List<(string Name, string Json)> _otherSections = new();

    /// <param name="filePath">Where the store lives on disk; null keeps it in memory only. The file is read on first use.</param>
    public KeyValueStore(string? filePath) => FilePath = filePath;

    /// <summary>The store file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where a corrupt file was moved on load, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when values changed since the last successful save.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none (or it is not an int).</summary>
    public int GetInt(string key, int defaultValue = 0) { EnsureLoaded(); return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue; }

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0) { EnsureLoaded(); return _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue; }

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") { EnsureLoaded(); return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue; }

    /// <summary>Stores an int under <paramref name="key"/> in memory; it reaches the file within a second (see <see cref="SaveIfDue"/>),
    /// or sooner on a save, a scene load or quit.</summary>
    public void SetInt(string key, int value) => Set(key, value);
    /// <summary>Adds <paramref name="amount"/> to the int under <paramref name="key"/> (0 when there is none) and returns the
    /// new value, held at the int range instead of wrapping round: money earned at the top stays at the top, and a
    /// price taken at the bottom leaves the bottom.</summary>
    /// <param name="amount">What to add; negative takes away. A long, so that taking away any int price is exact.</param>
    public int AddInt(string key, long amount)
    {
        // Within ±2^32 the sum of an int and the amount cannot pass a long's range; beyond it the result is an end anyway.
        long sum = GetInt(key) + Math.Clamp(amount, -(1L << 32), 1L << 32);
        int value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        SetInt(key, value);
        return value;
    }

    /// <summary>Stores a float under <paramref name="key"/> in memory.</summary>
    public void SetFloat(string key, float value) => Set(key, value);
    /// <summary>Stores a string under <paramref name="key"/> in memory (null stores "").</summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) { EnsureLoaded(); return key is not null && _values.ContainsKey(key); }

    /// <summary>Removes the value stored under <paramref name="key"/>, if any.</summary>
    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key is not null && _values.Remove(key)) Changed();
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count > 0) Changed();
        _values.Clear();
    }

    /// <summary>Every key and value (int, float or string), in key order.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries
    {
        get
        {
            EnsureLoaded();
            var keys = SortedKeys();
            var list = new List<KeyValuePair<string, object>>(keys.Count);
            for (int i = 0; i < keys.Count; i++) list.Add(new KeyValuePair<string, object>(keys[i], _values[keys[i]]));
            return list;
        }
    }

    void Set(string key, object value)
    {
        if (key is null) return;
        EnsureLoaded();
        // Storing a string every frame is common; an unchanged value costs no save.
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Changed();
    }

    List<string> SortedKeys()
    {
        _sortedKeys.Clear();
        foreach (var k in _values.Keys) _sortedKeys.Add(k);
        _sortedKeys.Sort(StringComparer.Ordinal);
        return _sortedKeys;
    }

    // { "ints": {key: n}, "floats": {key: x}, "strings": {key: "s"} }: the section keeps each value's type.
    byte[] WriteJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            var keys = SortedKeys();
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var k in keys) if (_values[k] is int i) w.WriteNumber(k, i);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var k in keys)
            {
                if (_values[k] is not float f) continue;
                if (float.IsFinite(f)) w.WriteNumber(k, f);
                else w.WriteString(k, f.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var k in keys) if (_values[k] is string s) w.WriteString(k, s);
            w.WriteEndObject();
            // Sections a newer version wrote go back as they came, so running an older game keeps them.
            for (int i = 0; i < _otherSections.Count; i++)
            {
                w.WritePropertyName(_otherSections[i].Name);
                w.WriteRawValue(_otherSections[i].Json, skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void ReadJson(ReadOnlyMemory<byte> bytes)
    {
        // A file saved again by a text editor may start with a byte-order mark; it is still good data.
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Name is not ("ints" or "floats" or "strings"))
            {
                _otherSections.Add((section.Name, section.Value.GetRawText()));
                continue;
            }
            // One bad value or section costs only itself: the money and unlocks beside it are read.
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"The saved data file \"{FilePath}\": section \"{section.Name}\" holds {Shown(section.Value)}, not a set of values; it is left out and the rest is read");
                continue;
            }
            foreach (var p in section.Value.EnumerateObject())
            {
                object? value = section.Name switch
                {
                    "ints" => ReadInt(section.Name, p),
                    "floats" => ReadFloat(section.Name, p),
                    _ => p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() ?? "" : LeftOut(section.Name, p, "not a text"),
                };
                if (value is not null) _values[p.Name] = value;
            }
        }
    }

    // A whole number; one beyond the int range is held at its end, anything else is left out.
    object? ReadInt(string section, JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.Number) return LeftOut(section, p, "not a whole number");
        if (p.Value.TryGetInt32(out int i)) return i;
        double d = p.Value.GetDouble();
        if (!double.IsInfinity(d) && Math.Floor(d) != d) return LeftOut(section, p, "not a whole number");
        if (d >= int.MinValue && d <= int.MaxValue) return (int)d;
        int held = d > 0 ? int.MaxValue : int.MinValue;
        Log.Warning($"The saved data file \"{FilePath}\": {Named(section, p)} holds {Shown(p.Value)}, beyond the whole numbers it can keep; it is read as {held}");
        return held;
    }

    // A number, or the text of one ("NaN", "Infinity"); one beyond the float range is held at its end.
    object? ReadFloat(string section, JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            return float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed)
                ? parsed : LeftOut(section, p, "not a number");
        }
        if (p.Value.ValueKind != JsonValueKind.Number) return LeftOut(section, p, "not a number");
        double d = p.Value.GetDouble();
        if (Math.Abs(d) <= float.MaxValue) return (float)d;
        float held = d > 0 ? float.MaxValue : -float.MaxValue;
        Log.Warning($"The saved data file \"{FilePath}\": {Named(section, p)} holds {Shown(p.Value)}, beyond the numbers it can keep; it is read as {held.ToString(CultureInfo.InvariantCulture)}");
        return held;
    }

    object? LeftOut(string section, JsonProperty p, string what)
    {
        Log.Error($"The saved data file \"{FilePath}\": {Named(section, p)} holds {Shown(p.Value)}, {what}; it is left out and the rest is read");
        return null;
    }

    static string Named(string section, JsonProperty p) => $"\"{Escaped(p.Name, 80)}\" in \"{section}\"";

    // The value as the file has it, on one line and cut short: a hand-edited file may hold anything.
    static string Shown(JsonElement value) => Escaped(value.GetRawText(), 40);

    static string Escaped(string text, int most)
    {
        var b = new StringBuilder(Math.Min(text.Length, most) + 3);
        int i = 0;
        for (; i < text.Length && b.Length < most; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        if (i < text.Length) b.Append("...");
        return b.ToString();
    }

    /// <summary>The JSON text the store would write now (for dumps and tests).</summary>
    public string ToJson() => Encoding.UTF8.GetString(WriteJson());
}
