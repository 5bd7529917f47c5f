namespace Foamline.Engine.Objects;

/// <summary>
/// Places a component class in the callback order: lower values run first, classes without the
/// attribute run at 0, and ties go by component creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;

    public int Order { get; }
}
