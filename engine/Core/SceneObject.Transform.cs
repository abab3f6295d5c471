// The pose of a scene object: local position, rotation and scale, and the world pose built from them.
using System.Runtime.InteropServices;

namespace Vondra.Engine;

public enum Space { World, Self }

public sealed partial class SceneObject
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    // World pose cache; valid while the pose record says clean. A clean object always has clean ancestors.
    Vector3 _worldPosition;
    Quaternion _worldRotation = Quaternion.Identity;
    Vector3 _worldScale = Vector3.One;

    static long s_poseStamp;

    /// <summary>The newest pose stamp handed out to any object; unchanged means no object has moved since it was read.</summary>
    internal static long LatestPoseStamp => Interlocked.Read(ref s_poseStamp);

    // This object's stale-pose record: in its world's table (at _poseIndex), or a table of its own for template storage
    // and for objects torn down (index -1), whose children are walked through the child list.
    PoseRecord[] _poseBlock;
    int _poseSlot, _poseIndex;

    ref PoseRecord Pose => ref _poseBlock[_poseSlot];

    /// <summary>Asks the memory for this object's stale-pose record (a pose sync reads it soon); only warms the cache.</summary>
    internal void FetchPoseRecord() => CacheFetch.At(ref Pose);

    /// <summary>Where this object's record sits in its world's table; -1 when it keeps one of its own (tests).</summary>
    internal int PoseIndex => _poseIndex;

    /// <summary>Non-zero while something (the physics world's colliders) wants to hear when this object's world pose goes stale.</summary>
    internal int PoseWatchers { get => Pose.Watchers; set => Pose.Watchers = checked((ushort)value); }

    /// <summary>The colliders on this object that a physics world holds, in the order it took them (the first
    /// <see cref="WorldColliderCount"/>): its pose sync walks these instead of sorting them out of every component.</summary>
    internal Collider[]? WorldColliders;
    internal int WorldColliderCount;

    /// <summary>Changes whenever this object's world pose may have changed (also through an ancestor).</summary>
    public long PoseStamp => Pose.Stamp;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkPoseDirty(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkPoseDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkPoseDirty(); } }

    /// <summary>Sets the whole local pose with one invalidation; the rotation must already be unit length (animation writes).</summary>
    internal void SetLocalPose(in Vector3 position, in Quaternion unitRotation, in Vector3 scale)
    {
        _localPosition = position;
        _localRotation = unitRotation;
        _localScale = scale;
        MarkPoseDirty();
    }

    /// <summary>True when the local position already holds exactly these bits.</summary>
    internal bool HoldsLocalPosition(in Vector3 p) =>
        BitConverter.SingleToInt32Bits(_localPosition.X) == BitConverter.SingleToInt32Bits(p.X)
        && BitConverter.SingleToInt32Bits(_localPosition.Y) == BitConverter.SingleToInt32Bits(p.Y)
        && BitConverter.SingleToInt32Bits(_localPosition.Z) == BitConverter.SingleToInt32Bits(p.Z);

    /// <summary>Local Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles { get => _localRotation.EulerAngles; set => LocalRotation = Quaternion.Euler(value); }

    public Vector3 Position
    {
        get { UpdatePose(); return _worldPosition; }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { UpdatePose(); return _worldRotation; }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World Euler angles in degrees, read back in [0, 360).</summary>
    public Vector3 EulerAngles { get => Rotation.EulerAngles; set => Rotation = Quaternion.Euler(value); }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { UpdatePose(); return _worldScale; } }

    public Vector3 Forward { get => Rotation * Vector3.Forward; set => Rotation = Quaternion.LookRotation(value, Vector3.Up); }
    public Vector3 Right => Rotation * Vector3.Right;
    public Vector3 Up => Rotation * Vector3.Up;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local point → world point (scale, rotation, position).</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        UpdatePose();
        return _worldPosition + _worldRotation * Vector3.Scale(local, _worldScale);
    }

    /// <summary>World point → local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdatePose();
        Vector3 v = Quaternion.Inverse(_worldRotation) * (world - _worldPosition);
        return new Vector3(Div(v.X, _worldScale.X), Div(v.Y, _worldScale.Y), Div(v.Z, _worldScale.Z));
    }

    /// <summary>Local direction → world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Rotation * local;

    /// <summary>World direction → local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Quaternion.Inverse(Rotation) * world;

    /// <summary>Local vector → world vector (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 local) { UpdatePose(); return _worldRotation * Vector3.Scale(local, _worldScale); }

    /// <summary>Rotates by Euler degrees about the object's own axes (Self) or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, in the object's own frame (Self) or the world's.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        if (space == Space.Self) LocalRotation = _localRotation * Quaternion.AngleAxis(degrees, axis);
        else Rotation = Quaternion.AngleAxis(degrees, axis) * Rotation;
    }

    /// <summary>Rotates about a world axis through a world point; position and rotation both change.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Quaternion.AngleAxis(degrees, axis);
        Position = point + q * (Position - point);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis toward a world point, keeping the given up (world up by default).</summary>
    public void LookAt(Vector3 worldPoint, Vector3? up = null)
    {
        Vector3 d = worldPoint - Position;
        if (d.SqrMagnitude < 1e-12f) return;
        Rotation = Quaternion.LookRotation(d, up ?? Vector3.Up);
    }

    public void LookAt(SceneObject target) => LookAt(target.Position);

    /// <summary>Moves by a displacement in the object's own axes (Self) or the world's.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.Self) Position += Rotation * delta;
        else Position += delta;
    }

    internal void MarkPoseDirty()
    {
        // Worlds step on parallel threads (tests), so the shared counter moves atomically; one stamp
        // serves the whole subtree, since a stamp only has to differ from every earlier one.
        long stamp = Interlocked.Increment(ref s_poseStamp);
        ref PoseRecord pose = ref Pose;
        pose.Stamp = stamp;
        if (pose.Dirty) return;
        pose.Dirty = true;
        if (pose.Watchers != 0) World?.PoseWatch?.Invoke(this);
        if (_poseIndex >= 0)
        {
            PoseTable poses = World!.Poses;
            // A copy lays its records down in a row, so a skeleton's lie just past its root's: asked for all at once,
            // they come in together rather than one miss after another as the walk reaches them.
            if (_descendantCount >= PoseTable.FetchFrom)
            {
                poses.FetchAhead(_poseIndex + 1, _descendantCount);
                if (pose.Span == PoseRecord.Unknown) poses.Survey(_poseIndex);
            }
            if (pose.Span > 0) poses.MarkLaid(_poseIndex + 1, pose.Span, stamp);
            else poses.MarkChildren(pose.FirstChild, stamp);
        }
        else MarkChildrenDirty(stamp);
    }

    // The walk for an object outside the world's table: the same steps as the table's, through the child list.
    void MarkChildrenDirty(long stamp)
    {
        Span<SceneObject> children = CollectionsMarshal.AsSpan(_children);
        for (int i = 0; i < children.Length; i++) children[i].Pose.Stamp = stamp;
        for (int i = 0; i < children.Length; i++)
        {
            SceneObject child = children[i];
            ref PoseRecord pose = ref child.Pose;
            if (pose.Dirty) continue;
            pose.Dirty = true;
            if (pose.Watchers != 0) child.World?.PoseWatch?.Invoke(child);
            if (child._poseIndex >= 0) child.World!.Poses.MarkChildren(pose.FirstChild, stamp);
            else child.MarkChildrenDirty(stamp);
        }
    }

    void UpdatePose()
    {
        ref PoseRecord pose = ref Pose;
        if (!pose.Dirty) return;
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            Parent.UpdatePose();
            _worldRotation = Parent._worldRotation * _localRotation;
            _worldPosition = Parent._worldPosition + Parent._worldRotation * Vector3.Scale(_localPosition, Parent._worldScale);
            _worldScale = Vector3.Scale(Parent._worldScale, _localScale);
        }
        pose.Dirty = false;
    }
}
