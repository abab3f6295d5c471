// A call stamped on a clip's timeline: when playback crosses Time, the method of that name runs on the animator's object.
namespace Vondra.Engine;

public readonly record struct AnimationEvent(float Time, string MethodName, EventArgument Argument)
{
    /// <summary>An event without an argument at <paramref name="time"/> seconds into the clip.</summary>
    public AnimationEvent(float time, string methodName) : this(time, methodName, EventArgument.None) { }
}
