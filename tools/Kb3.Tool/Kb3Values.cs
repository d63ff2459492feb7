/*
 * Converts text by type name, using the invariant culture so that "1.5" reads the same on any
 * machine.
 */
using System.Globalization;

namespace DuskGlow.Kb3Tool;

/// <summary>Turns the VALUE of <c>kb3 set</c> into the typed value its <c>--type</c> names.</summary>
internal static class Kb3Values
{
    public static object Parse(string text, string type)
    {
        // Null marks text that does not parse or fit: "3000000000" fails as int but works as long.
        // Plain text is never null, so an empty string is accepted.
        object? value = type switch
        {
            "int" => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null,
            "long" => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l : null,
            "float" => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : null,
            "double" => double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d : null,
            "bool" => ParseBool(text),
            _ => text,
        };
        return value ?? throw new Kb3UsageException($"'{text}' is not a valid {type}");
    }

    /// <summary>
    /// Exact lower case only; "True" is rejected.
    /// </summary>
    private static object? ParseBool(string text) => text switch
    {
        "true" => true,
        "false" => false,
        _ => null,
    };
}
