// One test a transition needs to pass: a parameter compared with a threshold.
namespace Vondra.Engine;

public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold);
