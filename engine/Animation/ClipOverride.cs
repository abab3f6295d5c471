// One entry of an override list: a clip the controller uses and the clip that plays in its place (null: none).
namespace Vondra.Engine;

public readonly record struct ClipOverride(AnimationClip BaseClip, AnimationClip? Replacement);
