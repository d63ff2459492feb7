namespace Vantor.Tilemaps;

/// <summary>
/// Reads a map saved by the Tiled editor, in either of its formats: TMX (XML, Tiled's default) or
/// JSON (<c>.tmj</c>/<c>.json</c>); the format is told by the file's first character, not its name.
/// Tilesets embedded or in TSX/TSJ files, object templates (TX/TJ), every orientation, fixed-size
/// and infinite maps, layer data as CSV, XML tiles, or Base64 uncompressed or compressed with zlib,
/// gzip or zstd, groups, tile, object and image layers. Anything it cannot load fails with one
/// <see cref="TiledMapException"/> naming the file and the fault. Files the map names (tilesets,
/// templates, images) are looked up beside the file naming them and must lie inside the folder it
/// is allowed to read from. See docs/tiled.md.
/// </summary>
public static class TiledMapReader
{
    /// <summary>The largest map read (cells per layer, for an infinite map the union of its chunks): four thousand squared would not fit a frame anyway.</summary>
    public const int MaxCells = 1 << 24;

    /// <summary>Largest map, tileset or template file read.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>
    /// Reads the map at <paramref name="fullPath"/>. Tilesets, templates and images it names must lie
    /// under <paramref name="allowedRoot"/> (default: the map's own folder).
    /// </summary>
    public static TiledMap Read(string fullPath, string? allowedRoot = null)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        string full = Path.GetFullPath(fullPath);
        string folder = Path.GetDirectoryName(full) ?? ".";
        var files = new TiledFiles(Path.GetFullPath(allowedRoot ?? folder));
        return new TiledMapBuild(files, new TiledNode(fullPath), files.Tree(fullPath, "map"), folder).Run();
    }

    /// <summary>Forgets the decoded tileset images (the next read decodes them again).</summary>
    public static void ClearImageCache() => TiledFiles.ClearImages();
}
