// Binding the animator: the controller's compiled plan, the bone list with its rest pose, and clip bindings (overrides included).
namespace Vondra.Engine;

public sealed partial class Animator
{
    bool _bonesBound;
    SceneObject[] _bones = Array.Empty<SceneObject>();
    readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    readonly Dictionary<SceneObject, (Vector3 p, Quaternion r, Vector3 s)> _restByObject = new(ReferenceEqualityComparer.Instance);
    readonly int[] _humanBone = NewHumanTable();
    Vector3[] _restPos = Array.Empty<Vector3>(), _restScale = Array.Empty<Vector3>();
    Quaternion[] _restRot = Array.Empty<Quaternion>();
    bool[][] _layerMask = Array.Empty<bool[]>();

    ClipOverrides? _overrides;
    AnimationClip?[] _slotClip = Array.Empty<AnimationClip?>();
    ClipBinding?[] _slotBinding = Array.Empty<ClipBinding?>();
    readonly Dictionary<AnimationClip, ClipBinding> _bindingCache = new(ReferenceEqualityComparer.Instance);
    // Clips bound ahead of their first play (see Prepare), bound again whenever the bones are.
    readonly List<AnimationClip> _prepared = new();

    static int[] NewHumanTable()
    {
        var t = new int[(int)HumanBone.Count];
        Array.Fill(t, -1);
        return t;
    }

    void SetUpController()
    {
        _staged = false;
        _plan = _controller is null ? null : new AnimatorPlan(_controller);
        _overrides = null;
        int layerCount = _plan?.Layers.Length ?? 0;
        int maxChildren = _plan?.MaxBlendChildren ?? 1;
        _layers = new LayerRuntime[layerCount];
        for (int i = 0; i < layerCount; i++) _layers[i] = new LayerRuntime(maxChildren);
        int clipCount = _plan?.BaseClips.Count ?? 0;
        _slotClip = new AnimationClip?[clipCount];
        for (int i = 0; i < clipCount; i++) _slotClip[i] = _plan!.BaseClips[i];
        SetUpParameters();
        ResetLayers();
        _bonesBound = false;
    }

    /// <summary>Puts state machines, layer weights and parameters back to the controller's defaults and binds the bones again.</summary>
    public void Rebind()
    {
        ResetParameters();
        ResetLayers();
        _bonesBound = false;
        EnsureBones();
    }

    void ResetLayers()
    {
        _staged = false;
        for (int i = 0; i < _layers.Length; i++)
        {
            var lr = _layers[i];
            var lp = _plan!.Layers[i];
            lr.Weight = i == 0 ? 1f : Maths.Clamp01(lp.Layer.DefaultWeight);
            lr.InTransition = false;
            lr.HasRequest = false;
            lr.Next.State = -1;
            lr.Current.Enter(lp.DefaultState, 0);
        }
    }

    /// <summary>A copy of the override list in effect (every replacement empty when none was applied); null without a controller.</summary>
    public ClipOverrides? GetOverrides() => _overrides?.Clone() ?? _controller?.CreateOverrides();

    /// <summary>
    /// Puts an override list in effect at once: states playing a replaced clip keep their normalized time and
    /// clip-length reads give the replacement's length. A list built on another controller is refused with a warning.
    /// </summary>
    public void ApplyOverrides(ClipOverrides? overrides)
    {
        if (_plan is null) return;
        _staged = false;
        if (overrides is not null && !ReferenceEquals(overrides.Controller, _controller))
        {
            Log.Warning($"[anim] Override list for \"{overrides.Controller.Name}\" applied to an animator playing \"{_controller?.Name}\"; ignored.", Object);
            return;
        }
        // The animator keeps a list of its own; one it already holds for the controller takes the pairs in place (a damage
        // reaction swaps a clip several times a second).
        if (overrides is null) _overrides = null;
        else if (_overrides is not null && ReferenceEquals(_overrides.Controller, overrides.Controller) && _overrides.Count == overrides.Count)
            _overrides.SetPairs(overrides);
        else _overrides = overrides.Clone();
        bool newBones = false;
        for (int i = 0; i < _slotClip.Length; i++)
        {
            AnimationClip baseClip = _plan.BaseClips[i];
            AnimationClip clip = _overrides?.Resolve(baseClip) ?? baseClip;
            _slotClip[i] = clip;
            if (_bonesBound && !newBones) newBones = NamesUnknownBone(clip);
        }
        if (newBones) _bonesBound = false;
        else if (_bonesBound) BindClips();
    }

    bool NamesUnknownBone(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        for (int t = 0; t < tracks.Count; t++)
            if (!_boneIndex.ContainsKey(tracks[t].Bone) && Object.FindDescendant(tracks[t].Bone) is not null) return true;
        return false;
    }

    /// <summary>The clip playing in place of the controller clip named <paramref name="clipName"/> (or the clip itself), or null.</summary>
    public AnimationClip? FindClip(string clipName)
    {
        if (_plan is null) return null;
        for (int i = 0; i < _slotClip.Length; i++)
            if (_plan.BaseClips[i].Name == clipName) return _slotClip[i];
        for (int i = 0; i < _slotClip.Length; i++)
            if (_slotClip[i]?.Name == clipName) return _slotClip[i];
        return null;
    }

    /// <summary>Length in seconds of the clip named <paramref name="clipName"/> as it plays now (after overrides); 0 when missing.</summary>
    public float GetClipLength(string clipName) => AnimationClip.LengthOf(FindClip(clipName));

    void EnsureBones()
    {
        if (!_bonesBound) BindBones();
    }

    /// <summary>Finds every bone the clips and the humanoid map name, keeping rest poses already known.</summary>
    void BindBones()
    {
        _staged = false;
        _bonesBound = true;
        var list = new List<SceneObject>();
        _boneIndex.Clear();
        Array.Fill(_humanBone, -1);
        void AddByName(string name)
        {
            if (_boneIndex.ContainsKey(name)) return;
            var o = Object.FindDescendant(name);
            if (o is null) return;
            _boneIndex[name] = list.Count;
            list.Add(o);
        }
        if (_humanoid is not null)
            for (int h = 0; h < (int)HumanBone.Count; h++)
                if (_humanoid.Get((HumanBone)h) is { } n) AddByName(n);
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        void AddClip(AnimationClip? clip)
        {
            if (clip is null || !seen.Add(clip)) return;
            for (int t = 0; t < clip.Tracks.Count; t++) AddByName(clip.Tracks[t].Bone);
        }
        for (int i = 0; i < _slotClip.Length; i++) { AddClip(_slotClip[i]); AddClip(_plan!.BaseClips[i]); }
        if (_humanoid is not null)
            for (int h = 0; h < (int)HumanBone.Count; h++)
                if (_humanoid.Get((HumanBone)h) is { } n && _boneIndex.TryGetValue(n, out int bi)) _humanBone[h] = bi;

        _bones = list.ToArray();
        int count = _bones.Length;
        _restPos = new Vector3[count]; _restRot = new Quaternion[count]; _restScale = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var b = _bones[i];
            if (!_restByObject.TryGetValue(b, out var rest))
            {
                rest = (b.LocalPosition, b.LocalRotation, b.LocalScale);
                _restByObject[b] = rest;
            }
            (_restPos[i], _restRot[i], _restScale[i]) = rest;
        }
        AllocatePoseBuffers(count);

        _layerMask = new bool[_layers.Length][];
        for (int l = 0; l < _layers.Length; l++)
        {
            var mask = _plan!.Layers[l].Layer.Mask;
            var m = new bool[count];
            for (int i = 0; i < count; i++) m[i] = mask is null || mask.Contains(_bones[i], Object);
            _layerMask[l] = m;
        }
        _bindingCache.Clear();
        BindClips();
        for (int i = 0; i < _prepared.Count; i++) BindAhead(_prepared[i]);
        BindLimbs();
    }

    /// <summary>Binds <paramref name="clip"/> now, so its first play (a hurt or attack clip swapped in by an override in
    /// the middle of a fight) finds its binding made. A clip that drives a bone the animator has not yet bound is left to
    /// its first play, which binds the bones again with it.</summary>
    public void Prepare(AnimationClip? clip)
    {
        if (clip is null || _prepared.Contains(clip)) return;
        _prepared.Add(clip);
        if (_bonesBound) BindAhead(clip);
    }

    void BindAhead(AnimationClip clip)
    {
        if (_bindingCache.ContainsKey(clip) || NamesUnknownBone(clip)) return;
        var b = new ClipBinding(clip, BoneIndexOf, FloatParameterIndexOf);
        _bindingCache[clip] = b;
        WarnAboutMissingBones(b);
    }

    void BindClips()
    {
        if (_slotBinding is null || _slotBinding.Length != _slotClip.Length) _slotBinding = new ClipBinding?[_slotClip.Length];
        for (int i = 0; i < _slotClip.Length; i++)
        {
            var clip = _slotClip[i];
            _slotBinding[i] = null;
            if (clip is null) continue;
            if (!_bindingCache.TryGetValue(clip, out var b))
            {
                b = new ClipBinding(clip, BoneIndexOf, FloatParameterIndexOf);
                _bindingCache[clip] = b;
                WarnAboutMissingBones(b);
            }
            _slotBinding[i] = b;
        }
    }

    void WarnAboutMissingBones(ClipBinding b)
    {
        var world = World;
        if (world is null) return;
        for (int t = 0; t < b.TrackBone.Length; t++)
        {
            if (b.TrackBone[t] >= 0) continue;
            string bone = b.Clip.Tracks[t].Bone;
            if (world.IsFirstWarning(typeof(Animator), "missing bone in " + b.Clip.Name, bone))
                Log.Warning($"[anim] Clip \"{b.Clip.Name}\" drives bone \"{bone}\" that \"{Object.Path}\" does not have; that track is skipped.", Object);
        }
    }

    int BoneIndexOf(string name) => _boneIndex.TryGetValue(name, out int i) ? i : -1;

    int FloatParameterIndexOf(string name) => _plan?.Parameter(name, ParameterKind.Float) ?? -1;
}
