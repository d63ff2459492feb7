namespace Flowbox;

/// <summary>Marks a variable field the author must bind to a graph or global variable; the checks report it when left empty.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredVariableAttribute : Attribute
{
}
