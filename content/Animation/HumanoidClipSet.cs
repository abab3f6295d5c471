// The clips of a humanoid figure, one per motion; built by HumanoidClips.
using Vondra.Engine;

namespace Vondra.Content;

public sealed record HumanoidClipSet(
    AnimationClip Idle, AnimationClip Walk, AnimationClip Run, AnimationClip Sprint,
    AnimationClip Crouch, AnimationClip CrouchWalk, AnimationClip Jump, AnimationClip Fall,
    AnimationClip WalkBack, AnimationClip StrafeLeft, AnimationClip StrafeRight);
