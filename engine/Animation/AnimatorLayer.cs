// A controller layer: its own state machine, a weight, a bone mask, a blending mode and the IK flag.
namespace Vondra.Engine;

public sealed class AnimatorLayer
{
    readonly List<AnimatorState> _states = new();
    readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(AnimatorController controller, string name)
    {
        Controller = controller;
        Name = name;
    }

    public AnimatorController Controller { get; }
    public string Name { get; }

    /// <summary>Starting weight in [0, 1]; layer 0 always plays at 1.</summary>
    public float DefaultWeight { get; set; } = 1f;

    /// <summary>Bones the layer may drive; null for all.</summary>
    public BoneMask? Mask { get; set; }

    public LayerBlending Blending { get; set; } = LayerBlending.Override;

    /// <summary>When true, components on the animator's object get an IK pass for this layer each frame.</summary>
    public bool IsIKPassEnabled { get; set; }

    /// <summary>The state entered on start and reset; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions that may fire from whatever state plays; checked before the state's own, in order.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>Adds a single-clip state; a null clip is a placeholder that plays nothing.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        var s = new AnimatorState(this, name, clip, null);
        _states.Add(s);
        DefaultState ??= name;
        return s;
    }

    /// <summary>Adds a blend state.</summary>
    public AnimatorState AddState(string name, BlendTree blend)
    {
        var s = new AnimatorState(this, name, null, blend);
        _states.Add(s);
        DefaultState ??= name;
        return s;
    }

    /// <summary>Adds a transition that may fire from any state to <paramref name="destination"/>.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination, float durationSeconds = 0.25f)
    {
        var t = new AnimatorTransition(destination, durationSeconds);
        _anyState.Add(t);
        return t;
    }

    /// <summary>The state with exactly this name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return _states[i];
        return null;
    }

    public int IndexOfState(string name)
    {
        for (int i = 0; i < _states.Count; i++) if (_states[i].Name == name) return i;
        return -1;
    }

    public AnimatorLayer WithWeight(float weight) { DefaultWeight = Maths.Clamp01(weight); return this; }
    public AnimatorLayer WithMask(BoneMask? mask) { Mask = mask; return this; }
    public AnimatorLayer WithIKPass(bool enabled = true) { IsIKPassEnabled = enabled; return this; }
    public AnimatorLayer WithBlending(LayerBlending blending) { Blending = blending; return this; }
}
