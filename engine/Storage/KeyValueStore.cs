// The persistent key-value store: ints, floats and strings by key, kept in memory and flushed to a
// JSON file on save, on every scene load and on quit. Writes are atomic; a corrupt file is moved aside.
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vondra.Engine;

public sealed class KeyValueStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    readonly List<string> _sortedKeys = new();
    bool _loaded;
    bool _dirty;
    bool _saveFailureLogged;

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

    /// <summary>Stores an int under <paramref name="key"/> in memory; it reaches the file on the next save, scene load or quit.</summary>
    public void SetInt(string key, int value) => Set(key, value);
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
        if (key is not null && _values.Remove(key)) _dirty = true;
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count > 0) _dirty = true;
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
        _dirty = true;
    }

    // ---- the file -----------------------------------------------------------------------------

    /// <summary>Reads the file once. A file that cannot be read or parsed is moved aside as
    /// "&lt;file&gt;.corrupt-&lt;time&gt;", logged as an error with its path, and the store starts empty.</summary>
    public void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            ReadJson(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException or InvalidOperationException)
        {
            _values.Clear();
            MoveAside(e);
        }
    }

    void MoveAside(Exception e)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath!, aside);
            MovedAsidePath = aside;
            Log.Error($"The saved data file \"{FilePath}\" could not be read ({e.Message}); it was moved to \"{aside}\" and the game starts with empty saved data");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The saved data file \"{FilePath}\" could not be read ({e.Message}) nor moved aside ({moveError.Message}); the game starts with empty saved data");
        }
    }

    /// <summary>Writes the store to its file when it changed: to a temporary file first, flushed to disk, then renamed over the old one.
    /// A failed write is logged once and the values stay in memory.</summary>
    public void Save()
    {
        EnsureLoaded();
        if (FilePath is null || !_dirty) return;
        string temp = FilePath + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (dir is not null) Directory.CreateDirectory(dir);
            byte[] bytes = WriteJson();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
            _saveFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailureLogged) Log.Error($"Could not save data to \"{FilePath}\": {e.Message}");
            _saveFailureLogged = true;
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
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
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void ReadJson(byte[] bytes)
    {
        // A file saved again by a text editor may start with a byte-order mark; it is still good data.
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file does not hold a JSON object");
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section \"{section.Name}\" is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                _values[p.Name] = section.Name switch
                {
                    "ints" => p.Value.GetInt32(),
                    "floats" => p.Value.ValueKind == JsonValueKind.String
                        ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                        : p.Value.GetSingle(),
                    "strings" => p.Value.GetString() ?? "",
                    _ => throw new FormatException($"unknown section \"{section.Name}\""),
                };
            }
        }
    }

    /// <summary>The JSON text the store would write now (for dumps and tests).</summary>
    public string ToJson() => Encoding.UTF8.GetString(WriteJson());
}
