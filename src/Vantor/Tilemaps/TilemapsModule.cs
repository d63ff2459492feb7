using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Vantor.Scenes;

namespace Vantor.Tilemaps;

/// <summary>Registers the tile asset loader as soon as the engine assembly loads, as rendering does for images.</summary>
internal static class TilemapsModule
{
    private static readonly string[] TileExtensions = [".yaml"];

    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "Engine-level registration that has to precede every use of the library.")]
    internal static void Initialize()
    {
        Resources.RegisterLoader<TileBase>(TileExtensions, LoadTile);
        SceneChecks.Register(CheckMaps);
        // One asset per file whichever type asks: a Tile request shares the TileBase one.
        Resources.RegisterLoader<Tile>(TileExtensions, (fullPath, resourcePath) => Resources.Load<TileBase>(resourcePath) as Tile);
    }

    /// <summary>What <c>--check</c> reports: the one error of each Tiled map a scene names that would not load.</summary>
    private static IEnumerable<string> CheckMaps(Scene scene)
    {
        var problems = new List<string>();
        foreach (GameObject root in scene.GetRootGameObjects())
            foreach (Quillgrid grid in root.GetComponentsInChildren<Quillgrid>(true))
                if (grid.CheckMap() is { } problem) problems.Add($"object '{grid.gameObject.name}': {problem}");
        return problems;
    }

    /// <summary>A tile file holds the fields of <see cref="Tile"/>; a wrong one fails with its file and line.</summary>
    private static Tile LoadTile(string fullPath, string resourcePath)
    {
        Tile tile = SceneLoader.ReadObject<Tile>(YamlFiles.ReadText(fullPath), fullPath);
        tile.name = Path.GetFileName(resourcePath);
        return tile;
    }
}
