// What the frame loop needs to know about a component class, worked out once per class.
using System.Reflection;

namespace Vondra.Engine;

internal sealed class ComponentTypeInfo
{
    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentTypeInfo> s_cache = new();
    static readonly object s_lock = new();

    public readonly Type Type;
    public readonly int ExecutionOrder;
    public readonly bool HasCreate, HasEnable, HasDisable, HasFirstFrame, HasFrame, HasLateFrame, HasPhysicsStep, HasDestroy, HasInterfacePass;
    /// <summary>Which contact callbacks the class takes, as the physics' receiver flags (trigger enter, stay, exit, then collision's).</summary>
    public readonly byte ContactFlags;
    NamedMethodTable? _methods;
    CopyPlan? _copyPlan;

    /// <summary>The class's methods callable by name, built on first use.</summary>
    public NamedMethodTable Methods => _methods ??= NamedMethodTable.For(Type);

    /// <summary>How to copy the class's fields, built on first use.</summary>
    public CopyPlan CopyPlan => _copyPlan ??= CopyPlan.For(Type);

    Component? _fresh;
    Action<object, object>? _resetRunState;
    bool _resetBuilt;

    /// <summary>An instance as the class's constructor leaves it, never on any object: what a pooled copy's components
    /// are set back to. Made with waiting ids, so it takes none of the sequence.</summary>
    public Component Fresh
    {
        get
        {
            if (Volatile.Read(ref _fresh) is { } fresh) return fresh;
            lock (s_lock)
            {
                if (_fresh is not null) return _fresh;
                bool was = EngineObject.MakeWaiting(true);
                try
                {
                    var made = (Component)CopyPlan.CreateInstance(Type);
                    Volatile.Write(ref _fresh, made);
                    return made;
                }
                finally
                {
                    EngineObject.MakeWaiting(was);
                }
            }
        }
    }

    /// <summary>Puts the component's run-time state back as <see cref="Fresh"/> has it (a pooled copy taken again).</summary>
    public void ResetRunState(Component c)
    {
        if (!Volatile.Read(ref _resetBuilt))
        {
            lock (s_lock)
            {
                if (!_resetBuilt)
                {
                    _resetRunState = RunStateReset.For(Type);
                    Volatile.Write(ref _resetBuilt, true);
                }
            }
        }
        _resetRunState?.Invoke(c, Fresh);
    }

    ComponentTypeInfo(Type type)
    {
        Type = type;
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasCreate = Overrides(type, nameof(Component.OnCreate));
        HasEnable = Overrides(type, nameof(Component.OnEnable));
        HasDisable = Overrides(type, nameof(Component.OnDisable));
        HasFirstFrame = Overrides(type, nameof(Component.OnFirstFrame));
        HasFrame = Overrides(type, nameof(Component.OnFrame));
        HasLateFrame = Overrides(type, nameof(Component.OnLateFrame));
        HasPhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
        HasDestroy = Overrides(type, nameof(Component.OnDestroy));
        HasInterfacePass = Overrides(type, nameof(Component.OnInterfacePass));
        ReadOnlySpan<string> contacts = [nameof(Component.OnTriggerEnter), nameof(Component.OnTriggerStay), nameof(Component.OnTriggerExit),
            nameof(Component.OnCollisionEnter), nameof(Component.OnCollisionStay), nameof(Component.OnCollisionExit)];
        for (int i = 0; i < contacts.Length; i++)
            if (Overrides(type, contacts[i])) ContactFlags |= (byte)(1 << i);
    }

    public static ComponentTypeInfo Of(Type type)
    {
        // Read without the lock: every AddComponent and every copied component asks.
        if (s_cache.TryGetValue(type, out var info)) return info;
        lock (s_lock) return s_cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));
    }

    /// <summary>True when a class below Component overrides the named virtual method.</summary>
    internal static bool Overrides(Type type, string name)
    {
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
