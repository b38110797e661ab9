// ExecutionOrderAttribute: orders Awake, OnEnable and Update between component types: lower values run first,
// 0 is the default.
namespace PuffCrate.Engine;

/// <summary>
/// Orders Awake, OnEnable and Update between component types: lower values run first, 0 is the default.
/// Within one order value, hierarchy order decides.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => Order = order;
    public int Order { get; }
}
