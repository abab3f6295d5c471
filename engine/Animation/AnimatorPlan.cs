// A controller compiled for fast playback: parameter, state and clip-slot indices instead of names.
namespace Vondra.Engine;

internal sealed class AnimatorPlan
{
    public readonly AnimatorController Controller;
    public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
    public readonly ParameterKind[] ParameterKinds;
    public readonly List<AnimationClip> BaseClips;
    public readonly Dictionary<AnimationClip, int> SlotOf = new(ReferenceEqualityComparer.Instance);
    public readonly LayerPlan[] Layers;
    public readonly int MaxBlendChildren;

    public AnimatorPlan(AnimatorController controller)
    {
        Controller = controller;
        var ps = controller.Parameters;
        ParameterKinds = new ParameterKind[ps.Count];
        for (int i = 0; i < ps.Count; i++) { ParameterIndex[ps[i].Name] = i; ParameterKinds[i] = ps[i].Kind; }
        _names = new string?[ps.Count];
        foreach (var (name, i) in ParameterIndex) _names[i] = name;
        BaseClips = controller.CollectClips();
        for (int i = 0; i < BaseClips.Count; i++) SlotOf[BaseClips[i]] = i;
        Layers = new LayerPlan[controller.Layers.Count];
        int maxChildren = 1;
        for (int l = 0; l < Layers.Length; l++)
        {
            Layers[l] = new LayerPlan(this, controller.Layers[l]);
            foreach (var s in Layers[l].States) maxChildren = Math.Max(maxChildren, s.Slots.Length);
        }
        MaxBlendChildren = maxChildren;
    }

    public int Parameter(string? name, ParameterKind kind)
    {
        if (name is null) return -1;
        int i = SameName(name);
        if (i < 0 && !ParameterIndex.TryGetValue(name, out i)) return -1;
        return ParameterKinds[i] == kind ? i : -1;
    }

    // Each parameter's name as the index holds it (a name given twice only at the index it ends up with).
    readonly string?[] _names;

    // Scripts name parameters by the same string constants the controller was built with: the index of the very string
    // given is found by a short walk that hashes nothing, and any other string goes through the index.
    int SameName(string name)
    {
        string?[] names = _names;
        for (int i = 0; i < names.Length; i++)
            if (ReferenceEquals(names[i], name)) return i;
        return -1;
    }

    /// <summary>Index and type of the parameter of this name, whatever its type; −1 when there is none.</summary>
    public int AnyParameter(string? name, out ParameterKind kind)
    {
        kind = ParameterKind.Float;
        if (name is null || !ParameterIndex.TryGetValue(name, out int i)) return -1;
        kind = ParameterKinds[i];
        return i;
    }

    /// <summary>Logs a controller fault once per world, however many animators play the controller.</summary>
    public static void WarnOnce(AnimatorPlan plan, string key, string message)
    {
        var world = World.Current;
        if (world is null) { Log.Warning(message); return; }
        if (world.IsFirstWarning(typeof(AnimatorController), plan.Controller.Name, key)) Log.Warning(message);
    }

    public int Slot(AnimationClip? clip) => clip is not null && SlotOf.TryGetValue(clip, out int s) ? s : -1;
}

internal sealed class LayerPlan
{
    public readonly AnimatorLayer Layer;
    public readonly StatePlan[] States;
    public readonly Dictionary<string, int> StateIndex = new(StringComparer.Ordinal);
    public readonly TransitionPlan[] AnyState;
    public readonly int DefaultState;

    public LayerPlan(AnimatorPlan plan, AnimatorLayer layer)
    {
        Layer = layer;
        States = new StatePlan[layer.States.Count];
        for (int i = 0; i < States.Length; i++) StateIndex.TryAdd(layer.States[i].Name, i);
        for (int i = 0; i < States.Length; i++) States[i] = new StatePlan(plan, this, layer.States[i]);
        AnyState = TransitionPlan.Compile(plan, this, layer.AnyStateTransitions, layer.Name + " (any state)");
        DefaultState = layer.DefaultState is not null && StateIndex.TryGetValue(layer.DefaultState, out int d) ? d : (States.Length > 0 ? 0 : -1);
    }

    public int FindState(string? name) => name is not null && StateIndex.TryGetValue(name, out int i) ? i : -1;
}

internal sealed class StatePlan
{
    public readonly AnimatorState State;
    /// <summary>Clip slot per child (one entry for a single-clip state); −1 for a missing clip.</summary>
    public readonly int[] Slots;
    public readonly BlendTree? Blend;
    public readonly int BlendX = -1, BlendY = -1, SpeedParameter = -1;
    /// <summary>Types of the blend parameters: a bool reads as 0 or 1, an int as its value.</summary>
    public readonly ParameterKind BlendXKind, BlendYKind;
    public TransitionPlan[] Transitions = Array.Empty<TransitionPlan>();

    public StatePlan(AnimatorPlan plan, LayerPlan layer, AnimatorState state)
    {
        State = state;
        Blend = state.Blend;
        if (Blend is null) Slots = new[] { plan.Slot(state.Clip) };
        else
        {
            Slots = new int[Blend.Children.Count];
            for (int i = 0; i < Slots.Length; i++) Slots[i] = plan.Slot(Blend.Children[i].Clip);
            BlendX = plan.AnyParameter(Blend.ParameterX, out BlendXKind);
            BlendY = plan.AnyParameter(Blend.ParameterY, out BlendYKind);
            if (BlendX < 0 || (Blend.Kind == BlendKind.TwoD && BlendY < 0))
                AnimatorPlan.WarnOnce(plan, state.Name + " blend",
                    $"[anim] Blend state \"{layer.Layer.Name}/{state.Name}\" of \"{plan.Controller.Name}\" reads a parameter the controller lacks; it reads 0.");
        }
        SpeedParameter = plan.Parameter(state.SpeedParameter, ParameterKind.Float);
        Transitions = TransitionPlan.Compile(plan, layer, state.Transitions, $"{layer.Layer.Name}/{state.Name}");
    }
}

internal readonly record struct ConditionPlan(int Parameter, ParameterKind Kind, ConditionMode Mode, float Threshold);

internal sealed class TransitionPlan
{
    public readonly AnimatorTransition Transition;
    public readonly int Destination;
    public readonly ConditionPlan[] Conditions;
    /// <summary>False when a condition names a parameter the controller lacks: the transition can never fire.</summary>
    public readonly bool IsUsable;

    TransitionPlan(AnimatorPlan plan, LayerPlan layer, AnimatorTransition t, string where)
    {
        Transition = t;
        Destination = layer.FindState(t.Destination);
        IsUsable = Destination >= 0;
        if (!IsUsable) AnimatorPlan.WarnOnce(plan, where + " -> " + t.Destination,
            $"[anim] Transition in \"{plan.Controller.Name}\" {where} goes to missing state \"{t.Destination}\"; it never fires.");
        Conditions = new ConditionPlan[t.Conditions.Count];
        for (int i = 0; i < Conditions.Length; i++)
        {
            var c = t.Conditions[i];
            int p = plan.ParameterIndex.TryGetValue(c.Parameter, out int pi) ? pi : -1;
            if (p < 0)
            {
                AnimatorPlan.WarnOnce(plan, where + " ? " + c.Parameter,
                    $"[anim] Transition in \"{plan.Controller.Name}\" {where} tests missing parameter \"{c.Parameter}\"; it never fires.");
                IsUsable = false;
                Conditions[i] = new ConditionPlan(-1, ParameterKind.Float, c.Mode, c.Threshold);
                continue;
            }
            Conditions[i] = new ConditionPlan(p, plan.ParameterKinds[p], c.Mode, c.Threshold);
        }
    }

    public static TransitionPlan[] Compile(AnimatorPlan plan, LayerPlan layer, IReadOnlyList<AnimatorTransition> list, string where)
    {
        var r = new TransitionPlan[list.Count];
        for (int i = 0; i < r.Length; i++) r[i] = new TransitionPlan(plan, layer, list[i], where);
        return r;
    }
}
