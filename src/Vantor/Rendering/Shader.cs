using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// A named shader: the <see cref="ShaderProgram"/> backends compile, plus the material properties
/// its fragment source reads. Found by name through <see cref="Find"/>: built-ins first, then the
/// shader assets under assets/Shaders.
/// </summary>
public sealed class Shader : EngineObject
{
    private static readonly Dictionary<string, int> s_propertyIds = new(StringComparer.Ordinal);
    private static readonly List<string> s_propertyNames = new();

    internal Shader(ShaderProgram program)
    {
        this.program = program;
        name = program.Name;
        declaresMainTex = program.FragmentSource.Contains("_MainTex", StringComparison.Ordinal);
        declaresColor = program.FragmentSource.Contains("_Color", StringComparison.Ordinal);
        declaresTintColor = program.FragmentSource.Contains("_TintColor", StringComparison.Ordinal);
        declaresEmission = program.FragmentSource.Contains("_Emission", StringComparison.Ordinal);
    }

    public ShaderProgram program { get; }
    public bool isSupported => true;
    public int passCount => 1;

    internal bool declaresMainTex { get; }
    internal bool declaresColor { get; }
    internal bool declaresTintColor { get; }
    internal bool declaresEmission { get; }

    /// <summary>The shader with this name, or null (no log: callers decide how loud a miss is).</summary>
    public static Shader? Find(string name) => ShaderLibrary.Find(name);

    /// <summary>A process-wide id for a property name, so hot paths can skip string lookups.</summary>
    public static int PropertyToID(string name)
    {
        if (s_propertyIds.TryGetValue(name, out int id)) return id;
        id = s_propertyNames.Count;
        s_propertyNames.Add(name);
        s_propertyIds.Add(name, id);
        return id;
    }

    internal static string PropertyName(int id) => id >= 0 && id < s_propertyNames.Count ? s_propertyNames[id] : "";

    internal bool Declares(int propertyId)
    {
        if (propertyId == MaterialProperties.MainTex) return declaresMainTex;
        if (propertyId == MaterialProperties.Color) return declaresColor;
        if (propertyId == MaterialProperties.TintColor) return declaresTintColor;
        if (propertyId == MaterialProperties.Emission) return declaresEmission;
        return program.FragmentSource.Contains(PropertyName(propertyId), StringComparison.Ordinal);
    }
}
