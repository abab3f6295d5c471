// The animator: plays a controller on the bone objects under its scene object, every frame in the animation phase.
// Parts: Animator.Evaluate.cs, Animator.Events.cs, Animator.IK.cs, Animator.Parameters.cs,
// Animator.RootMotion.cs, Animator.Setup.cs, Animator.Staging.cs, Animator.States.cs.
namespace Vondra.Engine;

public sealed partial class Animator : Component
{
    AnimatorController? _controller;
    AnimatorPlan? _plan;
    HumanoidMap? _humanoid;
    LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    float _speed = 1f;

    /// <summary>The controller played; assigning one (or null) rebinds at once and starts every layer at its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            SetUpController();
        }
    }

    /// <summary>The rig's humanoid bone map; null for a rig that is not humanoid.</summary>
    public HumanoidMap? Humanoid
    {
        get => _humanoid;
        set { _humanoid = value; _bonesBound = false; _staged = false; }
    }

    /// <summary>True when the rig has a humanoid bone map.</summary>
    public bool IsHumanoid => _humanoid is not null;

    /// <summary>Playback rate multiplying every layer, 1 = as authored.</summary>
    public float Speed { get => _speed; set { _speed = value; _staged = false; } }

    /// <summary>Moves the object by the clips' root motion when no component on it takes the root-motion callback.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => _layers.Length;

    /// <summary>The bone object mapped to a humanoid bone, or null when the rig lacks it (or is not humanoid).</summary>
    public SceneObject? GetBone(HumanBone bone)
    {
        EnsureBones();
        if ((uint)bone >= (uint)HumanBone.Count) return null;
        int i = _humanBone[(int)bone];
        return i >= 0 ? _bones[i] : null;
    }

    /// <summary>The bone object with this name under the animator's object, or null.</summary>
    public SceneObject? FindBone(string name)
    {
        EnsureBones();
        if (name is null) return null;
        return _boneIndex.TryGetValue(name, out int i) ? _bones[i] : Object.FindDescendant(name);
    }

    protected internal override void OnEnable()
    {
        // A copy's list of the frame's events was made as long as its source's (empty) one: it gets the room a new
        // animator has, so a fight's first frames with events do not grow it.
        _pendingEvents.EnsureCapacity(RoomForEvents);
        _staged = false;
        World?.GetSystem<AnimationSystem>().Register(this);
    }

    protected internal override void OnDisable()
    {
        _staged = false;
        World?.FindSystem<AnimationSystem>()?.Unregister(this);
    }
}
