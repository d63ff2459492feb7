namespace DuskGlow.Server.Cloud;

/// <summary>
/// The listing's search pattern: "*" stands for any run of characters (none too, "/" included),
/// "?" for exactly one character; every other character stands for itself, case-sensitively.
/// A pattern without wildcards matches only the name equal to it.
/// </summary>
public static class NamePattern
{
    public static bool Matches(string pattern, string name)
    {
        int p = 0, n = 0;
        int starAt = -1, resumeAt = 0;
        while (n < name.Length)
        {
            if (p < pattern.Length && (pattern[p] == '?' || pattern[p] == name[n]) && pattern[p] != '*')
            {
                p++;
                n++;
            }
            else if (p < pattern.Length && pattern[p] == '*')
            {
                starAt = p++;
                resumeAt = n;
            }
            else if (starAt >= 0)
            {
                // Let the last star take one more character and try the rest again: linear per star.
                p = starAt + 1;
                n = ++resumeAt;
            }
            else
            {
                return false;
            }
        }
        while (p < pattern.Length && pattern[p] == '*') p++;
        return p == pattern.Length;
    }
}
