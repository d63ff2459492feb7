using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Save.Kb2Store;

/// <summary>
/// A fresh save folder ($DUSKGLOW_DATA) and a fresh assets folder with its Resources
/// ($DUSKGLOW_ASSETS), both inside one temporary folder, so a test can also see that nothing was
/// written beside them.
/// </summary>
internal sealed class Kb2Folders : IDisposable
{
    private readonly TempFolder _root = new("duskglow-kb2-");
    private readonly EnvironmentScope _data;
    private readonly EnvironmentScope _assets;

    public Kb2Folders()
    {
        Directory.CreateDirectory(saveFolder);
        Directory.CreateDirectory(resources);
        _data = new EnvironmentScope(Application.DataEnvironmentVariable, saveFolder);
        _assets = new EnvironmentScope(Application.AssetsEnvironmentVariable, Path.Combine(root, "assets"));
    }

    public string root => _root.Path;

    public string saveFolder => Path.Combine(root, "data");

    public string resources => Path.Combine(root, "assets", "Resources");

    public string Saved(string relative) => Path.Combine(saveFolder, relative);

    public void WriteSaved(string relative, string text) => Write(Saved(relative), text);

    public void WriteResource(string relative, string text) => Write(Path.Combine(resources, relative), text);

    /// <summary>Every file under the temporary folder, relative to it, in ordinal order.</summary>
    public string[] AllFiles() => Directory.GetFiles(root, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
        .Order(StringComparer.Ordinal)
        .ToArray();

    public void Dispose()
    {
        _assets.Dispose();
        _data.Dispose();
        _root.Dispose();
    }

    private static void Write(string full, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
