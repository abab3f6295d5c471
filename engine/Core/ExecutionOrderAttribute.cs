// Orders the per-frame callbacks of component classes; lower runs first, ties go by creation order.
namespace Vondra.Engine;

[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
