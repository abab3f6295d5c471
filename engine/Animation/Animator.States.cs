// State control and queries: play, cross-fade, layer weights, "is layer L in state S", state snapshots.
// Requests take effect in the frame's animation phase; queries report the last evaluation.
namespace Vondra.Engine;

public sealed partial class Animator
{
    /// <summary>Index of the layer with this name, or −1.</summary>
    public int GetLayerIndex(string name) => _controller?.IndexOfLayer(name) ?? -1;

    /// <summary>Name of layer <paramref name="layer"/>, or "" when out of range.</summary>
    public string GetLayerName(int layer) => (uint)layer < (uint)_layers.Length ? _plan!.Layers[layer].Layer.Name : "";

    /// <summary>The layer's weight in [0, 1]; layer 0 reads 1 and out-of-range layers 0.</summary>
    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    /// <summary>Sets a layer's weight, clamped to [0, 1]. Layer 0 stays at 1; out-of-range layers are ignored.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (layer <= 0 || layer >= _layers.Length) return;
        _staged = false;
        _layers[layer].Weight = float.IsNaN(weight) ? 0 : Maths.Clamp01(weight);
    }

    /// <summary>Plays <paramref name="state"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/>, restarting it if it already plays. Missing states are ignored.</summary>
    /// <param name="layer">Layer index; −1 picks the first layer that has the state.</param>
    /// <param name="normalizedTime">Start point, 0 = beginning, 1 = end of one pass.</param>
    public void Play(string state, int layer = -1, float normalizedTime = 0f) => CrossFade(state, 0f, layer, normalizedTime, 0f);

    /// <summary>
    /// Cross-fades <paramref name="layer"/> to <paramref name="state"/> over <paramref name="durationSeconds"/>, the state starting
    /// at <paramref name="normalizedOffset"/> and the fade already <paramref name="transitionProgress"/> (0..1) done. Duration 0
    /// or progress 1 and above snaps. Fading to the state already playing restarts it. Missing states are ignored.
    /// </summary>
    public void CrossFade(string state, float durationSeconds, int layer = -1, float normalizedOffset = 0f, float transitionProgress = 0f)
    {
        if (_plan is null) return;
        int s = -1;
        if (layer < 0)
        {
            for (int l = 0; l < _layers.Length && s < 0; l++) { s = _plan.Layers[l].FindState(state); if (s >= 0) layer = l; }
        }
        else if (layer < _layers.Length) s = _plan.Layers[layer].FindState(state);
        if (s < 0) return;
        _staged = false;
        var lr = _layers[layer];
        lr.HasRequest = true;
        lr.RequestState = s;
        lr.RequestTime = float.IsFinite(normalizedOffset) ? normalizedOffset : 0;
        lr.RequestDuration = float.IsFinite(durationSeconds) ? MathF.Max(0, durationSeconds) : 0;
        lr.RequestProgress = float.IsFinite(transitionProgress) ? MathF.Max(0, transitionProgress) : 0;
    }

    /// <summary>True when <paramref name="layer"/>'s current state is named <paramref name="state"/>; during a transition that is the source.</summary>
    public bool IsInState(int layer, string state)
    {
        if ((uint)layer >= (uint)_layers.Length) return false;
        int s = _layers[layer].Current.State;
        return s >= 0 && _plan!.Layers[layer].States[s].State.Name == state;
    }

    /// <summary>True when <paramref name="layer"/> is cross-fading into the state named <paramref name="state"/>.</summary>
    public bool IsInNextState(int layer, string state)
    {
        if ((uint)layer >= (uint)_layers.Length) return false;
        var lr = _layers[layer];
        return lr.InTransition && lr.Next.State >= 0 && _plan!.Layers[layer].States[lr.Next.State].State.Name == state;
    }

    /// <summary>True while <paramref name="layer"/> cross-fades between two states.</summary>
    public bool IsInTransition(int layer) => (uint)layer < (uint)_layers.Length && _layers[layer].InTransition;

    /// <summary>Progress of the layer's cross-fade, 0..1 (0 when none).</summary>
    public float GetTransitionProgress(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Blend : 0f;

    /// <summary>The layer's current state (the source during a transition); <see cref="AnimatorStateInfo.None"/> when out of range.</summary>
    public AnimatorStateInfo GetStateInfo(int layer) =>
        (uint)layer < (uint)_layers.Length ? Describe(layer, _layers[layer].Current) : AnimatorStateInfo.None;

    /// <summary>The state the layer is cross-fading into, or <see cref="AnimatorStateInfo.None"/>.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        (uint)layer < (uint)_layers.Length && _layers[layer].InTransition ? Describe(layer, _layers[layer].Next) : AnimatorStateInfo.None;

    /// <summary>Name of the layer's current state, or "".</summary>
    public string GetStateName(int layer) => GetStateInfo(layer).Name;

    /// <summary>True when a layer has a state of that name.</summary>
    public bool HasState(int layer, string state) => (uint)layer < (uint)_layers.Length && _plan!.Layers[layer].FindState(state) >= 0;

    /// <summary>The clip (after overrides) with the most weight in the layer's current state, or null for an empty state.</summary>
    public AnimationClip? GetCurrentClip(int layer)
    {
        if ((uint)layer >= (uint)_layers.Length) return null;
        var p = _layers[layer].Current;
        if (p.State < 0) return null;
        var slots = _plan!.Layers[layer].States[p.State].Slots;
        AnimationClip? best = null;
        float bestWeight = -1;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] < 0 || _slotClip[slots[i]] is not { } clip) continue;
            float w = slots.Length == 1 ? 1 : p.ChildWeights[i];
            if (w > bestWeight) { best = clip; bestWeight = w; }
        }
        return best;
    }

    AnimatorStateInfo Describe(int layer, Playback p)
    {
        if (p.State < 0) return AnimatorStateInfo.None;
        var sp = _plan!.Layers[layer].States[p.State];
        float len = StateLength(sp, p);
        return new AnimatorStateInfo(sp.State.Name, p.Time, len, sp.State.Speed, StateLoops(sp));
    }
}
