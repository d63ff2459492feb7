namespace Flowbox;

/// <summary>
/// Variables shared by every graph: those of the project file <c>Flowbox/globals.yaml</c> under the assets folder,
/// plus any a scene declares in its top-level <c>globals:</c> section (a scene's declaration replaces the value).
/// </summary>
public static class GlobalVariables
{
    /// <summary>Path of the project file of globals, relative to the assets folder.</summary>
    public const string ProjectFile = "Flowbox/globals.yaml";

    private static readonly GraphVariables _variables = new();
    private static bool _projectLoaded;

    // A new engine starts from the project file again, whatever the previous one changed.
    static GlobalVariables() => Engine.Reset += Reset;

    /// <summary>The globals; the project file is read on first use.</summary>
    public static GraphVariables variables
    {
        get
        {
            EnsureProjectLoaded();
            return _variables;
        }
    }

    /// <summary>Forgets every global; the project file is read again on next use (each engine starts from the file).</summary>
    public static void Reset()
    {
        _variables.Clear();
        _projectLoaded = false;
    }

    private static void EnsureProjectLoaded()
    {
        if (_projectLoaded) return;
        _projectLoaded = true;
        string? root = TryAssetsPath();
        if (root is null) return;
        string path = Path.Combine(root, ProjectFile);
        if (File.Exists(path)) GlobalsFile.LoadInto(_variables, path);
    }

    private static string? TryAssetsPath()
    {
        try
        {
            return Application.assetsPath;
        }
        catch (Exception)
        {
            // No assets folder (a bare test run): there is simply no project file.
            return null;
        }
    }
}
