namespace Vantor.Scenes;

/// <summary>
/// The only component types a scene file can name. Names resolve here and nowhere else: a scene
/// never reaches <see cref="Type.GetType(string)"/> or any assembly lookup, so a file cannot make
/// the engine build a type that no module chose to expose.
/// </summary>
public static class ComponentRegistry
{
    private static readonly Dictionary<string, Type> byName = new(StringComparer.Ordinal);

    static ComponentRegistry() => EngineComponents.RegisterInto(byName);

    public static void Register<T>(string name) where T : Component => Register(typeof(T), name);

    /// <summary>Makes <paramref name="type"/> loadable as <paramref name="name"/>. Registering the same pair again is allowed; a name taken by another type is not.</summary>
    public static void Register(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A component name must not be empty.", nameof(name));
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' cannot be registered as scene component '{name}': it is not a concrete Component type.", nameof(type));
        if (byName.TryGetValue(name, out Type? existing) && existing != type)
            throw new ArgumentException($"Scene component name '{name}' is already registered for '{existing.FullName}'.", nameof(name));
        byName[name] = type;
    }

    public static bool TryGet(string name, out Type type) => byName.TryGetValue(name, out type!);

    public static bool IsRegistered(string name) => byName.ContainsKey(name);

    /// <summary>Every registered name, sorted, for error hints and documentation.</summary>
    public static IReadOnlyList<string> names => byName.Keys.OrderBy(n => n, StringComparer.Ordinal).ToArray();
}
