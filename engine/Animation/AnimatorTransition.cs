// A move from one state (or from any state) to a named destination state, when all its conditions hold.
namespace Vondra.Engine;

public sealed class AnimatorTransition
{
    readonly List<TransitionCondition> _conditions = new();

    internal AnimatorTransition(string destination, float durationSeconds)
    {
        Destination = destination;
        DurationSeconds = MathF.Max(0, durationSeconds);
    }

    /// <summary>Name of the destination state on the same layer.</summary>
    public string Destination { get; }

    /// <summary>Cross-fade time, seconds; 0 snaps.</summary>
    public float DurationSeconds { get; set; }

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>When true the transition may only fire once the source passes <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source at which the transition may fire; below 1 it recurs every loop.</summary>
    public float ExitTime { get; set; }

    /// <summary>For transitions from any state: may it fire while the destination is already playing (restarting it)?</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0)
    {
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, ConditionMode.IsTrue);
    public AnimatorTransition WhenFalse(string parameter) => When(parameter, ConditionMode.IsFalse);
    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);
    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);
    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, ConditionMode.Equals, value);
    public AnimatorTransition WhenNotEquals(string parameter, int value) => When(parameter, ConditionMode.NotEquals, value);

    /// <summary>Lets the transition fire only once the source reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0, normalizedTime);
        return this;
    }

    /// <summary>Starts the destination at <paramref name="normalizedOffset"/>.</summary>
    public AnimatorTransition StartingAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }
}
