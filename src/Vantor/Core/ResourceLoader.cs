namespace Vantor.Core;

/// <summary>One registered way of turning files with given extensions into assets of one type.</summary>
internal sealed class ResourceLoader
{
    public ResourceLoader(Type type, string[] extensions, Func<string, string, EngineObject?> load)
    {
        this.type = type;
        this.extensions = extensions;
        this.load = load;
    }

    public Type type { get; }

    /// <summary>Extensions with their leading dot ("." + "png"), tried in the order given.</summary>
    public string[] extensions { get; }

    /// <summary>(full file path, resource path) → asset, or null when the file does not hold one.</summary>
    public Func<string, string, EngineObject?> load { get; }

    public string? ExtensionOf(string fileName)
    {
        foreach (string extension in extensions)
        {
            if (fileName.EndsWith(extension, StringComparison.OrdinalIgnoreCase) && fileName.Length > extension.Length) return extension;
        }
        return null;
    }
}
