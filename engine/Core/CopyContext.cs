// The state of one copy call: which source objects map to which copies, so references inside the
// copied hierarchy point at the copy's own parts and shared records stay shared within the copy.
using System.Reflection;

namespace Vondra.Engine;

/// <summary>
/// Deep-copies field values for CopyPlan, choosing the method by each value's runtime type. Clone
/// and CloneOrReuse look in Map first, then run a delegate that is built once per type, cached
/// statically, and may call back into the context or a plan for nested values. Clone makes new
/// containers and records; CloneOrReuse writes into those the target holds and falls back to Clone
/// where it cannot. Scene objects and components of the copied hierarchy must be in Map before
/// fields are copied, because an engine object not found there is returned unchanged.
/// </summary>
internal sealed class CopyContext
{
    /// <summary>
    /// The delegates take the context as an argument and hold no state of a single copy, so one
    /// cache serves every context.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<object, CopyContext, object>> s_cloners = new();
    static readonly MethodInfo s_cloneList = typeof(CopyContext).GetMethod(nameof(CloneList), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo s_cloneDictionary = typeof(CopyContext).GetMethod(nameof(CloneDictionary), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo s_cloneSet = typeof(CopyContext).GetMethod(nameof(CloneSet), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>Source object, component or record → its copy.</summary>
    public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);

    /// <summary>Source and copy of every component, in creation order.</summary>
    public readonly List<(Component source, Component copy)> Components = new();

    /// <summary>A pooled copy is being taken again: lists, arrays and records it already holds are filled in place.</summary>
    public bool Reusing;

    /// <summary>
    /// Entries left in Map would make a later copy of the same source receive the earlier copy's
    /// objects.
    /// </summary>
    public void Clear()
    {
        Map.Clear();
        Components.Clear();
        Reusing = false;
    }

    /// <summary>As <see cref="Clone"/>; while reusing, a list, set, dictionary, array of the same length or record the
    /// copy already holds (<paramref name="current"/>) is filled with the source's values instead of a new one made.</summary>
    public object? CloneOrReuse(object? value, object? current)
    {
        // When source and target hold the same object it must not be refilled: clearing the target
        // list would empty the source too. Clone decides instead whether to share it or make a new
        // one.
        if (!Reusing || value is null || current is null || ReferenceEquals(value, current)) return Clone(value);
        if (Map.TryGetValue(value, out var mapped)) return mapped;
        if (value is EngineObject || value is string) return value;
        Type t = value.GetType();
        // Refilling needs the exact same runtime type, since the delegate casts both objects to
        // it.
        if (current.GetType() != t) return Clone(value);
        return ReuserFor(t)(value, current, this);
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Func<object, object, CopyContext, object>> s_reusers = new();
    static readonly MethodInfo s_reuseList = typeof(CopyContext).GetMethod(nameof(ReuseList), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo s_reuseDictionary = typeof(CopyContext).GetMethod(nameof(ReuseDictionary), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo s_reuseSet = typeof(CopyContext).GetMethod(nameof(ReuseSet), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>
    /// Two threads may both build a delegate for a new type; GetOrAdd keeps one, and either would
    /// behave the same.
    /// </summary>
    static Func<object, object, CopyContext, object> ReuserFor(Type t) =>
        s_reusers.TryGetValue(t, out var reuser) ? reuser : s_reusers.GetOrAdd(t, MakeReuser);

    static Func<object, object, CopyContext, object> MakeReuser(Type t)
    {
        if (t.IsValueType || CopyPlan.IsShared(t)) return static (v, _, ctx) => ctx.Clone(v)!;
        if (t.IsArray)
        {
            if (t.GetArrayRank() != 1) return static (v, _, ctx) => ctx.Clone(v)!;
            bool asIs = CopyPlan.CopiesAsIs(t.GetElementType()!);
            return (v, current, ctx) =>
            {
                var src = (Array)v;
                var dst = (Array)current;
                // An array cannot change its length, so a source of 5 against a held array of 3
                // gets a new array.
                if (dst.Length != src.Length) return ctx.Clone(v)!;
                // The target is recorded before its elements are visited, so an element that
                // refers back to this array resolves to the target.
                ctx.Remember(v, dst);
                if (asIs) Array.Copy(src, dst, src.Length);
                else for (int i = 0; i < src.Length; i++) dst.SetValue(ctx.CloneOrReuse(src.GetValue(i), dst.GetValue(i)), i);
                return dst;
            };
        }
        if (t.IsGenericType)
        {
            Type def = t.GetGenericTypeDefinition();
            Type[] args = t.GetGenericArguments();
            if (def == typeof(List<>)) return GenericReuser(s_reuseList, args);
            if (def == typeof(Dictionary<,>)) return GenericReuser(s_reuseDictionary, args);
            if (def == typeof(HashSet<>)) return GenericReuser(s_reuseSet, args);
        }
        // Clone settles which system types are shared and which are copied, so none besides the
        // three collections above is refilled in place.
        if (t.Namespace is string ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)))
            return static (v, _, ctx) => ctx.Clone(v)!;
        var plan = CopyPlan.For(t);
        return (v, current, ctx) =>
        {
            // The record keeps its identity and only its fields are rewritten; lists and records
            // nested in it are refilled in turn through the plan.
            ctx.Remember(v, current);
            plan.CopyFields(v, current, ctx);
            return current;
        };
    }

    /// <summary>
    /// Closes the generic method over the type's arguments, so List&lt;int&gt; gets
    /// ReuseList&lt;int&gt;. Reflection is paid for only here. The target method must keep the
    /// delegate's exact signature.
    /// </summary>
    static Func<object, object, CopyContext, object> GenericReuser(MethodInfo m, Type[] args) =>
        m.MakeGenericMethod(args).CreateDelegate<Func<object, object, CopyContext, object>>();

    static object ReuseList<T>(object v, object current, CopyContext ctx)
    {
        var src = (List<T>)v;
        var dst = (List<T>)current;
        ctx.Remember(v, dst);
        if (AsIs<T>.Value)
        {
            // Clear keeps the list's capacity, so refilling allocates only when the source has
            // outgrown it.
            dst.Clear();
            dst.AddRange(src);
            return dst;
        }
        // Records the list already holds are filled again, place by place.
        int kept = Math.Min(src.Count, dst.Count);
        for (int i = 0; i < kept; i++) dst[i] = (T)ctx.CloneOrReuse(src[i], dst[i])!;
        // With 2 source items and 5 held, two are refilled and RemoveRange(2, 3) drops the rest;
        // with 5 and 3, three are refilled and the loop below adds two.
        if (dst.Count > src.Count) dst.RemoveRange(src.Count, dst.Count - src.Count);
        for (int i = kept; i < src.Count; i++) dst.Add((T)ctx.Clone(src[i])!);
        return dst;
    }

    static object ReuseDictionary<TKey, TValue>(object v, object current, CopyContext ctx) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)v;
        var dst = (Dictionary<TKey, TValue>)current;
        ctx.Remember(v, dst);
        // Entries are not matched up with the old ones: keys and values are cloned afresh, and
        // only the dictionary object, with its own comparer, is kept.
        dst.Clear();
        foreach (var kv in src) dst[(TKey)ctx.Clone(kv.Key)!] = (TValue)ctx.Clone(kv.Value)!;
        return dst;
    }

    static object ReuseSet<T>(object v, object current, CopyContext ctx)
    {
        var src = (HashSet<T>)v;
        var dst = (HashSet<T>)current;
        ctx.Remember(v, dst);
        dst.Clear();
        foreach (var item in src) dst.Add((T)ctx.Clone(item)!);
        return dst;
    }

    /// <summary>The value a copy's field gets for a source field's value.</summary>
    public object? Clone(object? value)
    {
        if (value is null) return null;
        // Map comes before the engine object test, otherwise references to components inside the
        // hierarchy would keep pointing at the source's.
        if (Map.TryGetValue(value, out var mapped)) return mapped;
        // Scene objects and components outside the copied hierarchy are kept as they are.
        if (value is EngineObject || value is string) return value;
        return ClonerFor(value.GetType())(value, this);
    }

    static Func<object, CopyContext, object> ClonerFor(Type t) =>
        s_cloners.TryGetValue(t, out var cloner) ? cloner : s_cloners.GetOrAdd(t, MakeCloner);

    static Func<object, CopyContext, object> MakeCloner(Type t)
    {
        if (t.IsValueType)
        {
            if (CopyPlan.IsPlainValue(t)) return static (v, _) => v;
            var structPlan = CopyPlan.For(t);
            return (v, ctx) =>
            {
                // The struct stays boxed as object so that CopyFields writes into this very box.
                // It has no identity to share, so it is not entered in Map.
                object copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
                structPlan.CopyFields(v, copy, ctx);
                return copy;
            };
        }
        if (CopyPlan.IsShared(t)) return static (v, _) => v;
        if (t.IsArray)
        {
            Type element = t.GetElementType()!;
            // Array.Clone is shallow: elements of a multidimensional array stay the source's own,
            // whatever their type.
            if (t.GetArrayRank() != 1 || CopyPlan.CopiesAsIs(element)) return static (v, ctx) => ctx.Remember(v, ((Array)v).Clone());
            return static (v, ctx) =>
            {
                var src = (Array)v;
                var copy = Array.CreateInstance(v.GetType().GetElementType()!, src.Length);
                ctx.Remember(v, copy);
                for (int i = 0; i < src.Length; i++) copy.SetValue(ctx.Clone(src.GetValue(i)), i);
                return copy;
            };
        }
        if (t.IsGenericType)
        {
            Type def = t.GetGenericTypeDefinition();
            Type[] args = t.GetGenericArguments();
            if (def == typeof(List<>)) return Generic(s_cloneList, args);
            if (def == typeof(Dictionary<,>)) return Generic(s_cloneDictionary, args);
            if (def == typeof(HashSet<>)) return Generic(s_cloneSet, args);
        }
        // Other system types (streams, clients, threads…) are services, not data: share them.
        if (t.Namespace is string ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal))
            && !(ns == "System.Collections.Generic" || ns == "System.Collections" || ns == "System.Text"))
            return static (v, _) => v;
        // What remains is plain records and collections without a cloner of their own, such as
        // Queue<T>, copied field by field.
        var plan = CopyPlan.For(t);
        return (v, ctx) =>
        {
            object copy = plan.CreateInstance(t);
            // Recording before copying fields ends cycles: if A refers to B and B to A, copying A
            // stores A's copy first, and B's field then finds it in Map instead of recursing
            // forever.
            ctx.Remember(v, copy);
            plan.CopyFields(v, copy, ctx);
            return copy;
        };
    }

    static Func<object, CopyContext, object> Generic(MethodInfo m, Type[] args) =>
        m.MakeGenericMethod(args).CreateDelegate<Func<object, CopyContext, object>>();

    /// <summary>
    /// Returns the copy so that one-line cloners can record and return it in a single expression.
    /// </summary>
    object Remember(object source, object copy)
    {
        Map[source] = copy;
        return copy;
    }

    /// <summary>Whether elements of T copy as they are, worked out once per T.</summary>
    static class AsIs<T>
    {
        public static readonly bool Value = CopyPlan.CopiesAsIs(typeof(T));
    }

    static object CloneList<T>(object v, CopyContext ctx)
    {
        var src = (List<T>)v;
        if (AsIs<T>.Value) return ctx.Remember(v, new List<T>(src));
        var copy = new List<T>(src.Count);
        ctx.Remember(v, copy);
        for (int i = 0; i < src.Count; i++) copy.Add((T)ctx.Clone(src[i])!);
        return copy;
    }

    static object CloneDictionary<TKey, TValue>(object v, CopyContext ctx) where TKey : notnull
    {
        var src = (Dictionary<TKey, TValue>)v;
        // The source's comparer is passed on, so keys that count as equal in the source do so in
        // the copy.
        var copy = new Dictionary<TKey, TValue>(src.Count, src.Comparer);
        ctx.Remember(v, copy);
        foreach (var kv in src) copy[(TKey)ctx.Clone(kv.Key)!] = (TValue)ctx.Clone(kv.Value)!;
        return copy;
    }

    static object CloneSet<T>(object v, CopyContext ctx)
    {
        var src = (HashSet<T>)v;
        var copy = new HashSet<T>(src.Comparer);
        ctx.Remember(v, copy);
        foreach (var item in src) copy.Add((T)ctx.Clone(item)!);
        return copy;
    }
}
