using System.Collections.Concurrent;
using System.Reflection;

namespace DuskGlow.Save;

/// <summary>
/// The "__type" names of a save file and their way back to types. Built-in primitives go by their
/// full name alone; every other type carries the simple name of its code module after a comma, so a
/// game's own types and the engine's are found again in the module that defines them.
/// </summary>
internal static class Kb3TypeNames
{
    private static readonly ConcurrentDictionary<Type, string> s_names = new();
    private static readonly ConcurrentDictionary<string, Type?> s_types = new();

    private static readonly HashSet<Type> s_primitives = new()
    {
        typeof(sbyte), typeof(byte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(bool),
        typeof(char), typeof(string),
    };

    public static string NameOf(Type type) => s_names.GetOrAdd(type, MakeName);

    private static string MakeName(Type type)
        => s_primitives.Contains(type) ? type.FullName! : $"{type.FullName},{type.Assembly.GetName().Name}";

    /// <summary>
    /// The type a stored name stands for. A name no loaded module defines fails, and so does a type
    /// a save file may not choose (<see cref="Kb3TypeRule"/>): files travel between players, and
    /// building whatever type one names would let a file start anything the runtime can make.
    /// </summary>
    public static Type Resolve(string name, Kb3Settings settings)
    {
        Type type = s_types.GetOrAdd(name, Find) ?? throw new Kb3Exception($"The save data names the type \"{name}\", which this game does not define.");
        return Kb3TypeRule.Allows(type, settings.assemblyNames) ? type : throw Kb3TypeRule.NotSupported(name);
    }

    private static Type? Find(string name)
    {
        int comma = name.LastIndexOf(',');
        if (comma < 0) return s_primitives.FirstOrDefault(t => t.FullName == name);
        string fullName = name[..comma];
        string module = name[(comma + 1)..];
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name != module) continue;
            Type? found = TryGetType(assembly, fullName);
            if (found != null) return found;
        }
        return TryGetType(null, $"{fullName}, {module}");
    }

    private static Type? TryGetType(Assembly? assembly, string name)
    {
        try
        {
            return assembly != null ? assembly.GetType(name, false) : Type.GetType(name, false);
        }
        catch (Exception e) when (e is ArgumentException or IOException or BadImageFormatException or TypeLoadException)
        {
            return null;
        }
    }
}
