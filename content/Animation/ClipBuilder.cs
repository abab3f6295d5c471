// Authors clips from functions of the clip's phase (0 at the start, 1 at the end): each bone channel is sampled at
// evenly spaced keys and joined smoothly, so a cycle is a few lines of sines.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class ClipBuilder
{
    readonly AnimationClip _clip;
    readonly int _keys;
    readonly Dictionary<string, BoneTrack> _tracks = new(StringComparer.Ordinal);

    /// <param name="name">The clip's name.</param>
    /// <param name="lengthSeconds">Length of one pass, seconds.</param>
    /// <param name="isLooping">Wraps at the end when true.</param>
    /// <param name="keys">Key spans per pass; the first and last key meet so loops close exactly.</param>
    public ClipBuilder(string name, float lengthSeconds, bool isLooping, int keys = 12)
    {
        _clip = new AnimationClip(name, lengthSeconds, isLooping);
        _keys = Math.Max(1, keys);
    }

    BoneTrack Track(string bone)
    {
        if (!_tracks.TryGetValue(bone, out var t))
        {
            t = new BoneTrack(bone);
            _tracks[bone] = t;
        }
        return t;
    }

    /// <summary>Keys the bone's local Euler angles (degrees) from a function of the phase.</summary>
    public ClipBuilder Rotate(string bone, Func<float, Vector3> eulerDegrees)
    {
        var keys = new (float, Quaternion)[_keys + 1];
        for (int i = 0; i <= _keys; i++)
        {
            float p = (float)i / _keys;
            keys[i] = (p * _clip.Length, Quaternion.Euler(eulerDegrees(p)));
        }
        bool constant = true;
        for (int i = 1; i <= _keys && constant; i++) constant = Quaternion.Angle(keys[i].Item2, keys[0].Item2) < 1e-3f;
        // A pose held for the whole clip needs one key; sampling it is then a single read.
        Track(bone).Rotation = constant ? new RotationCurve(CurveInterpolation.Step, keys[0]) : new RotationCurve(CurveInterpolation.Smooth, keys);
        return this;
    }

    /// <summary>Keys the bone's local rotation from a function of the phase (for poses solved as rotations, which Euler
    /// angles would not join smoothly).</summary>
    public ClipBuilder RotateTo(string bone, Func<float, Quaternion> rotation)
    {
        var keys = new (float, Quaternion)[_keys + 1];
        for (int i = 0; i <= _keys; i++)
        {
            float p = (float)i / _keys;
            Quaternion q = rotation(p);
            // Neighbouring keys on the same side of the sphere, so the curve takes the short way between them.
            if (i > 0 && Quaternion.Dot(q, keys[i - 1].Item2) < 0) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
            keys[i] = (p * _clip.Length, q);
        }
        bool constant = true;
        for (int i = 1; i <= _keys && constant; i++) constant = Quaternion.Angle(keys[i].Item2, keys[0].Item2) < 1e-3f;
        Track(bone).Rotation = constant ? new RotationCurve(CurveInterpolation.Step, keys[0]) : new RotationCurve(CurveInterpolation.Smooth, keys);
        return this;
    }

    /// <summary>Keys the bone's local position (metres, parent space) from a function of the phase.</summary>
    public ClipBuilder Move(string bone, Func<float, Vector3> position)
    {
        var keys = new (float, Vector3)[_keys + 1];
        for (int i = 0; i <= _keys; i++)
        {
            float p = (float)i / _keys;
            keys[i] = (p * _clip.Length, position(p));
        }
        bool constant = true;
        for (int i = 1; i <= _keys && constant; i++) constant = Vector3.Approximately(keys[i].Item2, keys[0].Item2);
        Track(bone).Position = constant ? new Vector3Curve(CurveInterpolation.Step, keys[0]) : new Vector3Curve(CurveInterpolation.Smooth, keys);
        return this;
    }

    /// <summary>Keys a float parameter curve from a function of the phase.</summary>
    public ClipBuilder Curve(string parameter, Func<float, float> value)
    {
        var keys = new (float, float)[_keys + 1];
        for (int i = 0; i <= _keys; i++)
        {
            float p = (float)i / _keys;
            keys[i] = (p * _clip.Length, value(p));
        }
        bool constant = true;
        for (int i = 1; i <= _keys && constant; i++) constant = keys[i].Item2 == keys[0].Item2;
        _clip.SetCurve(parameter, constant ? FloatCurve.Constant(keys[0].Item2) : new FloatCurve(CurveInterpolation.Smooth, keys));
        return this;
    }

    /// <summary>Adds an event at <paramref name="phase"/> (0..1) of the clip.</summary>
    public ClipBuilder Event(float phase, string methodName, EventArgument argument = default)
    {
        _clip.AddEvent(phase * _clip.Length, methodName, argument);
        return this;
    }

    /// <summary>Makes <paramref name="bone"/> the clip's root: its horizontal travel and yaw become root motion.</summary>
    public ClipBuilder RootMotionFrom(string bone)
    {
        _clip.RootBone = bone;
        return this;
    }

    public AnimationClip Build()
    {
        foreach (var t in _tracks.Values) _clip.SetTrack(t);
        return _clip;
    }
}
