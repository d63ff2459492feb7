namespace DuskGlow.Hosting;

/// <summary>
/// Keys that mean different things on different types, found where one key carries different
/// units (a light's <c>occlusionSize</c> is an angle, a caster's a length): the reference lists
/// them first, because a reader who learnt the key on one type will misread it on the other.
/// </summary>
internal static class SharedNames
{
    public sealed record Use(string owner, FieldEntry field);

    public static IReadOnlyList<IGrouping<string, Use>> In(IEnumerable<ReferenceEntry> entries) =>
        entries.SelectMany(e => e.fields.Select(f => new Use(e.name, f)))
            .Where(u => u.field.unit.Length > 0)
            .GroupBy(u => u.field.name, StringComparer.Ordinal)
            .Where(g => g.Select(u => u.field.unit).Distinct().Count() > 1)
            .OrderBy(g => g.Key, StringComparer.Ordinal)
            .ToArray();
}
