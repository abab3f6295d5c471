// A clip tied to one animator's bones and parameters: index tables worked out once, so sampling does no lookups.
namespace Vondra.Engine;

internal sealed class ClipBinding
{
    public readonly AnimationClip Clip;
    /// <summary>Bone index per track of the clip, −1 when the rig lacks the bone.</summary>
    public readonly int[] TrackBone;
    /// <summary>Float parameter index per curve of the clip, −1 when the controller lacks it.</summary>
    public readonly int[] CurveParameter;
    /// <summary>Track index of the clip's root bone, −1 when it carries no root motion.</summary>
    public readonly int RootTrack = -1;
    public readonly Vector3 RootStart, RootEnd;
    public readonly float RootStartYaw, RootEndYaw;

    public ClipBinding(AnimationClip clip, Func<string, int> boneIndex, Func<string, int> floatIndex)
    {
        Clip = clip;
        var tracks = clip.Tracks;
        TrackBone = new int[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            TrackBone[i] = boneIndex(tracks[i].Bone);
            if (clip.RootBone is not null && tracks[i].Bone == clip.RootBone && TrackBone[i] >= 0) RootTrack = i;
        }
        CurveParameter = new int[clip.CurveCount];
        for (int i = 0; i < clip.CurveCount; i++) CurveParameter[i] = floatIndex(clip.GetCurveParameter(i));
        if (RootTrack >= 0)
        {
            var t = tracks[RootTrack];
            RootStart = t.Position?.Evaluate(0) ?? Vector3.Zero;
            RootEnd = t.Position?.Evaluate(clip.Length) ?? Vector3.Zero;
            RootStartYaw = t.Rotation is null ? 0 : YawOf(t.Rotation.Evaluate(0));
            RootEndYaw = t.Rotation is null ? 0 : RootStartYaw + UnwrappedYawChange(t.Rotation, clip.Length);
        }
    }

    /// <summary>Heading of a rotation about the up axis, degrees, positive clockwise from above.</summary>
    public static float YawOf(Quaternion q)
    {
        Vector3 f = q * Vector3.Forward;
        if (f.X * f.X + f.Z * f.Z < 1e-10f) f = q * Vector3.Up;
        return MathF.Atan2(f.X, f.Z) * Maths.Rad2Deg;
    }

    /// <summary>Total yaw turned over the clip, following the curve so whole turns are counted.</summary>
    static float UnwrappedYawChange(RotationCurve curve, float length)
    {
        const int steps = 32;
        float total = 0, prev = YawOf(curve.Evaluate(0));
        for (int i = 1; i <= steps; i++)
        {
            float y = YawOf(curve.Evaluate(length * i / steps));
            total += Maths.DeltaAngle(prev, y);
            prev = y;
        }
        return total;
    }

    /// <summary>Root travel (parent space, horizontal) and yaw between two unwrapped clip times, seconds.</summary>
    public void RootMotionBetween(float fromTime, float toTime, out Vector3 delta, out float yaw)
    {
        var t = Clip.Tracks[RootTrack];
        float len = Clip.Length;
        delta = Vector3.Zero;
        yaw = 0;
        if (len <= 0 || toTime == fromTime) return;
        if (Clip.IsLooping)
        {
            float fa = MathF.Floor(fromTime / len), fb = MathF.Floor(toTime / len);
            float ta = fromTime - fa * len, tb = toTime - fb * len;
            float loops = fb - fa;
            Vector3 pa = t.Position?.Evaluate(ta) ?? RootStart, pb = t.Position?.Evaluate(tb) ?? RootStart;
            delta = pb - pa + (RootEnd - RootStart) * loops;
            if (t.Rotation is not null)
                yaw = Maths.DeltaAngle(YawOf(t.Rotation.Evaluate(ta)), YawOf(t.Rotation.Evaluate(tb))) + (RootEndYaw - RootStartYaw) * loops;
        }
        else
        {
            float ta = Maths.Clamp(fromTime, 0, len), tb = Maths.Clamp(toTime, 0, len);
            if (ta == tb) return;
            delta = (t.Position?.Evaluate(tb) ?? RootStart) - (t.Position?.Evaluate(ta) ?? RootStart);
            if (t.Rotation is not null) yaw = Maths.DeltaAngle(YawOf(t.Rotation.Evaluate(ta)), YawOf(t.Rotation.Evaluate(tb)));
        }
        delta.Y = 0;
    }
}
