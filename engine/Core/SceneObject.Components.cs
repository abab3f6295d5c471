// Components on a scene object: adding, finding and removing them. Order of addition is kept.
namespace Vondra.Engine;

public sealed partial class SceneObject
{
    readonly List<Component> _components = new();

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Asks the memory for what a look over the components reads, one step at a time as each has come in:
    /// the list (step 0), the list's array (1), the components (2). Only warms the cache.</summary>
    internal void FetchComponents(int step)
    {
        var held = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_components);
        if (step == 0) CacheFetch.Object(_components, 1);
        else if (step == 1) for (int i = 0; i < held.Length; i += 8) CacheFetch.At(ref held[i]);
        else for (int i = 0; i < held.Length; i++) CacheFetch.Object(held[i], 1);
    }

    /// <summary>Adds a component; its creation and enable steps run inside the call when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        // A pooled copy takes the component of this class it was given before it went back to its pool.
        if (_spares is not null && World is not null && TakeSpare(typeof(T)) is T spare)
        {
            World.Revive(spare);
            AddComponentInstance(spare);
            return spare;
        }
        var c = new T();
        MakeRoomToPutAside();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (_spares is not null && World is not null && TakeSpare(type) is { } spare)
        {
            World.Revive(spare);
            AddComponentInstance(spare);
            return spare;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        MakeRoomToPutAside();
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c, bool runLifecycle = true)
    {
        c.Attach(this);
        _components.Add(c);
        if (World is not null)
        {
            // Made ahead for a pool: its place in the creation order comes when it is taken.
            c.CreationIndex = EngineObject.IsMakingWaiting ? 0 : World.Lifecycle.NextCreationIndex();
            if (runLifecycle && !IsDestroyed) World.Lifecycle.Refresh(c);
        }
    }

    /// <summary>The first component of type T on this object (destroyed ones are skipped).</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public bool HasComponent<T>() where T : class => GetComponent<T>() is not null;

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of type T on this object, appended to <paramref name="into"/>.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The nearest component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first component of type T on this object or a descendant, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c is not null) return c;
        for (int i = 0; i < _children.Count; i++)
        {
            if (!includeInactive && !_children[i].ActiveSelf) continue;
            var r = _children[i].GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(into);
        for (int i = 0; i < _children.Count; i++) _children[i].GetComponentsInChildren(into, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);
}
