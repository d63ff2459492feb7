namespace Vantor.Scenes;

/// <summary>
/// "Did you mean" for names typed on a command line or in a file: the nearest known name within two
/// edits, letter case aside (a name typed in the wrong case is still the one meant).
/// </summary>
public static class NameHints
{
    public static string? Nearest(string wanted, IEnumerable<string> known) =>
        known.Select(n => (name: n, distance: EditDistance.Between(n.ToLowerInvariant(), wanted.ToLowerInvariant())))
            .Where(c => c.distance <= 2)
            .OrderBy(c => c.distance)
            .ThenBy(c => c.name, StringComparer.Ordinal)
            .Select(c => c.name)
            .FirstOrDefault();
}
