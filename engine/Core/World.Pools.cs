// Pools of copies: a copy taken from a pool goes back to it when destroyed, and the next copy of its template takes it
// again in place of building a new one. A taken copy is made exactly as a new copy would be: the template's fields
// copied in, run-time state at its defaults, the components added to it since put aside, new ids in the order a copy
// hands them out, the end of the scene's list for its place, and its creation and enable steps run again. Copies
// waiting in a pool are in no scene: searches, the state dump and the frame loop never meet them.
namespace Vondra.Engine;

/// <summary>The copies of one template waiting in one world.</summary>
internal sealed class ObjectPool(SceneObject template)
{
    public readonly SceneObject Template = template;
    // First in, first out: a copy just given back waits behind the others, so something still holding it reads it
    // dead for as long as the pool can manage.
    public readonly Queue<SceneObject> Waiting = new();
    // Copies made for this pool and not let go for good, whether waiting or out.
    public int Made;
    // Copies its users asked to have made at once (Reserve), so their peak finds them ready.
    public int Reserved;
}

public sealed partial class World
{
    readonly Dictionary<SceneObject, ObjectPool> _pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>A copy of <paramref name="template"/> at a world position (metres) and rotation, under
    /// <paramref name="parent"/> (null: the scene root), as <see cref="Copy(SceneObject, Vector3, Quaternion, SceneObject?)"/>
    /// makes it, but taken from this world's pool of the template's copies when one waits there. Destroying the copy,
    /// with it or below something else, sends it back to the pool.</summary>
    /// <param name="template">A template or a scene object; the pool is the one of this very object.</param>
    public SceneObject CopyFromPool(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        FromPool(template, parent, parent is null ? Placement.World : Placement.WorldUnderParent, position, rotation);

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> as
    /// <see cref="CopyUnder(SceneObject, SceneObject?, bool)"/> places it (the template's local placement, or its world
    /// placement kept), taken from this world's pool of its copies when one waits there.</summary>
    public SceneObject CopyUnderFromPool(SceneObject template, SceneObject? parent, bool keepWorldPlacement = false) =>
        FromPool(template, parent, keepWorldPlacement ? Placement.KeepWorldUnderParent : Placement.LocalUnderParent, default, Quaternion.Identity);

    SceneObject FromPool(SceneObject template, SceneObject? parent, Placement placement, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectPool? pool = PoolOf(template);
        if (parent is not null && (parent.World != this || parent.IsDestroyed)) pool = null;
        if (pool is null) return CopyCore(template, parent, placement, position, rotation, false, null, out _);
        while (pool.Waiting.Count > 0)
        {
            SceneObject waiting = pool.Waiting.Dequeue();
            if (Fits(waiting, template)) return Reuse(waiting, template, parent, placement, position, rotation);
            Free(waiting);
        }
        return CopyCore(template, parent, placement, position, rotation, false, null, out _, pool);
    }

    /// <summary>Makes copies of <paramref name="template"/> ahead, so this world's pool of its copies holds at least
    /// <paramref name="count"/> waiting: the copies a level takes first are then not built while it plays. The copies are
    /// made switched off and run no step until taken, and take no ids of the sequence ahead.</summary>
    public void WarmPool(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectPool? pool = PoolOf(template);
        if (pool is null) return;
        bool was = EngineObject.MakeWaiting(true);
        try
        {
            while (pool.Waiting.Count < count)
            {
                SceneObject copy = CopyCore(template, null, Placement.AsSource, default, Quaternion.Identity, true, null, out _, pool);
                copy.LeaveForPool();
                MarkWaiting(copy);
                pool.Waiting.Enqueue(copy);
            }
        }
        finally
        {
            EngineObject.MakeWaiting(was);
        }
    }

    /// <summary>Makes copies ahead as <see cref="WarmPool(SceneObject, int)"/> does, and gives each copy waiting in the pool
    /// a <typeparamref name="T"/> put aside, as if one had been added to it before it went back: for copies whose users
    /// add that component to every copy they take (a bullet hole's impact sound), so the first take of a copy made
    /// ahead builds nothing either. The component is made as new when it is added (new id, fields as its constructor
    /// leaves them), exactly as a component put aside is.</summary>
    public void WarmPool<T>(SceneObject template, int count) where T : Component, new()
    {
        WarmPool(template, count);
        ObjectPool? pool = PoolOf(template);
        if (pool is null) return;
        bool was = EngineObject.MakeWaiting(true);
        try
        {
            foreach (SceneObject copy in pool.Waiting)
                if (!copy.HasSpareOf(typeof(T))) copy.SetAside(new T());
        }
        finally
        {
            EngineObject.MakeWaiting(was);
        }
    }

    /// <summary>Asks for <paramref name="count"/> more copies of <paramref name="template"/>, waiting or out at once, than
    /// this world's pool was asked for, and makes ahead what that needs: for a user that keeps many copies alive at once
    /// (a flame thrower's puffs), each such user reserves its share as it sets up and gives it back with
    /// <see cref="UnreservePool"/> as it goes, so the pool holds the peak the users there now can reach, and users
    /// coming and going do not make it grow.</summary>
    public void ReservePool(SceneObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectPool? pool = PoolOf(template);
        if (pool is null || count <= 0) return;
        pool.Reserved += count;
        if (pool.Made >= pool.Reserved) return;
        WarmPool(template, pool.Waiting.Count + pool.Reserved - pool.Made);
    }

    /// <summary>Gives back a share asked for with <see cref="ReservePool"/>; the copies made stay in the pool.</summary>
    public void UnreservePool(SceneObject template, int count)
    {
        if (template is null || !_pools.TryGetValue(template, out var pool)) return;
        pool.Reserved = Math.Max(0, pool.Reserved - count);
    }

    /// <summary>Copies of <paramref name="template"/> made for this world's pool and not let go, waiting or out.</summary>
    public int PoolMade(SceneObject template) => _pools.TryGetValue(template, out var pool) ? pool.Made : 0;

    /// <summary>An empty object named <paramref name="name"/> at a world position (metres) and rotation, as
    /// <see cref="CreateObject"/> makes it and places it, but from this world's pool of such objects (one per name):
    /// for the short-lived markers and tracers a fight makes by the hundred.</summary>
    public SceneObject CreateObjectFromPool(string name, Vector3 position, Quaternion rotation) =>
        CopyFromPool(EmptyTemplate(name), position, rotation);

    /// <summary>Makes <paramref name="count"/> empty objects named <paramref name="name"/> ahead in their pool.</summary>
    public void WarmObjectPool(string name, int count) => WarmPool(EmptyTemplate(name), count);

    readonly Dictionary<string, SceneObject> _emptyTemplates = new(StringComparer.Ordinal);

    // The empty template of the pooled objects of one name: template storage with a waiting id, so making it takes no
    // id of the sequence.
    SceneObject EmptyTemplate(string name)
    {
        if (_emptyTemplates.TryGetValue(name, out var template)) return template;
        bool was = EngineObject.MakeWaiting(true);
        try
        {
            return _emptyTemplates[name] = SceneObject.CreateTemplate(name);
        }
        finally
        {
            EngineObject.MakeWaiting(was);
        }
    }

    /// <summary>Every pool emptied and forgotten, its waiting copies' destroy steps run: a level being unloaded must
    /// not live on in the copies it left waiting. A copy still out (kept across the load) is let go for good when it is
    /// destroyed, as its pool is no longer this world's.</summary>
    void ClearPools()
    {
        foreach (ObjectPool pool in _pools.Values)
        {
            while (pool.Waiting.Count > 0) Free(pool.Waiting.Dequeue());
        }
        _pools.Clear();
    }

    ObjectPool? PoolOf(SceneObject template)
    {
        if (template.IsDestroyed)
        {
            _pools.Remove(template);
            return null;
        }
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new ObjectPool(template);
        return pool;
    }

    // Marks every object and component the copy made as its pool's, right after the copy built them.
    static void MarkPoolParts(SceneObject root, ObjectPool pool)
    {
        root.Pool = pool;
        pool.Made++;
        MarkPart(root, root);
    }

    static void MarkPart(SceneObject o, SceneObject root)
    {
        o.CopyRoot = root;
        o.MadeComponents = o.ComponentList.Count;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) MarkPart(children[i], root);
    }

    // A waiting copy reads as dead to anything that still holds it.
    static void MarkWaiting(SceneObject o)
    {
        o.IsDestroyed = true;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) comps[i].IsDestroyed = true;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) MarkWaiting(children[i]);
    }

    /// <summary>True when the waiting copy still has the shape a copy of <paramref name="source"/> would have: the same
    /// components in the same order and the same children.</summary>
    static bool Fits(SceneObject o, SceneObject source)
    {
        var comps = o.ComponentList;
        var sourceComps = source.Components;
        int made = 0;
        for (int i = 0; i < sourceComps.Count; i++)
        {
            if (sourceComps[i].IsDestroyed) continue;
            if (made >= comps.Count || comps[made].GetType() != sourceComps[i].GetType()) return false;
            made++;
        }
        if (made != comps.Count || made != o.MadeComponents) return false;
        var children = o.ChildList;
        int child = 0;
        for (int i = 0; i < source.ChildCount; i++)
        {
            SceneObject sourceChild = source.GetChild(i);
            if (sourceChild.IsDestroyed) continue;
            if (child >= children.Count || !Fits(children[child], sourceChild)) return false;
            child++;
        }
        return child == children.Count;
    }

    // Makes a waiting copy the template's new copy and places and starts it as a copy call does.
    SceneObject Reuse(SceneObject root, SceneObject source, SceneObject? parent, Placement placement, Vector3 position, Quaternion rotation)
    {
        var ctx = _copyContexts.Count > 0 ? _copyContexts.Pop() : new CopyContext();
        try
        {
            // 1. New ids and creation order, object by object and component by component as a copy hands them out.
            Renew(root, source, ctx);
            // 2. Run-time state back to its defaults, then the template's fields, into the copy's own lists and arrays.
            ctx.Reusing = true;
            var comps = ctx.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var (src, dst) = comps[i];
                dst.Info.ResetRunState(dst);
                dst.SetEnabledRaw(src.Enabled);
                dst.Info.CopyPlan.CopyFields(src, dst, ctx);
            }
            // 3 and 4. Placed and started as a new copy.
            PlaceAndStart(root, source, parent, placement, position, rotation, false);
            return root;
        }
        finally
        {
            ctx.Clear();
            _copyContexts.Push(ctx);
        }
    }

    void Renew(SceneObject o, SceneObject source, CopyContext ctx)
    {
        o.RenewId();
        o.IsDestroyed = false;
        o.TakeShellOf(source);
        ctx.Map[source] = o;
        var comps = o.ComponentList;
        var sourceComps = source.Components;
        int made = 0;
        for (int i = 0; i < sourceComps.Count; i++)
        {
            Component sc = sourceComps[i];
            if (sc.IsDestroyed) continue;
            Component dc = comps[made++];
            dc.RenewId();
            dc.IsDestroyed = false;
            dc.ResetLifecycle();
            dc.CreationIndex = Lifecycle.NextCreationIndex();
            ctx.Map[sc] = dc;
            ctx.Components.Add((sc, dc));
        }
        var children = o.ChildList;
        int child = 0;
        for (int i = 0; i < source.ChildCount; i++)
        {
            SceneObject sourceChild = source.GetChild(i);
            if (!sourceChild.IsDestroyed) Renew(children[child++], sourceChild, ctx);
        }
    }

    /// <summary>A component added to a pooled copy earlier and put aside, made as new for AddComponent: a new id, every
    /// field as its class's constructor leaves it.</summary>
    internal void Revive(Component c)
    {
        c.RenewId();
        c.IsDestroyed = false;
        c.ResetLifecycle();
        c.SetEnabledRaw(true);
        var ctx = _copyContexts.Count > 0 ? _copyContexts.Pop() : new CopyContext();
        try
        {
            ctx.Reusing = true;
            Component fresh = c.Info.Fresh;
            c.Info.ResetRunState(c);
            c.Info.CopyPlan.CopyFields(fresh, c, ctx);
        }
        finally
        {
            ctx.Clear();
            _copyContexts.Push(ctx);
        }
    }

    /// <summary>Frame phase 9 for a pooled copy's root: its disable steps, then back to its pool, out of every scene
    /// (or away for good when it no longer has its template's shape).</summary>
    void Park(SceneObject root)
    {
        ObjectPool pool = root.Pool!;
        ParkPart(root);
        root.LeaveForPool();
        ForgetDelayedDestroys(root);
        if (!pool.Template.IsDestroyed && _pools.TryGetValue(pool.Template, out var current) && current == pool && Fits(root, pool.Template))
            pool.Waiting.Enqueue(root);
        else Free(root);
    }

    void ParkPart(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) TurnOff(comps[i]);
        // What was added after the copy waits aside for the next AddComponent of its class.
        while (comps.Count > o.MadeComponents && o.MadeComponents >= 0) o.PutAside(comps[o.MadeComponents]);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject child = children[i];
            if (ReferenceEquals(child.CopyRoot, o.CopyRoot))
            {
                ParkPart(child);
                continue;
            }
            // Something else put under the copy goes with it as it would have: to its own pool, or for good.
            if (IsPooledRoot(child)) Park(child);
            else TearDown(child, detach: true);
            i--;
        }
    }

    static bool IsPooledRoot(SceneObject o) => o.Pool is not null && ReferenceEquals(o.CopyRoot, o);

    // The disable steps of a component leaving with its object, without the final destroy step.
    void TurnOff(Component c)
    {
        if (c.IsOn)
        {
            c.IsOn = false;
            Lifecycle.Leave(c);
            if (c.Info.HasDisable) Invoke(c, ComponentStep.Disable);
        }
        c.IsQueuedForFirstFrame = false;
    }

    // A waiting copy that can no longer serve: its destroy steps, and its records handed back.
    void Free(SceneObject o)
    {
        if (o.Pool is { } pool) pool.Made--;
        FreePart(o);
        o.LeavePoseTable();
        o.Pool = null;
    }

    void FreePart(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Info.HasDestroy && comps[i].IsCreated) Invoke(comps[i], ComponentStep.Destroy);
        if (o.Spares is { } spares)
        {
            for (int i = 0; i < spares.Count; i++)
                if (spares[i].Info.HasDestroy && spares[i].IsCreated) Invoke(spares[i], ComponentStep.Destroy);
            spares.Clear();
        }
        o.CopyRoot = null;
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) FreePart(children[i]);
    }

    // A destroy asked for later must not reach the copy once it has been taken again.
    void ForgetDelayedDestroys(SceneObject root)
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            EngineObject target = _delayedDestroys[i].target;
            SceneObject? o = target as SceneObject ?? (target as Component)?.Object;
            if (o is not null && ReferenceEquals(o.CopyRoot, root)) _delayedDestroys.RemoveAt(i);
        }
    }
}
