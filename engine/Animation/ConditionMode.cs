// How a transition condition tests its parameter.
namespace Vondra.Engine;

public enum ConditionMode
{
    /// <summary>Bool is true.</summary>
    IsTrue,
    /// <summary>Bool is false.</summary>
    IsFalse,
    /// <summary>Float or int is above the threshold.</summary>
    Greater,
    /// <summary>Float or int is below the threshold.</summary>
    Less,
    /// <summary>Int equals the threshold.</summary>
    Equals,
    /// <summary>Int differs from the threshold.</summary>
    NotEquals,
}
