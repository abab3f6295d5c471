// Marks component fields that hold run-time state rather than configuration.
namespace Vondra.Engine;

/// <summary>Marks a field or auto-property as run-time state: a copy starts it at its declared default instead of copying it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RunStateAttribute : Attribute { }
