// The playing side of one controller layer on one animator: weight, current and next state, transition and requests.
namespace Vondra.Engine;

internal sealed class Playback
{
    public int State = -1;
    /// <summary>Normalized time, unwrapped: 2.5 is halfway through the third loop.</summary>
    public float Time;
    /// <summary>Normalized time before this frame's advance.</summary>
    public float PreviousTime;
    /// <summary>Set on entry: the first event window includes its start.</summary>
    public bool JustEntered;
    /// <summary>Blend weight per child of the state, this frame.</summary>
    public float[] ChildWeights;

    public Playback(int maxChildren) => ChildWeights = new float[maxChildren];

    public void Enter(int state, float normalizedTime)
    {
        State = state;
        Time = PreviousTime = normalizedTime;
        JustEntered = true;
    }

    public void CopyFrom(Playback other)
    {
        State = other.State;
        Time = other.Time;
        PreviousTime = other.PreviousTime;
        JustEntered = other.JustEntered;
        Array.Copy(other.ChildWeights, ChildWeights, ChildWeights.Length);
    }
}

internal sealed class LayerRuntime
{
    public float Weight;
    public Playback Current, Next;
    public bool InTransition;
    public float TransitionElapsed, TransitionDuration;

    // A play or cross-fade request, applied at the next animation phase.
    public bool HasRequest;
    public int RequestState;
    public float RequestTime, RequestDuration, RequestProgress;

    public LayerRuntime(int maxChildren)
    {
        Current = new Playback(maxChildren);
        Next = new Playback(maxChildren);
    }

    public void CopyFrom(LayerRuntime other)
    {
        Weight = other.Weight;
        Current.CopyFrom(other.Current);
        Next.CopyFrom(other.Next);
        InTransition = other.InTransition;
        TransitionElapsed = other.TransitionElapsed;
        TransitionDuration = other.TransitionDuration;
        HasRequest = other.HasRequest;
        RequestState = other.RequestState;
        RequestTime = other.RequestTime;
        RequestDuration = other.RequestDuration;
        RequestProgress = other.RequestProgress;
    }

    /// <summary>Weight of the next state in the cross-fade, 0..1.</summary>
    public float Blend => !InTransition ? 0 : TransitionDuration <= 0 ? 1 : Maths.Clamp01(TransitionElapsed / TransitionDuration);

    public void Swap()
    {
        (Current, Next) = (Next, Current);
        Next.State = -1;
        InTransition = false;
        TransitionElapsed = TransitionDuration = 0;
    }
}
