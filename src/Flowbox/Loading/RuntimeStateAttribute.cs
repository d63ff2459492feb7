namespace Flowbox;

/// <summary>Marks a public action field as run-time state: files cannot set it and checks ignore it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeStateAttribute : Attribute
{
}
