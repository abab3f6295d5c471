// Orders the per-frame callbacks of component classes; lower runs first, ties go by creation order.
namespace Vondra.Engine;

[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}

/// <summary>Marks a component field as run-time state: a copy starts it at its declared default instead of copying it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RunStateAttribute : Attribute { }
