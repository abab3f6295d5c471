// Resources by name: the data assets, templates and pictures a scene can load by name at run time,
// registered by content code as objects or as factories that run on first load.
namespace Vondra.Engine;

/// <summary>
/// Named resources of one world. <see cref="Load{T}"/> returns null when the name is unknown or the
/// resource is of another type, so a caller asking for the wrong type gets nothing instead of a crash.
/// </summary>
public sealed class AssetLibrary
{
    readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Registers a resource under <paramref name="name"/>, replacing any earlier one. An <see cref="Asset"/> without a name takes this one.</summary>
    public void Register(string name, object resource)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(resource);
        if (resource is Asset a && string.IsNullOrEmpty(a.Name)) a.Name = name;
        _factories.Remove(name);
        _loaded[name] = resource;
    }

    /// <summary>Registers a resource made by <paramref name="factory"/> on its first load (once per library).</summary>
    public void Register(string name, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(factory);
        _loaded.Remove(name);
        _factories[name] = factory;
    }

    /// <summary>Registers an asset under its own name.</summary>
    public void Register(Asset asset) => Register(asset.Name, (object)asset);

    /// <summary>True when a resource (made or still to be made) has this name.</summary>
    public bool Contains(string name) => name is not null && (_loaded.ContainsKey(name) || _factories.ContainsKey(name));

    /// <summary>
    /// The resource named <paramref name="name"/> if it is a <typeparamref name="T"/>; null when there is none
    /// (logged once per name as a warning) or it has another type (no log: callers use this as a type test).
    /// </summary>
    public T? Load<T>(string name) where T : class => Find(name) as T;

    /// <summary>The resource named <paramref name="name"/> whatever its type, or null.</summary>
    public object? Find(string name)
    {
        if (name is null) return null;
        if (_loaded.TryGetValue(name, out var r)) return r;
        if (_factories.Remove(name, out var make))
        {
            try
            {
                r = make();
            }
            catch (Exception e)
            {
                Log.Error($"Making resource \"{name}\" failed: {e.GetType().Name}: {e.Message}");
                return null;
            }
            if (r is Asset a && string.IsNullOrEmpty(a.Name)) a.Name = name;
            _loaded[name] = r;
            return r;
        }
        if (_reported.Add(name)) Log.Warning($"No resource named \"{name}\"");
        return null;
    }

    /// <summary>Every registered name, sorted.</summary>
    public List<string> Names()
    {
        var names = new List<string>(_loaded.Keys);
        names.AddRange(_factories.Keys);
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
