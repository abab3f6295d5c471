// How to copy the fields of one class (a component or a plain data record), worked out once per
// class: plain values are copied by an emitted copier, everything else goes through the copy context.
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Vondra.Engine;

internal sealed class CopyPlan
{
    static readonly Dictionary<Type, CopyPlan> s_plans = new();
    static readonly Dictionary<Type, bool> s_plain = new();
    static readonly object s_lock = new();

    readonly Action<object, object, CopyContext>? _copyWritable; // every writable field, compiled
    readonly FieldInfo[] _assign;                  // plain values the compiled copier cannot write (readonly fields)
    readonly FieldInfo[] _deep;                    // readonly fields whose value must go through the copy context
    readonly Func<object>? _create;

    /// <summary>True when new instances come from the parameterless constructor (so run-time state starts at its defaults).</summary>
    public bool HasConstructor => _create is not null;

    public static CopyPlan For(Type type)
    {
        lock (s_lock)
        {
            if (s_plans.TryGetValue(type, out var known)) return known;
        }
        // Worked out outside the lock, so plans of different classes compile side by side; when two threads work out the
        // same class at once, both plans copy alike and the first one stored is kept.
        var plan = new CopyPlan(type);
        lock (s_lock)
        {
            if (s_plans.TryGetValue(type, out var stored)) return stored;
            s_plans[type] = plan;
            return plan;
        }
    }

    CopyPlan(Type type)
    {
        bool isComponent = typeof(Component).IsAssignableFrom(type);
        if (!type.IsValueType && !type.IsAbstract)
        {
            var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            if (ctor is not null) _create = CompileConstructor(ctor);
        }
        // A record without a parameterless constructor starts uninitialised, so every field is copied.
        bool skipRunState = isComponent || _create is not null;
        Type stop = isComponent ? typeof(Component) : typeof(object);

        var compiled = new List<FieldInfo>();
        var compiledDeep = new List<FieldInfo>();
        var assign = new List<FieldInfo>();
        var deep = new List<FieldInfo>();
        for (Type? t = type; t is not null && t != stop && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (skipRunState && IsRunState(f)) continue;
                bool asIs = CopiesAsIs(f.FieldType);
                if (f.IsInitOnly || type.IsValueType) (asIs ? assign : deep).Add(f);
                else (asIs ? compiled : compiledDeep).Add(f);
            }
        }
        _copyWritable = Compile(type, compiled, compiledDeep, assign, deep);
        _assign = assign.ToArray();
        _deep = deep.ToArray();
    }

    /// <summary>A new instance (constructor defaults) or, for records without one, an uninitialised shell.</summary>
    public object CreateInstance(Type type) => _create is not null ? _create() : RuntimeHelpers.GetUninitializedObject(type);

    /// <summary>Copies every field from <paramref name="source"/> to <paramref name="target"/> (both of this plan's class).</summary>
    public void CopyFields(object source, object target, CopyContext context)
    {
        _copyWritable?.Invoke(source, target, context);
        for (int i = 0; i < _assign.Length; i++) _assign[i].SetValue(target, _assign[i].GetValue(source));
        for (int i = 0; i < _deep.Length; i++)
        {
            FieldInfo f = _deep[i];
            if (!context.Reusing || f.FieldType.IsValueType)
            {
                f.SetValue(target, context.Clone(f.GetValue(source)));
                continue;
            }
            // A pooled copy taken again fills the list or array it already has.
            object? current = f.GetValue(target);
            object? value = context.CloneOrReuse(f.GetValue(source), current);
            if (!ReferenceEquals(value, current)) f.SetValue(target, value);
        }
    }

    static readonly MethodInfo s_clone = typeof(CopyContext).GetMethod(nameof(CopyContext.Clone))!;
    static readonly MethodInfo s_cloneOrReuse = typeof(CopyContext).GetMethod(nameof(CopyContext.CloneOrReuse))!;

    /// <summary>A copier for every writable field: plain values assigned, the rest through the copy context. Emitted as IL
    /// straight away (an expression tree costs its compiler on top of the same method's compile, at a level's first copies).</summary>
    static Action<object, object, CopyContext>? Compile(Type type, List<FieldInfo> plain, List<FieldInfo> deep,
        List<FieldInfo> plainFallback, List<FieldInfo> deepFallback)
    {
        if ((plain.Count == 0 && deep.Count == 0) || type.IsValueType) return null;
        try
        {
            var method = new DynamicMethod("Copy " + type.Name, null, new[] { typeof(object), typeof(object), typeof(CopyContext) },
                typeof(CopyPlan).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            var s = il.DeclareLocal(type);
            var d = il.DeclareLocal(type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, s);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, d);
            foreach (var f in plain)
            {
                il.Emit(OpCodes.Ldloc, d);
                il.Emit(OpCodes.Ldloc, s);
                il.Emit(OpCodes.Ldfld, f);
                il.Emit(OpCodes.Stfld, f);
            }
            foreach (var f in deep)
            {
                il.Emit(OpCodes.Ldloc, d);
                il.Emit(OpCodes.Ldarg_2);
                il.Emit(OpCodes.Ldloc, s);
                il.Emit(OpCodes.Ldfld, f);
                if (f.FieldType.IsValueType)
                {
                    il.Emit(OpCodes.Box, f.FieldType);
                    il.Emit(OpCodes.Call, s_clone);
                    il.Emit(OpCodes.Unbox_Any, f.FieldType);
                }
                else
                {
                    // The copy's own value goes along, for a pooled copy taken again to fill.
                    il.Emit(OpCodes.Ldloc, d);
                    il.Emit(OpCodes.Ldfld, f);
                    il.Emit(OpCodes.Call, s_cloneOrReuse);
                    il.Emit(OpCodes.Castclass, f.FieldType);
                }
                il.Emit(OpCodes.Stfld, f);
            }
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Action<object, object, CopyContext>>();
        }
        catch (Exception)
        {
            // Some runtimes cannot compile; reflection is slower but copies the same.
            plainFallback.AddRange(plain);
            deepFallback.AddRange(deep);
            return null;
        }
    }

    static Func<object> CompileConstructor(ConstructorInfo ctor)
    {
        try
        {
            var method = new DynamicMethod("New " + ctor.DeclaringType!.Name, typeof(object), Type.EmptyTypes, typeof(CopyPlan).Module, skipVisibility: true);
            var il = method.GetILGenerator();
            il.Emit(OpCodes.Newobj, ctor);
            il.Emit(OpCodes.Ret);
            return method.CreateDelegate<Func<object>>();
        }
        catch (Exception)
        {
            return () => ctor.Invoke(null);
        }
    }

    internal static bool IsRunState(FieldInfo f)
    {
        if (f.IsDefined(typeof(RunStateAttribute), false)) return true;
        // An auto-property's backing field carries the property's mark.
        string n = f.Name;
        if (n.Length > 0 && n[0] == '<')
        {
            int end = n.IndexOf(">k__BackingField", StringComparison.Ordinal);
            if (end > 1)
            {
                var p = f.DeclaringType!.GetProperty(n.Substring(1, end - 1), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                if (p is not null && p.IsDefined(typeof(RunStateAttribute), false)) return true;
            }
        }
        return false;
    }

    /// <summary>True when a field of this declared type can be copied without looking at its value.</summary>
    internal static bool CopiesAsIs(Type t) => t == typeof(string) || (t.IsValueType ? IsPlainValue(t) : IsShared(t));

    /// <summary>Classes whose instances copies share: assets, delegates, marked classes, and engine classes not marked for duplication.</summary>
    internal static bool IsShared(Type t)
    {
        // Arrays are containers a component owns, even when their elements are engine types (Vector3[], Material[]).
        if (typeof(EngineObject).IsAssignableFrom(t) || t.IsValueType || t.IsArray) return false;
        if (typeof(Asset).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t) || typeof(MemberInfo).IsAssignableFrom(t)
            || typeof(Task).IsAssignableFrom(t) || t.IsDefined(typeof(ShareOnCopyAttribute), true)) return true;
        // Engine classes held by components are resources and services (meshes, clips, pictures, systems).
        return IsEngineType(t) && !t.IsInterface && !t.IsDefined(typeof(DuplicateOnCopyAttribute), false);
    }

    // Classes of this assembly only: the desktop backend and the game's own assemblies are not the engine.
    static readonly Assembly s_engine = typeof(CopyPlan).Assembly;

    static bool IsEngineType(Type t) => t.Assembly == s_engine;

    /// <summary>A value type holding no references anywhere inside (numbers, enums, vectors, colours…).</summary>
    internal static bool IsPlainValue(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer) return true;
        if (!t.IsValueType) return false;
        lock (s_plain)
        {
            if (s_plain.TryGetValue(t, out bool known)) return known;
            s_plain[t] = true; // guards self-reference through pointers; corrected below
            bool plain = true;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                if (!f.FieldType.IsValueType ? true : !IsPlainValue(f.FieldType)) { plain = false; break; }
            s_plain[t] = plain;
            return plain;
        }
    }
}
