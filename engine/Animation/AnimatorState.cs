// A named state on a controller layer: a clip or a blend tree played at a speed, with its outgoing transitions in priority order.
namespace Vondra.Engine;

public sealed class AnimatorState
{
    readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, string name, AnimationClip? clip, BlendTree? blend)
    {
        Layer = layer;
        Name = name;
        Clip = clip;
        Blend = blend;
    }

    public AnimatorLayer Layer { get; }

    /// <summary>The state's name, used literally ("Idle -> Walk", "_Hit 2" are fine).</summary>
    public string Name { get; }

    /// <summary>The clip played, when the state is not a blend; null plays nothing (length 0).</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>The blend tree played, or null for a single-clip state.</summary>
    public BlendTree? Blend { get; set; }

    /// <summary>Playback rate, 1 = as authored; multiplied by <see cref="SpeedParameter"/> when set.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Optional float parameter multiplying the speed.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Outgoing transitions; earlier ones win when several could fire.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Adds a transition to the state named <paramref name="destination"/>, cross-fading over <paramref name="durationSeconds"/>.</summary>
    public AnimatorTransition AddTransition(string destination, float durationSeconds = 0.25f)
    {
        var t = new AnimatorTransition(destination, durationSeconds);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public override string ToString() => Name;
}
