// The methods of one component class that can be called by name (messages, delayed calls, routines
// started by name, bound calls), resolved once per class into typed delegates so a call by name
// costs a dictionary look-up and no reflection.
using System.Collections;
using System.Reflection;

namespace Vondra.Engine;

/// <summary>Every callable shape a method name has on one class.</summary>
internal sealed class NamedMethod
{
    public readonly string Name;
    public NamedMethod(string name) => Name = name;

    /// <summary>
    /// Each slot holds the first matching method that Register meets and stays null if there is
    /// none, so overloads of one name can fill several slots of the same entry.
    /// </summary>
    public Action<Component>? NoArg;
    public Action<Component, bool>? WithBool;
    public Action<Component, float>? WithFloat;
    public Action<Component, int>? WithInt;
    public Action<Component, string?>? WithString;
    /// <summary>A one-argument method of any other parameter type; the argument is checked against <see cref="ObjectParamType"/>.</summary>
    public Action<Component, object?>? WithObject;
    /// <summary>
    /// Set together with WithObject and null without it. The delegate itself only casts, so an
    /// argument that does not fit throws at the call.
    /// </summary>
    public Type? ObjectParamType;

    /// <summary>A routine method without argument.</summary>
    public Func<Component, IEnumerator>? Routine0;
    /// <summary>A routine method with one argument of <see cref="RoutineParamType"/>.</summary>
    public Func<Component, object?, IEnumerator>? Routine1;
    public Type? RoutineParamType;

    /// <summary>
    /// Void methods and routines are kept apart, so one name can answer true here and in
    /// HasAnyRoutine.
    /// </summary>
    public bool HasAnyAction => NoArg is not null || WithBool is not null || WithFloat is not null || WithInt is not null || WithString is not null || WithObject is not null;
    public bool HasAnyRoutine => Routine0 is not null || Routine1 is not null;

    /// <summary>True when <paramref name="arg"/> can be passed to a parameter of <paramref name="type"/>.</summary>
    public static bool Accepts(Type type, object? arg) =>
        arg is null ? !type.IsValueType || Nullable.GetUnderlyingType(type) is not null : type.IsInstanceOfType(arg);
}

/// <summary>
/// Filled completely by its constructor and only read afterwards, which is why Find takes no lock.
/// </summary>
internal sealed class NamedMethodTable
{
    static readonly Dictionary<Type, NamedMethodTable> s_tables = new();
    /// <summary>
    /// Held while a table is built as well as looked up, so two threads asking for the same class
    /// get one table.
    /// </summary>
    static readonly object s_lock = new();

    /// <summary>
    /// These are open generic definitions that Register closes over the declaring class and
    /// parameter type. Helper looks only for non-public static methods, so making a wrapper public
    /// would leave null here.
    /// </summary>
    static readonly MethodInfo s_wrapAction0 = Helper(nameof(WrapAction0));
    static readonly MethodInfo s_wrapAction1 = Helper(nameof(WrapAction1));
    static readonly MethodInfo s_wrapObject = Helper(nameof(WrapObject));
    static readonly MethodInfo s_wrapRoutine0 = Helper(nameof(WrapRoutine0));
    static readonly MethodInfo s_wrapRoutine1 = Helper(nameof(WrapRoutine1));

    readonly Dictionary<string, NamedMethod> _methods = new(StringComparer.Ordinal);

    public static NamedMethodTable For(Type type)
    {
        lock (s_lock)
        {
            if (!s_tables.TryGetValue(type, out var t))
            {
                t = new NamedMethodTable(type);
                s_tables[type] = t;
            }
            return t;
        }
    }

    /// <summary>
    /// Matching is case-sensitive; a null or unknown name gives null.
    /// </summary>
    public NamedMethod? Find(string name) => name is not null && _methods.TryGetValue(name, out var m) ? m : null;

    NamedMethodTable(Type type)
    {
        // Most-derived class first, so an override or a hiding method wins over the base's.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            // DeclaredOnly takes one class at a time, which keeps the derived-first order and also
            // reaches private methods of base classes, which a query on the derived class would
            // leave out.
            var methods = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            foreach (var m in methods) Register(m);
        }
    }

    void Register(MethodInfo m)
    {
        if (m.IsGenericMethodDefinition || m.ContainsGenericParameters || m.IsAbstract) return;
        // GetBaseDefinition goes back to where a virtual was first declared, so overrides of the
        // base classes' own virtuals cannot be called by name.
        if (m.GetBaseDefinition().DeclaringType is Type baseType && (baseType == typeof(Component) || baseType == typeof(EngineObject) || baseType == typeof(object))) return;
        var ps = m.GetParameters();
        if (ps.Length > 1) return;
        // By-ref and pointer types cannot be generic type arguments, which the wrappers need.
        if (ps.Length == 1 && (ps[0].ParameterType.IsByRef || ps[0].ParameterType.IsPointer || ps[0].IsOut)) return;
        Type owner = m.DeclaringType!;
        bool isRoutine = m.ReturnType == typeof(IEnumerator);
        // The return type must match exactly: a method returning int or IEnumerator<int> is left
        // out.
        if (!isRoutine && m.ReturnType != typeof(void)) return;

        // If a derived class and its base both declare void Hit(int), the derived one fills
        // WithInt first and the base's is passed over, while a base Hit(float) still joins the
        // same entry.
        if (!_methods.TryGetValue(m.Name, out var entry))
        {
            entry = new NamedMethod(m.Name);
            _methods[m.Name] = entry;
        }

        if (isRoutine)
        {
            if (ps.Length == 0) entry.Routine0 ??= (Func<Component, IEnumerator>)s_wrapRoutine0.MakeGenericMethod(owner).Invoke(null, new object[] { m })!;
            else if (entry.Routine1 is null)
            {
                entry.Routine1 = (Func<Component, object?, IEnumerator>)s_wrapRoutine1.MakeGenericMethod(owner, ps[0].ParameterType).Invoke(null, new object[] { m })!;
                entry.RoutineParamType = ps[0].ParameterType;
            }
            return;
        }

        if (ps.Length == 0) { entry.NoArg ??= (Action<Component>)s_wrapAction0.MakeGenericMethod(owner).Invoke(null, new object[] { m })!; return; }
        Type p = ps[0].ParameterType;
        // Only these four exact types get typed slots; a long or an enum parameter goes to
        // WithObject.
        if (p == typeof(bool)) entry.WithBool ??= MakeAction1<bool>(owner, m);
        else if (p == typeof(float)) entry.WithFloat ??= MakeAction1<float>(owner, m);
        else if (p == typeof(int)) entry.WithInt ??= MakeAction1<int>(owner, m);
        else if (p == typeof(string)) entry.WithString ??= MakeAction1<string?>(owner, m);
        else if (entry.WithObject is null)
        {
            // One method per name fits here, and its type is stored in the same branch so the pair
            // always belongs together.
            entry.WithObject = (Action<Component, object?>)s_wrapObject.MakeGenericMethod(owner, p).Invoke(null, new object[] { m })!;
            entry.ObjectParamType = p;
        }
    }

    static Action<Component, TArg> MakeAction1<TArg>(Type owner, MethodInfo m) =>
        (Action<Component, TArg>)s_wrapAction1.MakeGenericMethod(owner, typeof(TArg)).Invoke(null, new object[] { m })!;

    static MethodInfo Helper(string name) => typeof(NamedMethodTable).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!;

    static Action<Component> WrapAction0<T>(MethodInfo m) where T : Component
    {
        // No target is bound, so the delegate takes the instance as its first argument and serves
        // every component of the class.
        var f = m.CreateDelegate<Action<T>>();
        return c => f((T)c);
    }

    static Action<Component, TArg> WrapAction1<T, TArg>(MethodInfo m) where T : Component
    {
        var f = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => f((T)c, a);
    }

    static Action<Component, object?> WrapObject<T, TArg>(MethodInfo m) where T : Component
    {
        var f = m.CreateDelegate<Action<T, TArg>>();
        return (c, a) => f((T)c, (TArg)a!);
    }

    static Func<Component, IEnumerator> WrapRoutine0<T>(MethodInfo m) where T : Component
    {
        var f = m.CreateDelegate<Func<T, IEnumerator>>();
        return c => f((T)c);
    }

    static Func<Component, object?, IEnumerator> WrapRoutine1<T, TArg>(MethodInfo m) where T : Component
    {
        var f = m.CreateDelegate<Func<T, TArg, IEnumerator>>();
        // A null argument becomes the parameter's default, so a routine taking an int gets 0,
        // where WrapObject's cast would throw.
        return (c, a) => f((T)c, a is null ? default! : (TArg)a);
    }
}
