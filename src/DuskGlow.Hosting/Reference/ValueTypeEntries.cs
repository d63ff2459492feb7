namespace DuskGlow.Hosting;

/// <summary>The plain data types a file writes as a mapping of their fields, found by following fields from some owners.</summary>
internal static class ValueTypeEntries
{
    public static IReadOnlyList<ReferenceEntry> Reachable(IEnumerable<Type> owners)
    {
        var found = new HashSet<Type>();
        var pending = new Queue<Type>(owners.SelectMany(SceneFieldEntries.NestedTypes));
        while (pending.TryDequeue(out Type? type))
        {
            if (!found.Add(type)) continue;
            foreach (Type inner in SceneFieldEntries.NestedTypes(type)) pending.Enqueue(inner);
        }
        return found.Select(Entry).OrderBy(e => e.name, StringComparer.Ordinal).ToArray();
    }

    public static ReferenceEntry Entry(Type type) =>
        new(FieldTypeNames.Plain(type), DocComments.Summary(type), SceneFieldEntries.For(type, SceneFieldEntries.TryCreate(type)));
}
