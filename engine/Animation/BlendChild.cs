// One clip of a blend state with its place: a threshold on the line, or a point on the plane.
namespace Vondra.Engine;

public readonly record struct BlendChild(AnimationClip? Clip, float Threshold, Vector2 Position);
