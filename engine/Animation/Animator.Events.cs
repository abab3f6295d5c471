// Animation events: found while sampling (every clip with weight above 0, once per loop) and sent after the pose is final.
namespace Vondra.Engine;

public sealed partial class Animator
{
    // Looping clips fire each event once per loop; a huge jump (a tiny clip at high speed) is capped per frame.
    const int MaxLoopsPerFrame = 8;

    /// <summary>Events an animator has room for in one frame from the start; a frame seldom passes more.</summary>
    const int RoomForEvents = 16;

    readonly List<AnimationEvent> _pendingEvents = new(RoomForEvents);

    /// <summary>When set, events go here instead of to the object's components (tests, tools).</summary>
    internal Action<Animator, AnimationEvent>? EventSink;

    void CollectEvents(AnimationClip clip, Playback p)
    {
        var events = clip.Events;
        if (events.Count == 0) return;
        float len = clip.Length;
        float a = p.PreviousTime, b = p.Time;
        bool inclusive = p.JustEntered;
        if (b < a || (b == a && !inclusive)) return;
        if (len <= 0)
        {
            // An empty clip passes all its events the first time it is entered.
            if (!inclusive) return;
            for (int i = 0; i < events.Count; i++) _pendingEvents.Add(events[i]);
            return;
        }
        if (!clip.IsLooping)
        {
            a = MathF.Min(a, 1f); b = MathF.Min(b, 1f);
            for (int i = 0; i < events.Count; i++)
            {
                float te = events[i].Time / len;
                if ((inclusive ? te >= a : te > a) && te <= b) _pendingEvents.Add(events[i]);
            }
            return;
        }
        float k0 = MathF.Floor(a), k1 = MathF.Floor(b);
        if (k1 - k0 > MaxLoopsPerFrame) k0 = k1 - MaxLoopsPerFrame;
        for (float k = k0; k <= k1; k++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                float te = k + events[i].Time / len;
                if ((inclusive ? te >= a : te > a) && te <= b) _pendingEvents.Add(events[i]);
            }
        }
    }

    /// <summary>Delivers one event as a message by method name to the components of <paramref name="target"/>.</summary>
    static void Send(SceneObject target, in AnimationEvent e)
    {
        var a = e.Argument;
        switch (a.Kind)
        {
            case EventArgumentKind.Float: target.Message(e.MethodName, a.Float); break;
            case EventArgumentKind.Int: target.Message(e.MethodName, a.Int); break;
            case EventArgumentKind.String: target.Message(e.MethodName, a.String); break;
            case EventArgumentKind.Bool: target.Message(e.MethodName, a.Bool); break;
            default: target.Message(e.MethodName); break;
        }
    }

    void DispatchEvents()
    {
        for (int i = 0; i < _pendingEvents.Count; i++)
        {
            var e = _pendingEvents[i];
            if (EventSink is not null) EventSink(this, e);
            else Send(Object, e);
            if (IsDestroyed || Object.IsDestroyed) break;
        }
        _pendingEvents.Clear();
    }
}
