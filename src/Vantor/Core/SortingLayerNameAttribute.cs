namespace Vantor.Core;

/// <summary>
/// Marks a string field or property that holds a sorting layer's name. Code may set any name (an
/// unknown one means Default, as the usual engine does), but a scene file that names a layer nobody
/// defined is refused with its line: the typo would otherwise only show as a wrong draw order.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SortingLayerNameAttribute : Attribute
{
}
