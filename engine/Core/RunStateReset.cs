// Puts a component's run-time state (its fields marked [RunState]) back as a new instance of its class has it, for a
// pooled copy taken again. Values come from a fresh instance of the class; lists, sets, dictionaries and arrays the
// component made for itself are emptied and kept, so a taken copy allocates nothing; other objects it made for itself
// (a mesh it draws with) are kept as they are, and what a fresh instance leaves unset is unset again.
using System.Reflection;
using System.Reflection.Emit;

namespace Vondra.Engine;

internal static class RunStateReset
{
    static readonly MethodInfo s_emptied = typeof(RunStateReset).GetMethod(nameof(Emptied), BindingFlags.Static | BindingFlags.NonPublic)!;
    static readonly MethodInfo s_kept = typeof(RunStateReset).GetMethod(nameof(Kept), BindingFlags.Static | BindingFlags.NonPublic)!;

    /// <summary>The resetter of one component class, or null when it has no run-time state.</summary>
    public static Action<object, object>? For(Type type)
    {
        var fields = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (CopyPlan.IsRunState(f)) fields.Add(f);
        if (fields.Count == 0) return null;

        var method = new DynamicMethod("Reset " + type.Name, null, new[] { typeof(object), typeof(object) }, typeof(RunStateReset).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var d = il.DeclareLocal(type);
        var p = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, d);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, p);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, d);
            if (f.FieldType.IsValueType || f.FieldType == typeof(string))
            {
                // Values as the fresh instance holds them.
                il.Emit(OpCodes.Ldloc, p);
                il.Emit(OpCodes.Ldfld, f);
            }
            else
            {
                il.Emit(OpCodes.Ldloc, p);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Ldloc, d);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Call, IsContainer(f.FieldType) ? s_emptied : s_kept);
                il.Emit(OpCodes.Castclass, f.FieldType);
            }
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object>>();
    }

    static bool IsContainer(Type t) => t.IsArray || typeof(IEmptiedOnReuse).IsAssignableFrom(t) || typeof(System.Collections.IList).IsAssignableFrom(t)
        || typeof(System.Collections.IDictionary).IsAssignableFrom(t) || IsGenericSet(t);

    static bool IsGenericSet(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(HashSet<>);

    // A list, set, dictionary or array of the component's own: emptied and kept; one a fresh instance has but this one
    // lost is made again from the fresh instance's.
    static object? Emptied(object? fresh, object? current)
    {
        if (current is null) return fresh is null ? null : CopyOf(fresh);
        switch (current)
        {
            case Array a: Array.Clear(a); break;
            case IEmptiedOnReuse buffer: buffer.Clear(); break;
            case System.Collections.IList l: l.Clear(); break;
            case System.Collections.IDictionary m: m.Clear(); break;
            default: current.GetType().GetMethod("Clear", Type.EmptyTypes)?.Invoke(current, null); break;
        }
        return current;
    }

    // Any other object: unset when a fresh instance leaves it unset; otherwise the component's own, kept.
    static object? Kept(object? fresh, object? current) => fresh is null ? null : current ?? CopyOf(fresh);

    static object CopyOf(object fresh)
    {
        var ctx = new CopyContext();
        return ctx.Clone(fresh)!;
    }
}
