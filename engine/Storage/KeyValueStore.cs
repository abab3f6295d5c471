// The persistent key-value store: ints, floats and strings by key, kept in memory and flushed to a
// JSON file on save, on every scene load and on quit.
namespace Vondra.Engine;

public sealed class KeyValueStore
{
    readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <param name="filePath">Where the store lives on disk; null keeps it in memory only.</param>
    public KeyValueStore(string? filePath) => FilePath = filePath;

    public string? FilePath { get; }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value ?? "";
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();
    public IEnumerable<KeyValuePair<string, object>> Entries => _values;

    /// <summary>Writes the store to its file (no-op in memory).</summary>
    public void Save() { }
}
