namespace Vantor.Core;

/// <summary>
/// Marks a number or vector field that is a size: zero or less draws nothing, or garbage (a light
/// of size 0, a camera of orthographic size -1). Code may still set such a value, and a scene file
/// that does still loads, but the scene check reports the line so the mistake does not hide as a
/// black frame. Negative scales are flips and carry no such mark.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MustBePositiveAttribute : Attribute
{
}
