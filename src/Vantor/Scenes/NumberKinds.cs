/*
 * Turns scalar text into a boxed number of a requested type, reporting bad text as false rather
 * than by exception. TryParse sends integer types through long and the others through double, then
 * narrows the result; callers can use IsNumber beforehand and IsFinite afterwards, since infinity
 * and NaN do parse.
 */
using System.Globalization;

namespace Vantor.Scenes;

/// <summary>Parsing of scalar numbers in invariant culture, with YAML's spellings of infinity and NaN.</summary>
internal static class NumberKinds
{
    public static bool IsNumber(Type t) =>
        t == typeof(float) || t == typeof(double) || t == typeof(decimal) || IsInteger(t);

    public static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) ||
        t == typeof(sbyte) || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort);

    public static string Describe(Type t) => IsInteger(t) ? "an integer" : "a number";

    public static bool IsFinite(object number) => number switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        _ => true,
    };

    public static bool TryParse(string text, Type type, out object? value)
    {
        value = null;
        if (IsInteger(type)) return TryParseInteger(text, type, out value);
        // Decimal has no infinity or NaN, so the cast below would throw on them.
        if (!TryParseReal(text, out double real) || (type == typeof(decimal) && !double.IsFinite(real))) return false;
        // Each arm boxes as its own type, so a float request yields a boxed float, not a double.
        value = type == typeof(float) ? (float)real : type == typeof(decimal) ? (decimal)real : real;
        return true;
    }

    private static bool TryParseInteger(string text, Type type, out object? value)
    {
        value = null;
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n)) return false;
        try
        {
            // ChangeType range-checks the narrowing: "300" for a byte overflows and becomes a
            // false return.
            value = System.Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    private static bool TryParseReal(string text, out double value)
    {
        switch (text)
        {
            case ".inf" or ".Inf" or ".INF" or "+.inf" or "Infinity":
                value = double.PositiveInfinity;
                return true;
            case "-.inf" or "-.Inf" or "-.INF" or "-Infinity":
                value = double.NegativeInfinity;
                return true;
            case ".nan" or ".NaN" or ".NAN" or "NaN":
                value = double.NaN;
                return true;
        }
        // The finite check rejects text such as "1e999" that overflows to infinity, leaving the
        // spellings above as the only way to get one.
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
    }
}
