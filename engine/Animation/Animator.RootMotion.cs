// Root motion: the clips' root-bone travel and yaw of this frame, handed to the object's root-motion callback or applied.
namespace Vondra.Engine;

public sealed partial class Animator
{
    Vector3 _frameRootDelta;
    float _frameRootYaw;
    Vector3 _deltaPosition;
    Quaternion _deltaRotation = Quaternion.Identity;
    float _lastDeltaTime;

    /// <summary>This frame's root travel in world space, metres (horizontal; the clips play in place).</summary>
    public Vector3 DeltaPosition => _deltaPosition;

    /// <summary>This frame's root turn, a yaw about world up.</summary>
    public Quaternion DeltaRotation => _deltaRotation;

    /// <summary>The object's rotation with this frame's root turn applied.</summary>
    public Quaternion RootRotation => _deltaRotation * Object.Rotation;

    /// <summary>Root travel per second this frame, metres per second; zero when the frame time is 0.</summary>
    public Vector3 Velocity => _lastDeltaTime > 0 ? _deltaPosition / _lastDeltaTime : Vector3.Zero;

    void HandleRootMotion(float dt)
    {
        _lastDeltaTime = dt;
        SceneObject? space = _rootBone >= 0 && _rootBone < _bones.Length ? _bones[_rootBone].Parent : null;
        space ??= Object;
        _deltaPosition = _frameRootDelta.SqrMagnitude > 0 ? space.TransformVector(_frameRootDelta) : Vector3.Zero;
        _deltaPosition.Y = 0;
        _deltaRotation = _frameRootYaw != 0 ? Quaternion.AngleAxis(_frameRootYaw, Vector3.Up) : Quaternion.Identity;

        bool handled = false;
        var comps = Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsOn || c.IsDestroyed || !AnimationCallbacks.Of(c.GetType()).HasRootMotion) continue;
            handled = true;
            try { c.OnRootMotion(this); }
            catch (Exception e) { World?.ReportException(c, nameof(OnRootMotion), e); }
        }
        if (handled || !ApplyRootMotion) return;
        if (_frameRootDelta.SqrMagnitude > 0) Object.Position += _deltaPosition;
        if (_frameRootYaw != 0) Object.Rotation = _deltaRotation * Object.Rotation;
    }
}
