using System.Reflection;

namespace Vantor.Scenes;

/// <summary>One key a scene file may give a type, and the member it sets.</summary>
/// <param name="key">The key as written in a file (lowerCamel).</param>
/// <param name="member">The public field or property it sets.</param>
/// <param name="type">The member's declared type: what the value is converted to.</param>
/// <param name="kind">How a file writes the value.</param>
/// <param name="mustBePositive">The scene check reports values of 0 or less.</param>
/// <param name="namesSortingLayer">The value must name a defined sorting layer.</param>
public sealed record SceneField(string key, MemberInfo member, Type type, SceneValueKind kind, bool mustBePositive, bool namesSortingLayer)
{
    /// <summary>For lists and arrays, the element type; else null.</summary>
    public Type? elementType => kind == SceneValueKind.List ? type.IsArray ? type.GetElementType() : type.GetGenericArguments()[0] : null;
}
