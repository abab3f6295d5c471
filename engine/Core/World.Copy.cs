// Copying templates and scene objects: the whole hierarchy, every component and its fields, with
// references inside the copy pointed at the copy's own parts. The copy's creation and enable steps
// run inside the call, after its objects are registered for search.
namespace Vondra.Engine;

public sealed partial class World
{
    readonly Stack<CopyContext> _copyContexts = new();

    enum Placement { AsSource, World, LocalUnderParent, KeepWorldUnderParent, WorldUnderParent, GivenLocal }

    /// <summary>Copies an object (template or live) to the scene root at the source's world pose. The copy has the source's name.</summary>
    /// <param name="source">A template or a scene object; its hierarchy, components and fields are copied.</param>
    public SceneObject Copy(SceneObject source) =>
        CopyCore(source, null, Placement.AsSource, default, Quaternion.Identity, false, null, out _);

    /// <summary>Copies an object to the scene root at a world position (metres) and rotation.</summary>
    public SceneObject Copy(SceneObject source, Vector3 position, Quaternion rotation) =>
        CopyCore(source, null, Placement.World, position, rotation, false, null, out _);

    /// <summary>Copies an object at a world position (metres) and rotation, under <paramref name="parent"/> (null: the scene root).</summary>
    public SceneObject Copy(SceneObject source, Vector3 position, Quaternion rotation, SceneObject? parent) =>
        CopyCore(source, parent, parent is null ? Placement.World : Placement.WorldUnderParent, position, rotation, false, null, out _);

    /// <summary>Copies an object under <paramref name="parent"/>: with the source's local pose as its pose relative to the parent,
    /// or, when <paramref name="keepWorldPlacement"/> is set, at the source's world pose.</summary>
    public SceneObject CopyUnder(SceneObject source, SceneObject? parent, bool keepWorldPlacement = false) =>
        CopyCore(source, parent, keepWorldPlacement ? Placement.KeepWorldUnderParent : Placement.LocalUnderParent, default, Quaternion.Identity, false, null, out _);

    /// <summary>Copies an object under <paramref name="parent"/> at the given local position (metres) and rotation.</summary>
    public SceneObject CopyUnder(SceneObject source, SceneObject? parent, Vector3 localPosition, Quaternion localRotation) =>
        CopyCore(source, parent, Placement.GivenLocal, localPosition, localRotation, false, null, out _);

    /// <summary>
    /// Copies an object like <see cref="Copy(SceneObject, Vector3, Quaternion, SceneObject?)"/>, but leaves the copy's root
    /// inactive so the caller can change it (remove components, set fields) before calling SetActive(true).
    /// </summary>
    public SceneObject CopyInactive(SceneObject source, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        CopyCore(source, parent, parent is null ? Placement.World : Placement.WorldUnderParent, position, rotation, true, null, out _);

    /// <summary>Copies an object inactive, at the source's world pose; see <see cref="CopyInactive(SceneObject, Vector3, Quaternion, SceneObject?)"/>.</summary>
    public SceneObject CopyInactive(SceneObject source) =>
        CopyCore(source, null, Placement.AsSource, default, Quaternion.Identity, true, null, out _);

    /// <summary>Copies a component's whole object and returns the copy's matching component.</summary>
    public T Copy<T>(T source) where T : Component => Matching(source, CopyCore(source.Object, null, Placement.AsSource, default, Quaternion.Identity, false, source, out var c), c);

    /// <summary>Copies a component's whole object at a world pose and returns the copy's matching component.</summary>
    public T Copy<T>(T source, Vector3 position, Quaternion rotation) where T : Component =>
        Matching(source, CopyCore(source.Object, null, Placement.World, position, rotation, false, source, out var c), c);

    /// <summary>Copies a component's whole object at a world pose under a parent and returns the copy's matching component.</summary>
    public T Copy<T>(T source, Vector3 position, Quaternion rotation, SceneObject? parent) where T : Component =>
        Matching(source, CopyCore(source.Object, parent, parent is null ? Placement.World : Placement.WorldUnderParent, position, rotation, false, source, out var c), c);

    /// <summary>Copies a component's whole object under a parent and returns the copy's matching component.</summary>
    public T CopyUnder<T>(T source, SceneObject? parent, bool keepWorldPlacement = false) where T : Component =>
        Matching(source, CopyCore(source.Object, parent, keepWorldPlacement ? Placement.KeepWorldUnderParent : Placement.LocalUnderParent, default, Quaternion.Identity, false, source, out var c), c);

    /// <summary>Copies a component's whole object, inactive, and returns the copy's matching component.</summary>
    public T CopyInactive<T>(T source, Vector3 position, Quaternion rotation, SceneObject? parent = null) where T : Component =>
        Matching(source, CopyCore(source.Object, parent, parent is null ? Placement.World : Placement.WorldUnderParent, position, rotation, true, source, out var c), c);

    static T Matching<T>(T source, SceneObject root, Component? copy) where T : Component =>
        copy as T ?? throw new InvalidOperationException($"The copy of \"{root.Path}\" has no {typeof(T).Name} to match the source's");

    SceneObject CopyCore(SceneObject source, SceneObject? parent, Placement placement, Vector3 position, Quaternion rotation,
        bool inactive, Component? wanted, out Component? wantedCopy, ObjectPool? pool = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed) Log.Warning($"Copying \"{source.Path}\", which has been destroyed", source);
        if (parent is not null && (parent.World != this || parent.IsDestroyed))
        {
            Log.Error($"Cannot copy \"{source.Path}\" under \"{parent.Path}\": the parent is destroyed or in another world; the copy goes to the scene root", source);
            parent = null;
            if (placement == Placement.WorldUnderParent) placement = Placement.World;
            else if (placement != Placement.World) placement = Placement.AsSource;
        }

        var ctx = _copyContexts.Count > 0 ? _copyContexts.Pop() : new CopyContext();
        try
        {
            // 1. The objects and components, in the source's order, with no step run yet.
            SceneObject root = CloneTree(source, null, ctx, this);
            if (pool is not null) MarkPoolParts(root, pool);

            // 2. Every component's fields; references into the source hierarchy now find their copies.
            CopyComponentFields(ctx);
            wantedCopy = wanted is not null && ctx.Map.TryGetValue(wanted, out var w) ? (Component)w : null;

            // 3 and 4. Placed, registered for search and started.
            PlaceAndStart(root, source, parent, placement, position, rotation, inactive);
            return root;
        }
        finally
        {
            ctx.Clear();
            _copyContexts.Push(ctx);
        }
    }

    // Places a copy's root, registers it for search, then runs the creation steps of the whole copy and its enable steps.
    void PlaceAndStart(SceneObject root, SceneObject source, SceneObject? parent, Placement placement, Vector3 position, Quaternion rotation,
        bool inactive)
    {
        Vector3 srcPos = source.Position;
        Quaternion srcRot = source.Rotation;
        if (parent is null) root.AddToSceneRaw(ActiveScene);
        else parent.AddChildRaw(root);
        switch (placement)
        {
            case Placement.AsSource:
                root.SetLocalPoseRaw(srcPos, srcRot, source.LocalScale);
                break;
            case Placement.World:
            case Placement.WorldUnderParent:
                root.Position = position;
                root.Rotation = rotation;
                break;
            case Placement.LocalUnderParent:
                root.SetLocalPoseRaw(source.LocalPosition, source.LocalRotation, source.LocalScale);
                break;
            case Placement.KeepWorldUnderParent:
                root.Position = srcPos;
                root.Rotation = srcRot;
                break;
            case Placement.GivenLocal:
                root.SetLocalPoseRaw(position, rotation, source.LocalScale);
                break;
        }
        if (inactive) root.SetActiveRaw(false);

        // Creation steps of the whole copy, then its enable steps.
        if (root.ActiveInHierarchy) Lifecycle.RefreshHierarchy(root);
    }

    /// <summary>
    /// Works out how every component and record in <paramref name="source"/>'s hierarchy is copied (the per-class copiers
    /// are compiled on first use), so the first copy of it into a world does not pay for that. It copies the hierarchy into
    /// template storage and drops the copy: no world is touched and no step runs, so a worker thread may do it while a
    /// level loads or a window opens.
    /// </summary>
    /// <param name="source">A template (or any hierarchy no other thread changes meanwhile).</param>
    public static void PrepareCopying(SceneObject source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // The component classes' copiers compile side by side first; the copy into nothing then meets the records they hold.
        var classes = new HashSet<Type>();
        CollectComponentClasses(source, classes);
        Parallel.ForEach(classes, static type => _ = ComponentTypeInfo.Of(type).CopyPlan);
        var ctx = new CopyContext();
        CloneTree(source, null, ctx, null);
        CopyComponentFields(ctx);
    }

    static void CollectComponentClasses(SceneObject o, HashSet<Type> into)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) into.Add(comps[i].GetType());
        for (int i = 0; i < o.ChildCount; i++) CollectComponentClasses(o.GetChild(i), into);
    }

    /// <summary>Copies the fields of every component the tree clone made; references into the source hierarchy find their copies.</summary>
    static void CopyComponentFields(CopyContext ctx)
    {
        var comps = ctx.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var (src, dst) = comps[i];
            dst.SetEnabledRaw(src.Enabled);
            dst.Info.CopyPlan.CopyFields(src, dst, ctx);
        }
    }

    /// <summary>Clones the objects and components of <paramref name="src"/>'s tree into <paramref name="world"/> (null: template storage).</summary>
    static SceneObject CloneTree(SceneObject src, SceneObject? parent, CopyContext ctx, World? world)
    {
        var o = src.CloneShell(world);
        ctx.Map[src] = o;
        parent?.AddChildRaw(o);
        var comps = src.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var sc = comps[i];
            if (sc.IsDestroyed) continue;
            var dc = (Component)sc.Info.CopyPlan.CreateInstance(sc.GetType());
            o.AddComponentRaw(dc);
            ctx.Map[sc] = dc;
            ctx.Components.Add((sc, dc));
        }
        for (int i = 0; i < src.ChildCount; i++)
        {
            var child = src.GetChild(i);
            if (!child.IsDestroyed) CloneTree(child, o, ctx, world);
        }
        return o;
    }
}
