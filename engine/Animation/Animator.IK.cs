// The IK pass: one call per IK-enabled layer (bones reset to the animated pose before each), goals, hints, look-at and
// bone overrides collected over every pass of the frame, then solved once after the last pass.
namespace Vondra.Engine;

public sealed partial class Animator
{
    struct GoalState
    {
        public Vector3 Position, Hint;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight, HintWeight;
    }

    const int LimbCount = 4;
    readonly GoalState[] _goals = new GoalState[LimbCount];
    readonly Vector3[] _animatedGoalPos = new Vector3[LimbCount];
    readonly Quaternion[] _animatedGoalRot = new Quaternion[LimbCount];
    readonly int[] _limbUpper = new int[LimbCount], _limbLower = new int[LimbCount], _limbEnd = new int[LimbCount];
    readonly int[] _lookBones = new int[5];
    int _lookBoneCount, _lookBodyCount;
    Vector3 _lookTarget, _animatedBody;
    Quaternion _animatedBodyRot = Quaternion.Identity;
    float _lookWeight, _lookBodyShare = 0.3f;
    Quaternion[] _boneOverride = Array.Empty<Quaternion>();
    bool[] _hasOverride = Array.Empty<bool>();
    int[] _overrideOrder = Array.Empty<int>();
    int _overrideCount;

    /// <summary>An object that rides the animated pose, kept in place through the solve: its world pose before the solve,
    /// its local pose under the animated bone, and the local pose the solve left it with.</summary>
    struct Rider
    {
        public SceneObject Object, Parent;
        public Vector3 WorldPosition, AnimatedLocalPosition, SolvedLocalPosition;
        public Quaternion WorldRotation, AnimatedLocalRotation, SolvedLocalRotation;
    }

    readonly List<Rider> _riders = new();

    /// <summary>True while an IK pass runs on this animator's object.</summary>
    public bool IsInIKPass { get; private set; }

    void BindLimbs()
    {
        for (int l = 0; l < LimbCount; l++)
        {
            var (u, m, e) = HumanoidMap.BonesOf((Limb)l);
            _limbUpper[l] = _humanBone[(int)u];
            _limbLower[l] = _humanBone[(int)m];
            _limbEnd[l] = _humanBone[(int)e];
        }
        _lookBoneCount = _lookBodyCount = 0;
        ReadOnlySpan<HumanBone> chain = [HumanBone.Spine, HumanBone.Chest, HumanBone.UpperChest, HumanBone.Neck, HumanBone.Head];
        for (int i = 0; i < chain.Length; i++)
        {
            if (_humanBone[(int)chain[i]] < 0) continue;
            _lookBones[_lookBoneCount++] = _humanBone[(int)chain[i]];
            if (chain[i] < HumanBone.Neck) _lookBodyCount = _lookBoneCount;
        }
        _boneOverride = new Quaternion[_bones.Length];
        _hasOverride = new bool[_bones.Length];
        _overrideOrder = new int[_bones.Length];
        _overrideCount = 0;
    }

    // ---- calls for the pass --------------------------------------------------------------

    /// <summary>Where the limb's end should reach this frame, world metres; takes effect by its position weight.</summary>
    public void SetGoalPosition(Limb limb, Vector3 worldPosition) { if ((uint)limb < LimbCount) _goals[(int)limb].Position = worldPosition; }

    /// <summary>How far the limb's end goes to its goal position, clamped to [0, 1].</summary>
    public void SetGoalPositionWeight(Limb limb, float weight) { if ((uint)limb < LimbCount) _goals[(int)limb].PositionWeight = Clamp01Safe(weight); }

    /// <summary>The world rotation the hand or foot should take; takes effect by its rotation weight.</summary>
    public void SetGoalRotation(Limb limb, Quaternion worldRotation) { if ((uint)limb < LimbCount) _goals[(int)limb].Rotation = worldRotation; }

    /// <summary>How far the hand or foot turns to its goal rotation, clamped to [0, 1].</summary>
    public void SetGoalRotationWeight(Limb limb, float weight) { if ((uint)limb < LimbCount) _goals[(int)limb].RotationWeight = Clamp01Safe(weight); }

    /// <summary>A world point the elbow or knee bends toward.</summary>
    public void SetHintPosition(Limb limb, Vector3 worldPosition) { if ((uint)limb < LimbCount) _goals[(int)limb].Hint = worldPosition; }

    /// <summary>How strongly the elbow or knee follows its hint, clamped to [0, 1].</summary>
    public void SetHintWeight(Limb limb, float weight) { if ((uint)limb < LimbCount) _goals[(int)limb].HintWeight = Clamp01Safe(weight); }

    /// <summary>The limb end's animated world position this frame, before any IK or goal set in the passes.</summary>
    public Vector3 GetGoalPosition(Limb limb) => (uint)limb < LimbCount ? _animatedGoalPos[(int)limb] : Vector3.Zero;

    /// <summary>The hand's or foot's animated world rotation this frame, before any IK or goal set in the passes.</summary>
    public Quaternion GetGoalRotation(Limb limb) => (uint)limb < LimbCount ? _animatedGoalRot[(int)limb] : Quaternion.Identity;

    public float GetGoalPositionWeight(Limb limb) => (uint)limb < LimbCount ? _goals[(int)limb].PositionWeight : 0;
    public float GetGoalRotationWeight(Limb limb) => (uint)limb < LimbCount ? _goals[(int)limb].RotationWeight : 0;

    /// <summary>Turns spine, neck and head toward <paramref name="worldPoint"/> by <paramref name="weight"/> (0..1).</summary>
    /// <param name="bodyShare">Part of the turn taken by the spine bones (0..1); the neck and head take the rest.</param>
    public void SetLookAt(Vector3 worldPoint, float weight, float bodyShare = 0.3f)
    {
        _lookTarget = worldPoint;
        _lookWeight = Clamp01Safe(weight);
        _lookBodyShare = Clamp01Safe(bodyShare);
    }

    /// <summary>The animated world position of the hips (the body's centre), or the object's position without them.</summary>
    public Vector3 BodyPosition => _animatedBody;

    /// <summary>The animated world rotation of the hips, or the object's rotation without them.</summary>
    public Quaternion BodyRotation => _animatedBodyRot;

    /// <summary>Sets a humanoid bone's local rotation for this frame's IK (finger curl); ignored when the rig lacks the bone.</summary>
    public void SetBoneLocalRotation(HumanBone bone, Quaternion localRotation)
    {
        if ((uint)bone >= (uint)HumanBone.Count || !_bonesBound) return;
        int b = _humanBone[(int)bone];
        if (b < 0) return;
        if (!_hasOverride[b]) { _hasOverride[b] = true; _overrideOrder[_overrideCount++] = b; }
        _boneOverride[b] = localRotation;
    }

    static float Clamp01Safe(float v) => float.IsNaN(v) ? 0 : Maths.Clamp01(v);

    // ---- the pass and the solve ----------------------------------------------------------

    void RunIK()
    {
        ReseatRiders();
        bool anyLayer = false;
        for (int l = 0; l < _layers.Length && !anyLayer; l++) anyLayer = _plan!.Layers[l].Layer.IsIKPassEnabled;
        if (!anyLayer || !HasIKListener()) return;

        for (int i = 0; i < LimbCount; i++) _goals[i] = default;
        _lookWeight = 0;
        for (int i = 0; i < _overrideCount; i++) _hasOverride[_overrideOrder[i]] = false;
        _overrideCount = 0;
        for (int i = 0; i < LimbCount; i++)
        {
            int e = _limbEnd[i];
            _animatedGoalPos[i] = e >= 0 ? _bones[e].Position : Object.Position;
            _animatedGoalRot[i] = e >= 0 ? _bones[e].Rotation : Object.Rotation;
            _goals[i].Rotation = _animatedGoalRot[i];
            _goals[i].Position = _animatedGoalPos[i];
        }
        int hips = _humanBone[(int)HumanBone.Hips];
        // Root motion may have moved the object since the pose was written; the pose itself is unchanged.
        _writtenStamp = SceneObject.LatestPoseStamp;
        _animatedBody = hips >= 0 ? _bones[hips].Position : Object.Position;
        _animatedBodyRot = hips >= 0 ? _bones[hips].Rotation : Object.Rotation;

        bool first = true;
        IsInIKPass = true;
        try
        {
            for (int l = 0; l < _layers.Length; l++)
            {
                if (!_plan!.Layers[l].Layer.IsIKPassEnabled) continue;
                if (!first) RestorePose();
                var comps = Object.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (!c.IsOn || c.IsDestroyed || !AnimationCallbacks.Of(c.GetType()).HasIK) continue;
                    try { c.OnAnimationIK(this, l, first); }
                    catch (Exception e) { World?.ReportException(c, nameof(OnAnimationIK), e); }
                }
                first = false;
            }
        }
        finally { IsInIKPass = false; }
        RestorePose();
        Solve();
    }

    bool HasIKListener()
    {
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsOn && AnimationCallbacks.Of(comps[i].GetType()).HasIK) return true;
        return false;
    }

    void Solve()
    {
        _riders.Clear();
        for (int l = 0; l < LimbCount; l++)
        {
            ref GoalState g = ref _goals[l];
            if (g.PositionWeight <= 0 && g.RotationWeight <= 0) continue;
            CollectRiders(_limbUpper[l]);
            CollectRiders(_limbLower[l]);
            CollectRiders(_limbEnd[l]);
        }
        if (_lookWeight > 0) for (int i = 0; i < _lookBoneCount; i++) CollectRiders(_lookBones[i]);
        SolveBones();
        // The riders go back to where the animated pose put them; the next frame's pose gives them their place under
        // the animated bone again (see ReseatRiders).
        for (int i = 0; i < _riders.Count; i++)
        {
            Rider r = _riders[i];
            r.Object.Rotation = r.WorldRotation;
            r.Object.Position = r.WorldPosition;
            r.SolvedLocalPosition = r.Object.LocalPosition;
            r.SolvedLocalRotation = r.Object.LocalRotation;
            _riders[i] = r;
        }
    }

    // Notes the children of a bone that ride the animated pose, with their place under it, before the solve turns it.
    void CollectRiders(int bone)
    {
        if (bone < 0) return;
        SceneObject b = _bones[bone];
        for (int i = 0; i < b.ChildCount; i++)
        {
            SceneObject c = b.GetChild(i);
            if (!c.RidesAnimatedPose || c.IsDestroyed) continue;
            bool listed = false;
            for (int k = 0; k < _riders.Count && !listed; k++) listed = ReferenceEquals(_riders[k].Object, c);
            if (listed) continue;
            _riders.Add(new Rider
            {
                Object = c, Parent = b, WorldPosition = c.Position, WorldRotation = c.Rotation,
                AnimatedLocalPosition = c.LocalPosition, AnimatedLocalRotation = c.LocalRotation,
            });
        }
    }

    /// <summary>After the next pose is written: the riders kept through the last solve take their place under the animated
    /// bones again, unless something has moved or re-parented them since.</summary>
    void ReseatRiders()
    {
        for (int i = 0; i < _riders.Count; i++)
        {
            Rider r = _riders[i];
            SceneObject o = r.Object;
            if (o.IsDestroyed || !ReferenceEquals(o.Parent, r.Parent)) continue;
            if (o.LocalPosition != r.SolvedLocalPosition || o.LocalRotation != r.SolvedLocalRotation) continue;
            o.LocalRotation = r.AnimatedLocalRotation;
            o.LocalPosition = r.AnimatedLocalPosition;
        }
        _riders.Clear();
    }

    void SolveBones()
    {
        for (int i = 0; i < _overrideCount; i++)
        {
            int b = _overrideOrder[i];
            _bones[b].LocalRotation = _boneOverride[b];
        }
        if (_lookWeight > 0 && _lookBoneCount > 0) SolveLookAt();
        for (int l = 0; l < LimbCount; l++)
        {
            ref GoalState g = ref _goals[l];
            if (g.PositionWeight <= 0 && g.RotationWeight <= 0) continue;
            int u = _limbUpper[l], m = _limbLower[l], e = _limbEnd[l];
            if (u < 0 || m < 0 || e < 0) continue;
            if (g.PositionWeight > 0)
            {
                Vector3 target = Vector3.LerpUnclamped(_bones[e].Position, g.Position, g.PositionWeight);
                // A straight limb bends as a body does: knees toward the front of the figure, elbows toward its back.
                Vector3 front = Object.Forward;
                TwoBoneSolver.Solve(_bones[u], _bones[m], _bones[e], target, g.Hint, g.HintWeight, l >= (int)Limb.LeftFoot ? front : -front);
            }
            if (g.RotationWeight > 0)
                _bones[e].Rotation = Quaternion.Slerp(_bones[e].Rotation, g.Rotation, g.RotationWeight);
        }
    }

    void SolveLookAt()
    {
        var head = _bones[_lookBones[_lookBoneCount - 1]];
        Vector3 forward = head.Forward;
        Vector3 toTarget = (_lookTarget - head.Position).Normalized;
        if (toTarget.SqrMagnitude == 0) return;
        Vector3 desired = Quaternion.Slerp(Quaternion.Identity, Quaternion.FromToRotation(forward, toTarget), _lookWeight) * forward;

        // Spine bones share the body part of the turn, neck and head the rest; each takes its share of what remains.
        // A world turn of a bone turns everything below it the same way, so the head's forward follows without re-reading it.
        int bodyBones = _lookBodyCount, headBones = _lookBoneCount - _lookBodyCount;
        float remaining = 1;
        for (int i = 0; i < _lookBoneCount; i++)
        {
            float share = i < bodyBones
                ? (headBones == 0 ? 1f : _lookBodyShare) / bodyBones
                : (bodyBones == 0 ? 1f : 1 - _lookBodyShare) / headBones;
            float f = remaining > 1e-5f ? Maths.Clamp01(share / remaining) : 1;
            if (i == _lookBoneCount - 1) f = 1;
            remaining -= share;
            var bone = _bones[_lookBones[i]];
            Quaternion turn = Quaternion.Slerp(Quaternion.Identity, Quaternion.FromToRotation(forward, desired), f);
            bone.Rotation = turn * bone.Rotation;
            forward = turn * forward;
        }
    }
}
