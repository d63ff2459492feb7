namespace Vantor.Scenes;

/// <summary>
/// A scene file that cannot be loaded. The message always starts with the file and, when known,
/// the 1-based line ("assets/scenes/x.yaml:12: …") so that it can be shown to the user as one line.
/// </summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string filePath, int line, string problem, Exception? inner = null)
        : base(Format(filePath, line, problem), inner)
    {
        this.filePath = filePath;
        this.line = line;
        this.problem = problem;
    }

    public string filePath { get; }

    /// <summary>1-based line of the offending node; 0 when the problem concerns the whole file.</summary>
    public int line { get; }

    /// <summary>The message without the file and line prefix.</summary>
    public string problem { get; }

    internal static string Format(string filePath, int line, string problem) =>
        line > 0 ? $"{filePath}:{line}: {problem}" : $"{filePath}: {problem}";
}
