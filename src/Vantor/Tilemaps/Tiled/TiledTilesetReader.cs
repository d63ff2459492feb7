/*
 * Builds a TiledTileset from XML, whether the definition sits in the map or in a file of its own.
 * Read settles where it lives, and both routes meet in Body, which checks the sizes, loads the
 * sheet image if there is one, has Tiles collect the per-tile data and assembles the result. The
 * TiledNode passed along reports errors against the file being read, and the folder is where its
 * relative paths start, so both change together when an external file is opened. Rectangles and
 * shapes leave here with y up, while the XML counts y downward.
 */
using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>
/// Reads one tileset of a map: embedded, or from a TSX or TSJ file the map names (looked up beside
/// the file that names it, inside the readable folder). A one-image tileset is checked against its
/// image's size; an image collection gets each tile's own image. Per-tile collision shapes,
/// animations, properties and classes are read into <see cref="TiledTileset.tiles"/>.
/// </summary>
internal sealed class TiledTilesetReader(TiledFiles files)
{
    /// <summary>The tileset a map's &lt;tileset&gt; entry gives (its own body, or the file it names).</summary>
    public TiledTileset Read(TiledNode mapNode, XElement entry, string folder)
    {
        // The first id is taken from the map's entry even when the tileset is external, and handed
        // to Body, which does not look for it in the tileset's own element.
        int firstGid = mapNode.Int(entry, "firstgid");
        if (firstGid < 1) throw mapNode.Error($"{TiledNode.At(entry, "firstgid")} is {firstGid}; it must be at least 1");
        // An embedded tileset gets an empty source path, which TiledTemplates skips when it
        // matches a template's tileset to one of the map's.
        if (mapNode.Optional(entry, "source") is not { } source) return Body(mapNode, entry, firstGid, folder, "");
        string path = files.Inside(mapNode, folder, source, $"tileset '{source}'");
        // A second node makes errors in the tileset's content name the tileset file instead of the
        // map.
        var node = new TiledNode(path);
        try
        {
            XElement body = files.Tree(path, "tileset");
            if (body.Name.LocalName != "tileset")
                throw node.Error($"the file holds a {body.Name.LocalName}, not a tileset");
            // Image paths inside an external tileset are relative to that file, so the folder
            // changes from the map's to the tileset's.
            return Body(node, body, firstGid, Path.GetDirectoryName(path) ?? folder, path);
        }
        catch (TiledMapException e) when (e.filePath != mapNode.filePath)
        {
            // Reached for errors raised against a file other than the map; the rethrown one names
            // the map and says which tileset failed. An error that already names the map passes
            // the filter by unchanged.
            throw mapNode.Error($"its tileset '{source}': {e.problem}", e);
        }
    }

    /// <summary>The full path of the file a &lt;tileset source&gt; names, or empty for an embedded one.</summary>
    public string SourceOf(TiledNode node, XElement entry, string folder)
        => node.Optional(entry, "source") is { } source ? files.Inside(node, folder, source, $"tileset '{source}'") : "";

    /// <summary>
    /// Shared by embedded and external tilesets. The checks come before the work that relies on
    /// them: tile sizes, margin and spacing are known to be in range before an image is loaded or a
    /// rectangle computed.
    /// </summary>
    private TiledTileset Body(TiledNode node, XElement body, int firstGid, string folder, string sourcePath)
    {
        string name = node.String(body, "name", "");
        string at = TiledNode.At(body);
        string label = at.Length == 0 ? $"tileset '{name}'" : $"tileset '{name}' ({at})";
        int tileWidth = node.Int(body, "tilewidth"), tileHeight = node.Int(body, "tileheight");
        int margin = node.Int(body, "margin", 0), spacing = node.Int(body, "spacing", 0);
        if (tileWidth < 1 || tileHeight < 1) throw node.Error($"{label} has tiles of {tileWidth} x {tileHeight} pixels; both must be at least 1");
        if (margin < 0 || spacing < 0) throw node.Error($"{label} has margin {margin} and spacing {spacing}; neither can be negative");
        XElement? image = body.Element("image");
        // One tile with an image is enough to make this a collection, but Tiles then demands an
        // image of every tile. A sheet image takes precedence over images on tiles.
        bool collection = image == null && body.Elements("tile").Any(t => t.Element("image") != null);
        if (image == null && !collection)
            throw node.Error($"{label} has no image and none of its tiles has one; give it a tileset image or make it an image collection");
        var shape = new Shape(tileWidth, tileHeight, margin, spacing);
        Texture2D? sheet = null;
        // For a collection columns stays 0, which is exactly what TiledTileset.isImageCollection
        // tests.
        int columns = 0, tileCount;
        if (image != null)
        {
            sheet = LoadImage(node, image, folder, label, out _);
            tileCount = node.Int(body, "tilecount");
            columns = node.Int(body, "columns");
            // CheckSheet and SheetRect divide by columns, so a zero must be stopped here.
            if (tileCount < 1 || columns < 1) throw node.Error($"{label} has {tileCount} tiles in {columns} columns; both must be at least 1");
            CheckSheet(node, label, shape, tileCount, columns, sheet, node.String(image, "source"));
        }
        else
        {
            // Without a stated count a collection has as many tiles as it lists. Its ids may have
            // gaps, so this count is no upper limit for them.
            tileCount = node.Int(body, "tilecount", body.Elements("tile").Count());
        }
        // Must run before the tileset is built: a collection has no sheet, so its texture comes
        // from the tile with the lowest id. That lookup finds one because a collection has at
        // least one tile and each has loaded an image.
        Dictionary<int, TiledTileData> tiles = Tiles(node, body, folder, label, sheet, shape, columns, tileCount, collection);
        XElement? offset = body.Element("tileoffset");
        return new TiledTileset
        {
            firstGid = firstGid,
            name = name,
            type = node.String(body, "class", ""),
            sourcePath = sourcePath,
            tileWidth = tileWidth,
            tileHeight = tileHeight,
            tileCount = tileCount,
            columns = columns,
            margin = margin,
            spacing = spacing,
            texture = sheet ?? tiles.Values.OrderBy(t => t.localId).First().texture!,
            transparentColor = image == null ? null : node.Color(image, "trans"),
            tileOffset = offset == null ? Vector2.zero : new Vector2(node.Float(offset, "x", 0f), -node.Float(offset, "y", 0f)),
            objectAlignment = Alignment(node, body),
            properties = TiledPropertyReader.Read(node, body),
            tiles = tiles,
        };
    }

    /// <summary>
    /// Groups the measurements so that SheetRect can work both while reading, before a TiledTileset
    /// exists, and later from a finished one.
    /// </summary>
    private readonly record struct Shape(int tileWidth, int tileHeight, int margin, int spacing);

    /// <summary>
    /// Hands back the source as written in the XML, which becomes the tile's imagePath, while the
    /// resolved path is used just for loading.
    /// </summary>
    private Texture2D LoadImage(TiledNode node, XElement image, string folder, string label, out string source)
    {
        source = node.String(image, "source");
        string what = $"{label} image '{source}'";
        return files.Image(node, files.Inside(node, folder, source, what), node.Color(image, "trans"), what);
    }

    private static void CheckSheet(TiledNode node, string label, Shape s, int tileCount, int columns, Texture2D texture, string source)
    {
        // Rounds up so that a partly filled last row counts: 10 tiles in 4 columns give 13 / 4 = 3
        // rows.
        int rows = (tileCount + columns - 1) / columns;
        // Spacing lies between tiles, so it counts once less than the columns, and just the
        // leading margin is required. With margin 1, spacing 2 and 4 columns of 16 pixels that is
        // 1 + 64 + 6 = 71. The long products keep large values from wrapping past the check.
        long needWidth = s.margin + (long)columns * s.tileWidth + (long)(columns - 1) * s.spacing;
        long needHeight = s.margin + (long)rows * s.tileHeight + (long)(rows - 1) * s.spacing;
        if (needWidth > texture.width || needHeight > texture.height)
            throw node.Error($"{label}: {tileCount} tiles of {s.tileWidth} x {s.tileHeight} in {columns} columns need an image of at least {needWidth} x {needHeight} pixels, but '{source}' is {texture.width} x {texture.height}");
    }

    /// <summary>A tile's rectangle in a one-image tileset, from the image's bottom-left (Tiled counts image rows from the top).</summary>
    public static Rect SheetRect(TiledTileset set, int local) => SheetRect(new Shape(set.tileWidth, set.tileHeight, set.margin, set.spacing), set.columns, set.texture, local);

    /// <summary>
    /// With 4 columns, 16-pixel tiles, margin 1, spacing 2 and an image 64 high, tile 5 is in
    /// column 1, row 1; left and top are both 19, and the bottom edge is 64 - 19 - 16 = 29.
    /// </summary>
    private static Rect SheetRect(Shape s, int columns, Texture2D texture, int local)
    {
        int column = local % columns, row = local / columns;
        int left = s.margin + column * (s.tileWidth + s.spacing);
        int top = s.margin + row * (s.tileHeight + s.spacing);
        return new Rect(left, texture.height - top - s.tileHeight, s.tileWidth, s.tileHeight);
    }

    private Dictionary<int, TiledTileData> Tiles(TiledNode node, XElement body, string folder, string label, Texture2D? sheet, Shape shape,
        int columns, int tileCount, bool collection)
    {
        var tiles = new Dictionary<int, TiledTileData>();
        foreach (XElement tile in body.Elements("tile"))
        {
            int id = node.Int(tile, "id");
            // A collection's ids may exceed its tile count, so the upper limit applies to sheets
            // alone, where a larger id would fall outside the checked grid.
            if (id < 0 || (!collection && id >= tileCount))
                throw node.Error($"{label} describes tile {id}, but its tiles are numbered 0 to {tileCount - 1}");
            if (collection && tile.Element("image") == null) throw node.Error($"{label}, an image collection, has tile {id} without an image");
            Texture2D? own = null;
            string imagePath = "";
            Rect rect;
            if (collection)
            {
                own = LoadImage(node, tile.Element("image")!, folder, $"{label} tile {id}", out imagePath);
                rect = SubRect(node, tile, own, $"{label} tile {id}");
            }
            else
            {
                rect = SheetRect(shape, columns, sheet!, id);
            }
            // Collision shapes are flipped against the height of the part shown, so for a cropped
            // collection tile this is the crop's height and not the whole image's.
            float imageHeight = collection ? rect.height : shape.tileHeight;
            // When an id is repeated, the later entry replaces the earlier one. The type attribute
            // wins over class if both are present.
            tiles[id] = new TiledTileData
            {
                localId = id,
                type = node.String(tile, "type", node.String(tile, "class", "")),
                properties = TiledPropertyReader.Read(node, tile),
                collision = Collision(node, tile, imageHeight),
                animation = Animation(node, tile),
                texture = own,
                imagePath = imagePath,
                rect = rect,
                probability = node.Float(tile, "probability", 1f),
            };
        }
        // Has to wait until the loop is done, since a frame may refer to a tile listed further
        // down.
        CheckFrames(node, label, tiles, collection, tileCount);
        return tiles;
    }

    /// <summary>The part of a collection tile's image it shows (Tiled 1.9's x, y, width, height; all of it by default), from the bottom-left.</summary>
    private static Rect SubRect(TiledNode node, XElement tile, Texture2D image, string what)
    {
        // Width and height default to what remains after the offset: x = 16 in a 64-pixel image
        // gives 48. An offset at or past the edge leaves less than 1 and is rejected below.
        int x = node.Int(tile, "x", 0), y = node.Int(tile, "y", 0);
        int width = node.Int(tile, "width", image.width - x), height = node.Int(tile, "height", image.height - y);
        if (x < 0 || y < 0 || width < 1 || height < 1 || x + (long)width > image.width || y + (long)height > image.height)
            throw node.Error($"{what} shows {width} x {height} pixels at ({x}, {y}), which is not inside its {image.width} x {image.height} image");
        // In an image 64 high, a part at y = 8 with height 16 has its bottom edge at 64 - 8 - 16 =
        // 40.
        return new Rect(x, image.height - y - height, width, height);
    }

    private static IReadOnlyList<TiledObject> Collision(TiledNode node, XElement tile, float imageHeight)
    {
        XElement? group = tile.Element("objectgroup");
        if (group == null) return [];
        var shapes = new List<TiledObject>();
        // The reader gets its coordinate conversion as a function; here y = 10 in a tile 32 high
        // becomes 22.
        var reader = new TiledObjectReader(node, (x, y) => new Vector2(x, imageHeight - y));
        foreach (XElement o in group.Elements("object")) shapes.Add(reader.Read(o));
        return shapes;
    }

    private static IReadOnlyList<TiledAnimationFrame> Animation(TiledNode node, XElement tile)
    {
        XElement? animation = tile.Element("animation");
        if (animation == null) return [];
        var frames = new List<TiledAnimationFrame>();
        foreach (XElement frame in animation.Elements("frame"))
        {
            int duration = node.Int(frame, "duration");
            if (duration < 0) throw node.Error($"{TiledNode.At(frame, "duration")} is {duration}; a frame lasts 0 ms or more");
            frames.Add(new TiledAnimationFrame(node.Int(frame, "tileid"), duration));
        }
        return frames;
    }

    private static void CheckFrames(TiledNode node, string label, Dictionary<int, TiledTileData> tiles, bool collection, int tileCount)
    {
        // A collection is checked against the ids it really has, a sheet against its count, since
        // tiles without an entry are valid there too. The unsigned comparison also rejects
        // negative ids: -1 turns into 4294967295.
        foreach (TiledTileData tile in tiles.Values)
            foreach (TiledAnimationFrame frame in tile.animation)
                if (collection ? !tiles.ContainsKey(frame.localId) : (uint)frame.localId >= (uint)tileCount)
                    throw node.Error($"{label} tile {tile.localId} animates through tile {frame.localId}, which the tileset does not hold");
    }

    /// <summary>
    /// A missing attribute reads as unspecified, but an unknown spelling throws instead of falling
    /// back; the match is case-sensitive.
    /// </summary>
    private static TiledObjectAlignment Alignment(TiledNode node, XElement body) => node.String(body, "objectalignment", "unspecified") switch
    {
        "unspecified" => TiledObjectAlignment.Unspecified,
        "topleft" => TiledObjectAlignment.TopLeft,
        "top" => TiledObjectAlignment.Top,
        "topright" => TiledObjectAlignment.TopRight,
        "left" => TiledObjectAlignment.Left,
        "center" => TiledObjectAlignment.Center,
        "right" => TiledObjectAlignment.Right,
        "bottomleft" => TiledObjectAlignment.BottomLeft,
        "bottom" => TiledObjectAlignment.Bottom,
        "bottomright" => TiledObjectAlignment.BottomRight,
        string other => throw node.Error($"{TiledNode.At(body, "objectalignment")} \"{other}\" is not a Tiled object alignment"),
    };
}
