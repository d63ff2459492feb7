using Vantor.Scenes;

namespace DuskGlow.Hosting;

/// <summary>Every component a scene file can name (the registry's names, after the game's modules registered theirs).</summary>
internal static class ComponentEntries
{
    public const string OwnKeysNote = "Reads keys of its own besides these fields; its summary above says which.";

    public static IReadOnlyList<string> names => ComponentRegistry.names;

    public static ReferenceEntry For(string name)
    {
        if (!ComponentRegistry.TryGet(name, out Type type)) throw new ArgumentException($"no component is registered as '{name}'", nameof(name));
        string note = typeof(ISceneCustomLoad).IsAssignableFrom(type) ? OwnKeysNote : "";
        return new ReferenceEntry(name, DocComments.Summary(type), SceneFieldEntries.For(type, SceneFieldEntries.TryCreate(type)), note);
    }

    /// <summary>Types written as mappings inside component fields (a light's layer settings), each listed once, by name.</summary>
    public static IReadOnlyList<ReferenceEntry> ValueTypes(IEnumerable<string> componentNames) =>
        ValueTypeEntries.Reachable(componentNames.Select(n => ComponentRegistry.TryGet(n, out Type t) ? t : null).OfType<Type>());
}
