// One evaluation: requests, state times and transitions per layer, then the layered pose written to the bones.
// Everything here runs on buffers sized at bind time, so a frame allocates nothing.
namespace Vondra.Engine;

public sealed partial class Animator
{
    /// <summary>
    /// The pose arrays hold the bone-local result built up layer by layer; the acc arrays hold the
    /// weighted sums of the one layer being sampled.
    /// </summary>
    Vector3[] _posePos = Array.Empty<Vector3>(), _poseScale = Array.Empty<Vector3>();
    Quaternion[] _poseRot = Array.Empty<Quaternion>();
    Vector3[] _accPos = Array.Empty<Vector3>(), _accScale = Array.Empty<Vector3>();
    Quaternion[] _accRot = Array.Empty<Quaternion>();
    /// <summary>
    /// Weights are summed per bone and per channel, because a clip may key a bone's rotation but
    /// not its position or scale. Combine fills what is missing up to 1.
    /// </summary>
    float[] _wPos = Array.Empty<float>(), _wRot = Array.Empty<float>(), _wScale = Array.Empty<float>();
    /// <summary>
    /// Indexed by parameter, not by curve, so clips that drive the same parameter add up in one
    /// place.
    /// </summary>
    float[] _curveAcc = Array.Empty<float>(), _curveW = Array.Empty<float>();

    // Root motion of the layer being sampled, in the root bone's parent space.
    Vector3 _layerRootDelta;
    float _layerRootYaw, _layerRootWeight;
    int _rootBone = -1;
    long _writtenStamp;
    bool _layerHasClips;

    /// <summary>
    /// The rest pose and the plan must be in place first: the rest pose is copied in as the
    /// starting pose, and the plan gives the size of the curve buffers.
    /// </summary>
    void AllocatePoseBuffers(int n)
    {
        _posePos = new Vector3[n]; _poseRot = new Quaternion[n]; _poseScale = new Vector3[n];
        _accPos = new Vector3[n]; _accRot = new Quaternion[n]; _accScale = new Vector3[n];
        _wPos = new float[n]; _wRot = new float[n]; _wScale = new float[n];
        int p = _plan?.ParameterKinds.Length ?? 0;
        _curveAcc = new float[p];
        _curveW = new float[p];
        Array.Copy(_restPos, _posePos, n);
        Array.Copy(_restRot, _poseRot, n);
        Array.Copy(_restScale, _poseScale, n);
    }

    /// <summary>Evaluates the animator by <paramref name="dt"/> scaled seconds: the whole animation phase for this object.</summary>
    internal void Evaluate(float dt)
    {
        if (_plan is null || _layers.Length == 0) return;
        EnsureBones();
        if (!TakeStaged(dt)) StepAndSample(dt);
        // The order matters: root motion and IK work on bones that already hold this frame's pose,
        // and events go last so that their handlers see the finished result.
        WritePose();
        HandleRootMotion(dt);
        RunIK();
        DispatchEvents();
    }

    // The part of an evaluation that reads and writes only the animator's own state: the state machines move on, the
    // layers are sampled into the pose buffers, the frame's events and root travel are gathered.
    void StepAndSample(float dt)
    {
        _pendingEvents.Clear();
        // All layers step before any is sampled, so a parameter written by a curve in this frame
        // reaches the transition conditions only in the next one.
        for (int l = 0; l < _layers.Length; l++) StepLayer(l, dt);

        int n = _bones.Length;
        // Starting from rest each frame keeps additive layers from piling up and returns bones
        // that no clip drives any more to their rest pose.
        Array.Copy(_restPos, _posePos, n);
        Array.Copy(_restRot, _poseRot, n);
        Array.Copy(_restScale, _poseScale, n);
        _frameRootDelta = Vector3.Zero;
        _frameRootYaw = 0;
        _rootBone = -1;
        for (int l = 0; l < _layers.Length; l++) SampleLayer(l);
    }

    // ---- state machine ----------------------------------------------------------------------

    void StepLayer(int l, float dt)
    {
        var lr = _layers[l];
        var lp = _plan!.Layers[l];
        if (lp.States.Length == 0) return;
        // The request comes first so that the state it enters already advances in this frame. A
        // negative state index means nothing is playing yet, which starts the default state.
        if (lr.HasRequest) ApplyRequest(lr);
        if (lr.Current.State < 0) lr.Current.Enter(lp.DefaultState, 0);
        Advance(lp, lr.Current, dt);
        if (lr.InTransition)
        {
            Advance(lp, lr.Next, dt);
            lr.TransitionElapsed += dt;
            if (lr.TransitionElapsed >= lr.TransitionDuration) lr.Swap();
        }
        // A running fade blocks the transition checks; only a request can interrupt it. A fade
        // started here first advances in the next frame.
        if (!lr.InTransition) CheckTransitions(lp, lr);
    }

    static void ApplyRequest(LayerRuntime lr)
    {
        lr.HasRequest = false;
        // No duration, or a fade that is already complete, means a hard cut. Otherwise progress is
        // a fraction of the fade: 0.25 of a 0.4 s request starts with 0.1 s elapsed.
        if (lr.RequestDuration <= 0 || lr.RequestProgress >= 1)
        {
            lr.InTransition = false;
            lr.Next.State = -1;
            lr.Current.Enter(lr.RequestState, lr.RequestTime);
            return;
        }
        // Interrupting a fade: keep whichever side shows more as the new source.
        if (lr.InTransition && lr.Blend > 0.5f) lr.Swap();
        lr.Next.Enter(lr.RequestState, lr.RequestTime);
        lr.InTransition = true;
        lr.TransitionDuration = lr.RequestDuration;
        lr.TransitionElapsed = lr.RequestProgress * lr.RequestDuration;
    }

    /// <summary>
    /// Playback time counts passes, not seconds: 0.1 s in a 2 s state adds 0.05, and 2.25 is a
    /// quarter into the third pass. It isn't wrapped here, so event and exit checks can tell one
    /// loop from the next.
    /// </summary>
    void Advance(LayerPlan lp, Playback p, float dt)
    {
        if (p.State < 0) return;
        var sp = lp.States[p.State];
        // StateLength below reads these weights, so they must be computed before it.
        UpdateChildWeights(sp, p);
        // Set before the early return, so a paused state has equal previous and current times and
        // passes over no further stretch of its timeline.
        p.PreviousTime = p.Time;
        float rate = dt * _speed * sp.State.Speed * (sp.SpeedParameter >= 0 ? _floats[sp.SpeedParameter] : 1f);
        if (rate == 0 || !float.IsFinite(rate)) return;
        float len = StateLength(sp, p);
        if (len > 1e-5f) p.Time += rate / len;
        else if (rate > 0) p.Time = MathF.Max(p.Time, 1f); // an empty state ends at once
    }

    void UpdateChildWeights(StatePlan sp, Playback p)
    {
        if (sp.Blend is null) { p.ChildWeights[0] = 1; return; }
        sp.Blend.ComputeWeights(BlendValue(sp.BlendX, sp.BlendXKind), BlendValue(sp.BlendY, sp.BlendYKind), p.ChildWeights);
    }

    // A blend parameter as a number: a float as it is, an int as its value, a bool as 0 or 1.
    float BlendValue(int parameter, ParameterKind kind) => parameter < 0 ? 0 : kind switch
    {
        ParameterKind.Bool => _bools[parameter] ? 1 : 0,
        ParameterKind.Int => _ints[parameter],
        _ => _floats[parameter],
    };

    /// <summary>
    /// A blend's length is the weighted sum of its children's: 1 s at 0.25 and 2 s at 0.75 give
    /// 1.75 s. The children share one normalized time and so stay in step whatever their own
    /// lengths.
    /// </summary>
    float StateLength(StatePlan sp, Playback p)
    {
        if (sp.Blend is null) return SlotLength(sp.Slots[0]);
        float len = 0;
        for (int i = 0; i < sp.Slots.Length; i++) len += p.ChildWeights[i] * SlotLength(sp.Slots[i]);
        return len;
    }

    float SlotLength(int slot) => slot >= 0 ? AnimationClip.LengthOf(_slotClip[slot]) : 0f;

    /// <summary>
    /// The first slot that holds a clip decides for the whole state.
    /// </summary>
    bool StateLoops(StatePlan sp)
    {
        for (int i = 0; i < sp.Slots.Length; i++)
            if (sp.Slots[i] >= 0 && _slotClip[sp.Slots[i]] is { } c) return c.IsLooping;
        return false;
    }

    /// <summary>
    /// Any-state transitions are tried before the state's own, each list in order, and the first
    /// that can fire wins.
    /// </summary>
    void CheckTransitions(LayerPlan lp, LayerRuntime lr)
    {
        var cur = lr.Current;
        if (cur.State < 0) return;
        var sp = lp.States[cur.State];
        var any = lp.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            if (t.Destination == cur.State && !t.Transition.CanTransitionToSelf) continue;
            if (CanFire(t, sp, cur)) { StartTransition(lr, t); return; }
        }
        var own = sp.Transitions;
        for (int i = 0; i < own.Length; i++)
            if (CanFire(own[i], sp, cur)) { StartTransition(lr, own[i]); return; }
    }

    bool CanFire(TransitionPlan t, StatePlan source, Playback cur)
    {
        if (!t.IsUsable) return false;
        var tr = t.Transition;
        if (tr.HasExitTime && !PassedExitTime(tr.ExitTime, StateLoops(source), cur)) return false;
        if (!tr.HasExitTime && t.Conditions.Length == 0) return false; // would fire every frame
        for (int i = 0; i < t.Conditions.Length; i++)
            if (!ConditionHolds(t.Conditions[i])) return false;
        return true;
    }

    /// <summary>
    /// For a loop with exit 0.75, time 1.8 passes because its fraction is 0.8. A step from 0.7 to
    /// 1.1 has a fraction of only 0.1, but the floors of 0.35 and -0.05 are 0 and -1, so the
    /// crossing is still caught. An exit of 1 or more compares against total time: 2 waits for two
    /// full passes.
    /// </summary>
    static bool PassedExitTime(float exit, bool looping, Playback cur)
    {
        if (!looping || exit >= 1) return cur.Time >= exit;
        float frac = cur.Time - MathF.Floor(cur.Time);
        return frac >= exit || MathF.Floor(cur.Time - exit) > MathF.Floor(cur.PreviousTime - exit);
    }

    /// <summary>
    /// Without a duration the current state is replaced at once; otherwise both states play until
    /// the fade has run its time.
    /// </summary>
    static void StartTransition(LayerRuntime lr, TransitionPlan t)
    {
        var tr = t.Transition;
        if (tr.DurationSeconds <= 0)
        {
            lr.Current.Enter(t.Destination, tr.Offset);
            return;
        }
        lr.Next.Enter(t.Destination, tr.Offset);
        lr.InTransition = true;
        lr.TransitionElapsed = 0;
        lr.TransitionDuration = tr.DurationSeconds;
    }

    // ---- pose -------------------------------------------------------------------------------

    void SampleLayer(int l)
    {
        var lr = _layers[l];
        var lp = _plan!.Layers[l];
        // The bottom layer always plays at full weight; its own weight setting isn't read here.
        float lw = l == 0 ? 1f : lr.Weight;
        if (lw <= 0 || lp.States.Length == 0)
        {
            // Silent layers still move on, and skip the events they pass.
            lr.Current.JustEntered = false;
            lr.Next.JustEntered = false;
            return;
        }
        bool[] mask = _layerMask[l];
        int n = _bones.Length;
        if (!HasAnyClip(lp, lr))
        {
            lr.Current.JustEntered = false;
            lr.Next.JustEntered = false;
            return;
        }
        // The accumulators are shared by the layers, so each layer must clear them before
        // sampling.
        Array.Clear(_accPos, 0, n); Array.Clear(_accRot, 0, n); Array.Clear(_accScale, 0, n);
        Array.Clear(_wPos, 0, n); Array.Clear(_wRot, 0, n); Array.Clear(_wScale, 0, n);
        Array.Clear(_curveAcc); Array.Clear(_curveW);
        _layerRootDelta = Vector3.Zero;
        _layerRootYaw = 0;
        _layerRootWeight = 0;
        bool additive = lp.Layer.Blending == LayerBlending.Additive;
        float blend = lr.Blend;
        _layerHasClips = false;
        // The two sides of a fade add up to 1: a blend of 0.25 samples the current state at 0.75
        // and the next at 0.25.
        SamplePlayback(lp, lr.Current, lr.InTransition ? 1 - blend : 1, lw, mask, additive);
        if (lr.InTransition) SamplePlayback(lp, lr.Next, blend, lw, mask, additive);
        else lr.Next.JustEntered = false;
        // A layer playing only empty placeholders leaves the pose below untouched.
        if (_layerHasClips) Combine(lw, mask, additive);
    }

    bool HasAnyClip(LayerPlan lp, LayerRuntime lr)
    {
        if (StateHasClip(lp, lr.Current)) return true;
        return lr.InTransition && StateHasClip(lp, lr.Next);
    }

    /// <summary>
    /// Asks for a bound clip, not a weight, so a state counts even if its blend currently gives
    /// that clip nothing.
    /// </summary>
    bool StateHasClip(LayerPlan lp, Playback p)
    {
        if (p.State < 0) return false;
        var slots = lp.States[p.State].Slots;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i] >= 0 && _slotBinding[slots[i]] is not null) return true;
        return false;
    }

    void SamplePlayback(LayerPlan lp, Playback p, float weight, float layerWeight, bool[] mask, bool additive)
    {
        if (p.State < 0) return;
        if (weight > 0)
        {
            var sp = lp.States[p.State];
            // Computed again because a state entered by a transition in this frame hasn't been
            // through Advance, and curves of lower layers may have changed the blend parameters
            // since.
            UpdateChildWeights(sp, p);
            for (int i = 0; i < sp.Slots.Length; i++)
            {
                float w = weight * p.ChildWeights[i];
                if (w <= 0 || sp.Slots[i] < 0) continue;
                var binding = _slotBinding[sp.Slots[i]];
                if (binding is null) continue;
                var clip = binding.Clip;
                float len = clip.Length;
                float t = p.Time * len;
                // Time 2.25 in a 2 s loop gives 4.5 s and wraps to 0.5 s; a clip that doesn't loop
                // is held at its last pose.
                t = clip.IsLooping ? (len > 0 ? Maths.Repeat(t, len) : 0) : Maths.Clamp(t, 0, len);
                SampleClip(binding, t, w, mask, additive);
                _layerHasClips = true;
                if (layerWeight * w > 0) CollectEvents(clip, p);
                if (binding.RootTrack >= 0 && mask[binding.TrackBone[binding.RootTrack]])
                {
                    // Gets the unwrapped times, so a step over the loop's end isn't mistaken for a
                    // jump back to its start.
                    binding.RootMotionBetween(p.PreviousTime * len, p.Time * len, out Vector3 d, out float yaw);
                    _layerRootDelta += d * w;
                    _layerRootYaw += yaw * w;
                    _layerRootWeight += w;
                    _rootBone = binding.TrackBone[binding.RootTrack];
                }
            }
            // Only once the state has shown: at weight 0 (the first frame of a fade in) the entry stays open,
            // so an event at the state's start still fires.
            p.JustEntered = false;
        }
    }

    void SampleClip(ClipBinding binding, float time, float w, bool[] mask, bool additive)
    {
        var tracks = binding.Clip.Tracks;
        var bones = binding.TrackBone;
        for (int t = 0; t < bones.Length; t++)
        {
            int b = bones[t];
            if (b < 0 || !mask[b]) continue;
            var track = tracks[t];
            bool isRoot = t == binding.RootTrack;
            if (track.Position is not null)
            {
                Vector3 v = track.Position.Evaluate(time);
                // Horizontal travel is pinned to its starting value because it is handed on as
                // root motion; leaving it in would move the body twice. Height stays in the pose.
                if (isRoot) { v.X = binding.RootStart.X; v.Z = binding.RootStart.Z; }
                _accPos[b] += v * w;
                _wPos[b] += w;
            }
            if (track.Rotation is not null)
            {
                Quaternion q = track.Rotation.Evaluate(time);
                // Cancels the yaw gained since the start: with a start of 10 degrees and a key at
                // 40, the bone is turned by -30 about the up axis.
                if (isRoot) q = Quaternion.AngleAxis(binding.RootStartYaw - ClipBinding.YawOf(q), Vector3.Up) * q;
                // q and -q are the same rotation but would cancel out in a sum, so each sample is
                // flipped to the side of the reference. It must be the same rotation that Combine
                // uses as its filler.
                Quaternion reference = additive ? _restRot[b] : _poseRot[b];
                float s = Quaternion.Dot(q, reference) < 0 ? -w : w;
                ref Quaternion a = ref _accRot[b];
                a.X += q.X * s; a.Y += q.Y * s; a.Z += q.Z * s; a.W += q.W * s;
                _wRot[b] += w;
            }
            if (track.Scale is not null)
            {
                _accScale[b] += track.Scale.Evaluate(time) * w;
                _wScale[b] += w;
            }
        }
        var curves = binding.CurveParameter;
        for (int c = 0; c < curves.Length; c++)
        {
            int p = curves[c];
            if (p < 0) continue;
            _curveAcc[p] += binding.Clip.GetCurve(c).Evaluate(time) * w;
            _curveW[p] += w;
        }
    }

    /// <summary>
    /// Folds the layer's sums into the pose. Where the clips' weight falls short of 1, the gap is
    /// filled from the pose below, or from rest for an additive layer: at weight 0.6, the filler
    /// counts 0.4.
    /// </summary>
    void Combine(float lw, bool[] mask, bool additive)
    {
        int n = _bones.Length;
        for (int b = 0; b < n; b++)
        {
            if (!mask[b]) continue;
            float w = _wPos[b];
            if (w > 0)
            {
                float fill = 1 - MathF.Min(w, 1);
                // Only the offset from rest is added: with rest 1 and a clip at 3 weighted 0.5,
                // 1.5 + 0.5 - 1 adds 1, half of the clip's offset of 2.
                if (additive) _posePos[b] += (_accPos[b] + _restPos[b] * fill - _restPos[b]) * lw;
                else
                {
                    Vector3 v = _accPos[b] + _posePos[b] * fill;
                    _posePos[b] = lw >= 1 ? v : Vector3.LerpUnclamped(_posePos[b], v, lw);
                }
            }
            w = _wRot[b];
            if (w > 0)
            {
                float fill = 1 - MathF.Min(w, 1);
                Quaternion baseRot = additive ? _restRot[b] : _poseRot[b];
                Quaternion a = _accRot[b];
                // A weighted sum of quaternions isn't of unit length, so it must be normalized
                // before use.
                Quaternion q = Quaternion.Normalize(new Quaternion(a.X + baseRot.X * fill, a.Y + baseRot.Y * fill, a.Z + baseRot.Z * fill, a.W + baseRot.W * fill));
                if (additive)
                {
                    // The difference from rest is taken in the bone's own frame, which is why it
                    // is multiplied on the right of the pose.
                    Quaternion delta = Quaternion.Inverse(_restRot[b]) * q;
                    _poseRot[b] = _poseRot[b] * (lw >= 1 ? delta : Quaternion.Lerp(Quaternion.Identity, delta, lw));
                }
                else _poseRot[b] = lw >= 1 ? q : Quaternion.Lerp(_poseRot[b], q, lw);
            }
            w = _wScale[b];
            if (w > 0)
            {
                float fill = 1 - MathF.Min(w, 1);
                if (additive) _poseScale[b] += (_accScale[b] + _restScale[b] * fill - _restScale[b]) * lw;
                else
                {
                    Vector3 v = _accScale[b] + _poseScale[b] * fill;
                    _poseScale[b] = lw >= 1 ? v : Vector3.LerpUnclamped(_poseScale[b], v, lw);
                }
            }
        }
        for (int p = 0; p < _curveW.Length; p++)
        {
            float w = _curveW[p];
            if (w <= 0) continue;
            // The parameter's present value serves as the filler: a curve at 10 with weight 0.5
            // over a value of 4 gives 7, and a layer weight of 0.5 then moves the parameter to
            // 5.5. The bone mask and additive blending play no part here.
            float v = _curveAcc[p] + _floats[p] * (1 - MathF.Min(w, 1));
            _floats[p] += (v - _floats[p]) * lw;
        }
        // Root travel is blended over that of the layers below in the same way, so a layer without
        // root motion leaves theirs as it is.
        if (_layerRootWeight > 0)
        {
            float fill = 1 - MathF.Min(_layerRootWeight, 1);
            Vector3 d = _layerRootDelta + _frameRootDelta * fill;
            float y = _layerRootYaw + _frameRootYaw * fill;
            _frameRootDelta += (d - _frameRootDelta) * lw;
            _frameRootYaw += (y - _frameRootYaw) * lw;
        }
    }

    /// <summary>Writes the animated pose to the bone objects.</summary>
    void WritePose()
    {
        var bones = _bones;
        for (int b = 0; b < bones.Length; b++)
        {
            FetchAheadOfWrite(bones, b);
            var o = bones[b];
            if (o.IsDestroyed) continue;
            o.SetLocalPose(_posePos[b], _poseRot[b], _poseScale[b]);
        }
        // Read after the animator's own writes, so that they don't look like someone else's
        // movement to RestorePose.
        _writtenStamp = SceneObject.LatestPoseStamp;
    }

    // A crowd's bones are out of the cache by the time their animator writes them, and each write reads the bone and
    // then its pose record: while one bone is written, the memory is asked for the bone eight on (its flags and local
    // pose) and for the record of the one four on, whose object has come in by then.
    static void FetchAheadOfWrite(SceneObject[] bones, int b)
    {
        // This only affects speed: without SSE the same pose is written without the early fetches.
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        // The first bone primes the first eight, since the step below only asks for bones from
        // index 8 on.
        if (b == 0)
            for (int k = 0; k < Math.Min(8, bones.Length); k++) CacheFetch.Object(bones[k], 3);
        if (b + 8 < bones.Length) CacheFetch.Object(bones[b + 8], 3);
        if (b + 4 < bones.Length) bones[b + 4].FetchPoseRecord();
    }

    /// <summary>Writes the animated pose again unless no object anywhere has moved since the last write.</summary>
    void RestorePose()
    {
        // The stamp is shared by all objects, so movement of an unrelated one also causes a
        // rewrite; that costs time but doesn't change the pose.
        if (SceneObject.LatestPoseStamp != _writtenStamp) WritePose();
    }
}
