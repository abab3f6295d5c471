// Evaluating ahead: the animation phase runs every animator's own part of its evaluation (state machines, sampling,
// blending) side by side on the worker threads, into a second set of layer states and float parameters; each
// animator then takes its staged result in its turn, in the usual order. Whatever the evaluation reads that changes in
// between (a parameter, a request, a layer weight, an override, the bones; events and IK callbacks of the animators
// before it can do that) drops the staged result, and the animator evaluates in its turn as it always did.
namespace Vondra.Engine;

public sealed partial class Animator
{
    // The layers' playing state and the float parameters as the staged evaluation left them, with the plan they are
    // shaped for. The live ones stay untouched until the animator's turn, so every read before it sees the last frame.
    [RunState] LayerRuntime[]? _stagedLayers;
    [RunState] float[]? _stagedFloats;
    [RunState] AnimatorPlan? _stagedPlan;
    [RunState] bool _staged;
    [RunState] float _stagedDt;

    /// <summary>
    /// Runs the animator's own part of its coming evaluation by <paramref name="dt"/> ahead of its turn, on any thread:
    /// it reads only the animator's own parameters, layers, bindings and clips, and writes only its pose buffers, its
    /// gathered events and root travel, and the staged copies of its layers and floats.
    /// </summary>
    internal void Stage(float dt)
    {
        _staged = false;
        if (_plan is null || _layers.Length == 0 || !_bonesBound) return;
        if (!ReferenceEquals(_stagedPlan, _plan) || _stagedLayers is null || _stagedLayers.Length != _layers.Length || _stagedFloats is null || _stagedFloats.Length != _floats.Length)
        {
            _stagedLayers = new LayerRuntime[_layers.Length];
            for (int i = 0; i < _stagedLayers.Length; i++) _stagedLayers[i] = new LayerRuntime(_plan.MaxBlendChildren);
            _stagedFloats = new float[_floats.Length];
            _stagedPlan = _plan;
        }
        for (int i = 0; i < _layers.Length; i++) _stagedLayers[i].CopyFrom(_layers[i]);
        Array.Copy(_floats, _stagedFloats, _floats.Length);
        SwapStaged();
        bool done = false;
        try
        {
            StepAndSample(dt);
            done = true;
        }
        catch (Exception)
        {
            // Left to the animator's turn, which evaluates again from the live state and reports what it throws.
        }
        finally
        {
            SwapStaged();
        }
        _stagedDt = dt;
        _staged = done;
    }

    /// <summary>Puts a staged evaluation by <paramref name="dt"/> in effect; false when there is none that still holds.</summary>
    bool TakeStaged(float dt)
    {
        if (!_staged) return false;
        _staged = false;
        if (BitConverter.SingleToInt32Bits(dt) != BitConverter.SingleToInt32Bits(_stagedDt) || !ReferenceEquals(_stagedPlan, _plan)) return false;
        SwapStaged();
        return true;
    }

    void SwapStaged()
    {
        (_layers, _stagedLayers) = (_stagedLayers!, _layers);
        (_floats, _stagedFloats) = (_stagedFloats!, _floats);
    }

    /// <summary>Something a staged evaluation read has changed (or the animator skipped its turn): it no longer holds.</summary>
    internal void DropStaged() => _staged = false;
}
