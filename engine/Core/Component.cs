// A component: behaviour attached to a scene object and called by the frame loop.
// Override only the callbacks a class needs; the loop skips classes that leave one out.
// Parts: Animation/Component.Animation.cs, Component.Application.cs, Component.Routines.cs,
// Interface/Component.InterfacePass.cs, Physics/Component.Contacts.cs.
namespace Vondra.Engine;

public abstract partial class Component : EngineObject
{
    bool _enabled = true;
    internal bool IsCreated;      // creation step has run
    internal bool IsOn;           // enable step has run and no disable since
    internal bool IsStarted;      // first-frame step has run
    internal bool IsQueuedForFirstFrame;
    internal long CreationIndex;  // global order of creation, the tie-breaker between classes
    internal ComponentTypeInfo Info = null!;
    SceneObject _object = null!;

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject Object => _object;

    /// <summary>The world the component's object lives in; null for template storage.</summary>
    public World? World => _object.World;

    /// <summary>The component's own switch, separate from its object's active flag. Setting an unchanged value does nothing.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed) _object.World?.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _object.ActiveInHierarchy && !_object.IsDestroyed;

    // Short cuts to the object, because nearly every behaviour needs them.
    public string Name { get => _object.Name; set => _object.Name = value; }
    public string Tag { get => _object.Tag; set => _object.Tag = value; }

    /// <summary>Sets the enabled flag without running any step (copies, before their lifecycle starts).</summary>
    internal void SetEnabledRaw(bool enabled) => _enabled = enabled;

    /// <summary>As a new component: no step has run (a pooled copy taken again).</summary>
    internal void ResetLifecycle()
    {
        IsCreated = false;
        IsOn = false;
        IsStarted = false;
        IsQueuedForFirstFrame = false;
    }

    internal void Attach(SceneObject owner)
    {
        _object = owner;
        Info = ComponentTypeInfo.Of(GetType());
    }

    public T? GetComponent<T>() where T : class => _object.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => _object.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _object.GetComponentInChildren<T>(includeInactive);

    // ---- lifecycle callbacks --------------------------------------------------------------

    /// <summary>Once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void OnCreate() { }
    /// <summary>Each time the component becomes enabled on an active object, right after creation too.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>When disabled, deactivated, destroyed or unloaded after having been enabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the first physics step and the first per-frame step.</summary>
    protected internal virtual void OnFirstFrame() { }
    /// <summary>Every frame.</summary>
    protected internal virtual void OnFrame() { }
    /// <summary>Every frame after animation; cameras and interface placement go here.</summary>
    protected internal virtual void OnLateFrame() { }
    /// <summary>Every fixed physics step; read the step length from the world's time.</summary>
    protected internal virtual void OnPhysicsStep() { }
    /// <summary>When the component is finally removed, after its disable step.</summary>
    protected internal virtual void OnDestroy() { }

    public override string ToString() => $"{GetType().Name} on {(_object is null ? "?" : _object.Path)}";
}
