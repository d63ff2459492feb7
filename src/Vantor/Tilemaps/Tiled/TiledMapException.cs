namespace Vantor.Tilemaps;

/// <summary>A Tiled map file that cannot be loaded: names the file and what is wrong with it.</summary>
public sealed class TiledMapException : Exception
{
    public TiledMapException(string filePath, string problem, Exception? inner = null)
        : base($"Tiled map '{filePath}': {problem}", inner)
    {
        this.filePath = filePath;
        this.problem = problem;
    }

    /// <summary>The map (or tileset) file at fault.</summary>
    public string filePath { get; }

    /// <summary>What is wrong, without the file name.</summary>
    public string problem { get; }
}
