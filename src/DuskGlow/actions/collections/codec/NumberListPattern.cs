using System.Globalization;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// The shape of a vector-like text, matched by hand so reading allocates nothing: from the start, optional white
/// space, the tag (name and opening bracket), exactly the asked number of components separated by single commas,
/// the closing bracket, then anything. A component is <c>[-+]?[0-9]*\.?[0-9]+([eE][-+]?[0-9]+)?</c>: an optional
/// sign, digits with at most one decimal point and at least one digit after it (or digits alone), and an exponent
/// only when digits follow the <c>e</c>.
/// </summary>
internal static class NumberListPattern
{
    public static bool Match(string source, string tag, Span<float> components)
    {
        int at = 0;
        while (at < source.Length && char.IsWhiteSpace(source[at])) at++;
        if (string.CompareOrdinal(source, at, tag, 0, tag.Length) != 0) return false;
        at += tag.Length;
        for (int i = 0; i < components.Length; i++)
        {
            if (i > 0)
            {
                if (at >= source.Length || source[at] != ',') return false;
                at++;
            }
            int start = at;
            if (!SkipNumber(source, ref at)) return false;
            components[i] = float.Parse(source.AsSpan(start, at - start), NumberStyles.Float, CultureInfo.InvariantCulture);
        }
        return at < source.Length && source[at] == ')';
    }

    private static bool SkipNumber(string s, ref int at)
    {
        int i = at;
        if (i < s.Length && s[i] is '-' or '+') i++;
        int before = Digits(s, ref i);
        if (i < s.Length && s[i] == '.')
        {
            int fraction = i + 1;
            if (Digits(s, ref fraction) == 0) return false;
            i = fraction;
        }
        else if (before == 0)
        {
            return false;
        }
        if (i < s.Length && s[i] is 'e' or 'E')
        {
            int exponent = i + 1;
            if (exponent < s.Length && s[exponent] is '-' or '+') exponent++;
            if (Digits(s, ref exponent) > 0) i = exponent;
        }
        at = i;
        return true;
    }

    private static int Digits(string s, ref int at)
    {
        int start = at;
        while (at < s.Length && s[at] is >= '0' and <= '9') at++;
        return at - start;
    }
}
