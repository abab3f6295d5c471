// The animator's callbacks to components on its own object: root motion and the per-layer IK pass.
namespace Vondra.Engine;

public abstract partial class Component
{
    /// <summary>
    /// After the animator on this object evaluates: its DeltaPosition, DeltaRotation and RootRotation hold this
    /// frame's root motion. When any component on the object has this callback the engine does not move the object.
    /// </summary>
    protected internal virtual void OnRootMotion(Animator animator) { }

    /// <summary>
    /// Once per IK-enabled layer each frame, after the pose is computed and before it is final. Set goals, hints,
    /// look-at and bone overrides on <paramref name="animator"/>; they are collected over every pass and solved once.
    /// </summary>
    /// <param name="layer">Index of the layer whose pass this is.</param>
    /// <param name="isFirstPassOfFrame">True only for the frame's first pass: run per-frame easing there, not in every pass.</param>
    protected internal virtual void OnAnimationIK(Animator animator, int layer, bool isFirstPassOfFrame) { }
}
