// Making, destroying and finding scene objects.
namespace Vondra.Engine;

public sealed partial class World
{
    readonly List<EngineObject> _pendingTeardown = new();
    readonly List<(EngineObject target, double at)> _delayedDestroys = new();

    /// <summary>Makes an empty object in the active scene: active, at the root, identity pose, layer 0, untagged.</summary>
    public SceneObject CreateObject(string name)
    {
        var o = new SceneObject(name, this) { OwnerScene = ActiveScene };
        ActiveScene.RootObjects.Add(o);
        return o;
    }

    /// <summary>Adds a new component of type T to a fresh object named after it.</summary>
    public T CreateObjectWith<T>(string name) where T : Component, new() => CreateObject(name).AddComponent<T>();

    /// <summary>
    /// Destroys an object (with its descendants) or a single component. At the call it reads as dead,
    /// searches and queries skip it and its routines end; its disable steps run at the end of the frame.
    /// </summary>
    /// <param name="target">A scene object or a component; null or dead does nothing.</param>
    /// <param name="delaySeconds">Game-time delay; 0 destroys now.</param>
    public void Destroy(EngineObject? target, float delaySeconds = 0)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds > 0)
        {
            _delayedDestroys.Add((target, Time.Time + delaySeconds));
            return;
        }
        switch (target)
        {
            case SceneObject o:
                MarkDestroyed(o);
                _pendingTeardown.Add(o);
                break;
            case Component c:
                c.IsDestroyed = true;
                Scheduler.StopAll(c);
                _pendingTeardown.Add(c);
                break;
        }
    }

    void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            comps[i].IsDestroyed = true;
            Scheduler.StopAll(comps[i]);
        }
        for (int i = 0; i < o.ChildCount; i++) MarkDestroyed(o.GetChild(i));
    }

    /// <summary>Keeps an object's root (and so its hierarchy) across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        SceneObject root = obj.Root;
        if (root.OwnerScene == KeptScene || root.World != this) return;
        root.OwnerScene?.RootObjects.Remove(root);
        root.OwnerScene = KeptScene;
        KeptScene.RootObjects.Add(root);
    }

    internal void RunDelayedDestroys()
    {
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (target, at) = _delayedDestroys[i];
            // One gone already (with the level it lay in, say) is forgotten now: waiting for its time would keep it,
            // and through it that whole level, alive.
            if (target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i--);
                continue;
            }
            if (at > Time.Time) continue;
            _delayedDestroys.RemoveAt(i--);
            Destroy(target);
        }
    }

    /// <summary>Frame phase 9: disable steps of everything destroyed this frame, then removal.</summary>
    internal void TearDownDestroyed()
    {
        // Teardown can destroy more objects; keep going until nothing is pending.
        for (int i = 0; i < _pendingTeardown.Count; i++)
        {
            switch (_pendingTeardown[i])
            {
                case SceneObject o when IsPooledRoot(o): Park(o); break;
                case SceneObject o: TearDown(o, detach: true); break;
                case Component c: TearDown(c, removeFromObject: true); break;
            }
        }
        _pendingTeardown.Clear();
    }

    void TearDown(SceneObject o, bool detach)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) TearDown(comps[i], removeFromObject: false);
        for (int i = 0; i < o.ChildCount; i++)
        {
            SceneObject child = o.GetChild(i);
            if (!IsPooledRoot(child))
            {
                TearDown(child, detach: false);
                continue;
            }
            // A pooled copy under something destroyed goes back to its pool, out of the child list.
            Park(child);
            i--;
        }
        if (detach)
        {
            if (o.Parent is not null) o.Parent.RemoveChildRaw(o);
            else o.OwnerScene?.RootObjects.Remove(o);
            o.LeavePoseTable();
        }
    }

    void TearDown(Component c, bool removeFromObject)
    {
        // A component added to a pooled copy and destroyed on its own waits aside for the next AddComponent of its class
        // (or already does, when its copy went back to the pool first).
        if (removeFromObject && c.Object.IsPoolPart)
        {
            int index = c.Object.IndexOfComponent(c);
            if (index < 0 && c.Object.HasSpare(c)) return;
            if (index >= c.Object.MadeComponents)
            {
                TurnOff(c);
                c.Object.PutAside(c);
                return;
            }
        }
        if (c.IsOn)
        {
            c.IsOn = false;
            Lifecycle.Leave(c);
            if (c.Info.HasDisable) Invoke(c, ComponentStep.Disable);
        }
        c.IsQueuedForFirstFrame = false;
        if (c.Info.HasDestroy && c.IsCreated) Invoke(c, ComponentStep.Destroy);
        if (removeFromObject) c.Object.RemoveComponentRaw(c);
    }

    // ---- scene search ---------------------------------------------------------------------

    /// <summary>Every living object of every loaded scene, depth-first in scene and sibling order.</summary>
    public void CollectObjects(List<SceneObject> into, bool includeInactive = false)
    {
        Collect(ActiveScene, into, includeInactive);
        for (int i = 0; i < _otherScenes.Count; i++) Collect(_otherScenes[i], into, includeInactive);
        Collect(KeptScene, into, includeInactive);
    }

    static void Collect(Scene scene, List<SceneObject> into, bool includeInactive)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++) CollectLiving(roots[i], into, includeInactive);
    }

    static void CollectLiving(SceneObject o, List<SceneObject> into, bool includeInactive)
    {
        if (o.IsDestroyed || (!includeInactive && !o.ActiveSelf)) return;
        into.Add(o);
        for (int i = 0; i < o.ChildCount; i++) CollectLiving(o.GetChild(i), into, includeInactive);
    }

    [ThreadStatic] static List<SceneObject>? t_searchBuffer;

    static List<SceneObject> SearchBuffer()
    {
        var b = t_searchBuffer ??= new List<SceneObject>(256);
        b.Clear();
        return b;
    }

    /// <summary>The first component of type T in the scene (active objects unless asked), enabled or not.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        var objs = SearchBuffer();
        CollectObjects(objs, includeInactive);
        T? found = null;
        for (int i = 0; i < objs.Count && found is null; i++) found = objs[i].GetComponent<T>();
        objs.Clear();
        return found;
    }

    /// <summary>Every component of type T in the scene, appended to <paramref name="into"/>.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        var objs = SearchBuffer();
        CollectObjects(objs, includeInactive);
        for (int i = 0; i < objs.Count; i++) objs[i].GetComponents(into);
        objs.Clear();
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>The first object with the given name.</summary>
    public SceneObject? FindObject(string name, bool includeInactive = false)
    {
        var objs = SearchBuffer();
        CollectObjects(objs, includeInactive);
        SceneObject? found = null;
        for (int i = 0; i < objs.Count; i++) if (objs[i].Name == name) { found = objs[i]; break; }
        objs.Clear();
        return found;
    }

    /// <summary>The first object with the given tag.</summary>
    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        var objs = SearchBuffer();
        CollectObjects(objs, includeInactive);
        SceneObject? found = null;
        for (int i = 0; i < objs.Count; i++) if (objs[i].CompareTag(tag)) { found = objs[i]; break; }
        objs.Clear();
        return found;
    }

    /// <summary>Every object with the given tag, appended to <paramref name="into"/>.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> into, bool includeInactive = false)
    {
        var objs = SearchBuffer();
        CollectObjects(objs, includeInactive);
        for (int i = 0; i < objs.Count; i++) if (objs[i].CompareTag(tag)) into.Add(objs[i]);
        objs.Clear();
    }

    // ---- calling components safely ----------------------------------------------------------

    /// <summary>Runs one lifecycle step; an exception is logged with the component and its path, and the loop goes on.</summary>
    internal void Invoke(Component c, ComponentStep step)
    {
        try
        {
            switch (step)
            {
                case ComponentStep.Create: c.OnCreate(); break;
                case ComponentStep.Enable: c.OnEnable(); break;
                case ComponentStep.Disable: c.OnDisable(); break;
                case ComponentStep.FirstFrame: c.OnFirstFrame(); break;
                case ComponentStep.Frame: c.OnFrame(); break;
                case ComponentStep.LateFrame: c.OnLateFrame(); break;
                case ComponentStep.PhysicsStep: c.OnPhysicsStep(); break;
                case ComponentStep.Destroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportException(c, step.ToString(), e);
        }
    }

    /// <summary>Logs an exception thrown by a component's code with its type and object path.</summary>
    public void ReportException(Component c, string where, Exception e) =>
        Log.Error($"Exception in {c.GetType().Name}.{where} on \"{c.Object.Path}\": {e.GetType().Name}: {e.Message}\n{e.StackTrace}", c.Object);
}
