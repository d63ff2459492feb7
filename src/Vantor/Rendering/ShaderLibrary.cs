using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Every known shader by name. Built-ins are registered on first use; shader assets are read from
/// assets/Shaders the first time a name is missed, once per assets folder, so a name that is
/// asked for every frame but does not exist costs a dictionary lookup, not a disk scan.
/// </summary>
internal static class ShaderLibrary
{
    private static readonly Dictionary<string, Shader> s_shaders = new(StringComparer.Ordinal);
    private static string? s_scannedAssetsPath;
    private static bool s_builtinsAdded;

    public static Shader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        AddBuiltins();
        if (s_shaders.TryGetValue(name, out Shader? shader) && !shader.IsDestroyed) return shader;
        ScanAssetsOnce();
        return s_shaders.TryGetValue(name, out shader) && !shader.IsDestroyed ? shader : null;
    }

    /// <summary>Adds or replaces a shader under its program's name.</summary>
    public static Shader Register(ShaderProgram program)
    {
        var shader = new Shader(program);
        s_shaders[program.Name] = shader;
        return shader;
    }

    private static void AddBuiltins()
    {
        if (s_builtinsAdded) return;
        s_builtinsAdded = true;
        foreach (ShaderProgram program in BuiltinShaders.Create()) Register(program);
    }

    private static void ScanAssetsOnce()
    {
        string? assets = AssetsPathOrNull();
        if (string.IsNullOrEmpty(assets) || assets == s_scannedAssetsPath) return;
        s_scannedAssetsPath = assets;
        string folder = Path.Combine(assets, "Shaders");
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.EnumerateFiles(folder, "*.shader", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            ShaderProgram? program = ShaderAssetReader.Read(file);
            if (program != null) Register(program);
        }
    }

    private static string? AssetsPathOrNull()
    {
        try
        {
            return Application.assetsPath;
        }
        catch (DirectoryNotFoundException)
        {
            // Without an assets folder only the built-ins exist; a miss is then simply a miss.
            return null;
        }
    }

    /// <summary>Forgets asset shaders so a new assets folder (or edited files) are read again; built-ins stay.</summary>
    public static void Reset()
    {
        s_shaders.Clear();
        s_builtinsAdded = false;
        s_scannedAssetsPath = null;
    }
}
