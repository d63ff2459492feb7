namespace Vantor.Core;

/// <summary>
/// Orders a behaviour type within every phase of the frame: lower runs first; equal orders keep
/// the order in which the behaviours were enabled. Types without the attribute have order 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute : Attribute
{
    public ExecutionOrderAttribute(int order) => this.order = order;

    public int order { get; }
}
