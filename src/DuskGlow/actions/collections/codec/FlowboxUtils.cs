using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// The value text codec of the collections (one untyped value to a tagged text such as "vector3(1,-2,0.25)" and
/// back) and the value transfer between untyped values and graph variables.
/// </summary>
public static partial class FlowboxUtils
{
    /// <summary>The tagged text of <paramref name="item"/>; empty for nothing, a "not supported" text (and a warning) for other kinds.</summary>
    public static string ParseValueToString(object? item) => ValueTextWriter.Write(item);

    /// <summary>The value a tagged text stands for; nothing (and one warning) for an unknown tag or malformed contents.</summary>
    public static object? ParseValueFromString(string? source) => ValueTextReader.Read(source);
}
