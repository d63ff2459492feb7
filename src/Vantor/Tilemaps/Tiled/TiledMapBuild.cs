/*
 * Builds a TiledMap from a map's element tree in one pass whose steps depend on each other. Run
 * reads the header, the tilesets and the cell bounds into fields, and only then the layers, since
 * placing cells and objects needs the final origin, height and sorted tilesets. ReadLayers walks
 * the tree recursively, passing down what groups hand on, and adds finished layers to one flat
 * list. Tile layers go through TiledLayerData.Decode and PlaceBlock to TileFor; object layers go
 * through a TiledObjectReader that is given Place and TileObject. Bad input ends the reading with
 * an error made by node.Error.
 */
using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>
/// One reading of one map from its element tree: the header, the tilesets, the cell bounds (for an
/// infinite map the union of its chunks), then the layers in draw order with what they inherit
/// from their groups, cells turned upright and objects placed with y up.
/// </summary>
internal sealed class TiledMapBuild(TiledFiles files, TiledNode node, XElement root, string mapFolder)
{
    /// <summary>
    /// Other children of a map or group, such as tileset and properties elements, are skipped by
    /// this list in ReadLayers.
    /// </summary>
    private static readonly string[] LayerNames = ["layer", "objectgroup", "imagelayer", "group"];

    private readonly List<TiledTileset> _tilesets = new();
    private readonly List<TiledLayer> _layers = new();
    /// <summary>
    /// One QuillgridTile per id with its flip bits, shared by all cells that use it, so a flipped
    /// and an unflipped use of the same tile are two entries. The cell flag keeps the tiles of map
    /// cells apart from those of tile objects.
    /// </summary>
    private readonly Dictionary<(uint gid, bool cell), QuillgridTile> _tiles = new();
    private TiledOrientation _orientation;
    private TiledStaggerAxis _staggerAxis;
    private TiledStaggerIndex _staggerIndex;
    private int _width, _height, _tileWidth, _tileHeight, _hexSide;
    private bool _infinite;
    private Vector2Int _origin;
    private float _pixelHeight;
    private TiledObjectReader _objects = null!;

    /// <summary>What a layer takes from the groups around it.</summary>
    private readonly record struct Inherited(bool visible, float opacity, Color tint, Vector2 offset, Vector2 parallax, string groupPath);

    /// <summary>
    /// Call it once per instance: the lists and the tile cache are filled as it goes and not
    /// cleared, and the map returned holds these same lists.
    /// </summary>
    public TiledMap Run()
    {
        ReadHeader();
        ReadTilesets();
        ReadBounds();
        // Has to follow ReadBounds, which sets _height for an infinite map, and come before any
        // object is read, because Place flips y about this value.
        _pixelHeight = PixelHeight();
        var templates = new TiledTemplates(files, mapFolder, _tilesets);
        // Must be set before ReadLayers, since ObjectLayer uses it without a null check.
        _objects = new TiledObjectReader(node, Place, TileObject, templates);
        // The outermost values are neutral ones (visible, opacity 1, white, no offset, parallax
        // 1), so a layer outside any group keeps its own.
        ReadLayers(root, new Inherited(true, 1f, Color.white, Vector2.zero, Vector2.one, ""));
        return new TiledMap
        {
            filePath = node.filePath,
            width = _width,
            height = _height,
            tileWidth = _tileWidth,
            tileHeight = _tileHeight,
            orientation = _orientation,
            staggerAxis = _staggerAxis,
            staggerIndex = _staggerIndex,
            hexSideLength = _hexSide,
            infinite = _infinite,
            tiledOrigin = _origin,
            pixelHeight = _pixelHeight,
            type = node.String(root, "class", ""),
            backgroundColor = node.Color(root, "backgroundcolor"),
            properties = TiledPropertyReader.Read(node, root),
            layers = _layers,
            tileLayers = _layers.OfType<TiledTileLayer>().ToList(),
            objectLayers = _layers.OfType<TiledObjectLayer>().ToList(),
            imageLayers = _layers.OfType<TiledImageLayer>().ToList(),
            tilesets = _tilesets,
        };
    }

    private void ReadHeader()
    {
        string kind = root.Name.LocalName;
        // Tells three mistakes apart: a tileset file opened as a map, a JSON file whose type is
        // wrong, and an XML file with another root element.
        if (kind != "map")
            throw node.Error(kind == "tileset" ? "this is a tileset file, not a map" : root.Annotation<TiledNode.JsonPath>() != null ? $"type is \"{kind}\", not \"map\"" : $"the file holds a <{kind}>, not a Tiled <map>");
        string orientation = node.String(root, "orientation", "orthogonal");
        _orientation = orientation switch
        {
            "orthogonal" => TiledOrientation.Orthogonal,
            "isometric" => TiledOrientation.Isometric,
            "staggered" => TiledOrientation.Staggered,
            "hexagonal" => TiledOrientation.Hexagonal,
            _ => throw node.Error($"orientation \"{orientation}\" is not a Tiled orientation (orthogonal, isometric, staggered or hexagonal)"),
        };
        _staggerAxis = node.String(root, "staggeraxis", "y") switch
        {
            "x" => TiledStaggerAxis.X,
            "y" => TiledStaggerAxis.Y,
            string other => throw node.Error($"staggeraxis \"{other}\" must be x or y"),
        };
        _staggerIndex = node.String(root, "staggerindex", "odd") switch
        {
            "odd" => TiledStaggerIndex.Odd,
            "even" => TiledStaggerIndex.Even,
            string other => throw node.Error($"staggerindex \"{other}\" must be odd or even"),
        };
        // Kept at 0 for other orientations even if the file gives a length, which lets staggered
        // and hexagonal maps share the (tile + hex side) / 2 spacing.
        _hexSide = _orientation == TiledOrientation.Hexagonal ? node.Int(root, "hexsidelength", 0) : 0;
        _infinite = node.Bool(root, "infinite", false);
        // An infinite map may leave out its size, because ReadBounds replaces both numbers; a
        // fixed map must state it.
        _width = _infinite ? node.Int(root, "width", 0) : node.Int(root, "width");
        _height = _infinite ? node.Int(root, "height", 0) : node.Int(root, "height");
        if (!_infinite && (_width < 1 || _height < 1)) throw node.Error($"the map is {_width} x {_height} cells; both must be at least 1");
        // Multiplied as long, since 65536 x 65536 would wrap to 0 in int and slip past the limit.
        if (!_infinite && (long)_width * _height > TiledMapReader.MaxCells) throw node.Error($"the map is {_width} x {_height} cells, more than the {TiledMapReader.MaxCells} read");
        _tileWidth = node.Int(root, "tilewidth");
        _tileHeight = node.Int(root, "tileheight");
        if (_tileWidth < 1 || _tileHeight < 1) throw node.Error($"the map's tiles are {_tileWidth} x {_tileHeight} pixels; both must be at least 1");
        // With the side no longer than the tile, the line spacing (tile + side) / 2 never exceeds
        // the tile, so the remainder added in PixelHeight cannot be negative.
        if (_hexSide < 0 || _hexSide > (_staggerAxis == TiledStaggerAxis.Y ? _tileHeight : _tileWidth))
            throw node.Error($"hexsidelength {_hexSide} must lie between 0 and the tile's size along the stagger axis");
    }

    private void ReadTilesets()
    {
        var reader = new TiledTilesetReader(files);
        foreach (XElement entry in root.Elements("tileset")) _tilesets.Add(reader.Read(node, entry, mapFolder));
        // TileFor and TiledMap.TilesetOf both keep the last tileset whose firstGid is not above
        // the id, which is the right one only in ascending order.
        _tilesets.Sort((a, b) => a.firstGid.CompareTo(b.firstGid));
    }

    /// <summary>A fixed map's bounds are its size; an infinite map's the union of every chunk of every tile layer.</summary>
    private void ReadBounds()
    {
        // The origin of a fixed map stays at its default, (0, 0).
        if (!_infinite) return;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        // Descendants rather than direct children, so that chunks of layers nested in groups count
        // too. Hidden layers are included as well.
        foreach (XElement chunk in root.Descendants("chunk"))
        {
            (int x, int y, int w, int h) = Chunk(chunk);
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            // The maximum is exclusive: 16 x 16 chunks at (-16, 0) and (0, 0) give x from -16 to
            // 16, so a width of 32 and an origin of (-16, 0).
            maxX = Math.Max(maxX, x + w);
            maxY = Math.Max(maxY, y + h);
        }
        // No chunk was found. The bounds become 0 x 0 and each tile layer gets an empty cell
        // array.
        if (minX == int.MaxValue)
        {
            (_origin, _width, _height) = (Vector2Int.zero, 0, 0);
            return;
        }
        long width = (long)maxX - minX, height = (long)maxY - minY;
        // Each chunk passed its own limit, but two small chunks far apart can still span a huge
        // area, and every tile layer allocates an array for the whole span.
        if (width * height > TiledMapReader.MaxCells)
            throw node.Error($"the map's chunks span {width} x {height} cells, more than the {TiledMapReader.MaxCells} read");
        (_origin, _width, _height) = (new Vector2Int(minX, minY), (int)width, (int)height);
    }

    /// <summary>
    /// Reads and checks one chunk's rectangle. ReadBounds uses it to find the union and FillChunks
    /// to place the ids, so both work from the same numbers.
    /// </summary>
    private (int x, int y, int w, int h) Chunk(XElement chunk)
    {
        int x = node.Int(chunk, "x"), y = node.Int(chunk, "y"), w = node.Int(chunk, "width"), h = node.Int(chunk, "height");
        const int Far = 1 << 28;
        // Widened to long because Math.Abs throws for int.MinValue and w * h could wrap.
        if (w < 1 || h < 1 || (long)w * h > TiledMapReader.MaxCells || Math.Abs((long)x) > Far || Math.Abs((long)y) > Far)
            throw node.Error($"{TiledNode.At(chunk)} is {w} x {h} cells at ({x}, {y}); chunks must be at least 1 x 1, at most {TiledMapReader.MaxCells} cells, within {Far} cells of the origin");
        return (x, y, w, h);
    }

    /// <summary>The pixel height object y is flipped about (see <see cref="TiledMap.pixelHeight"/>).</summary>
    private float PixelHeight()
    {
        // Unshifted rows simply stack: 10 rows of 32 pixels make 320.
        if (_orientation is TiledOrientation.Orthogonal or TiledOrientation.Isometric) return (float)_height * _tileHeight;
        // With X staggered, every other column sits half a tile lower, so the bounds gain that
        // half: 10 rows of 32 pixels make 336.
        if (_staggerAxis == TiledStaggerAxis.X) return _height * (float)_tileHeight + _tileHeight * 0.5f;
        // With Y staggered, rows overlap. For a tile height of 32 and a hex side of 16 the rows
        // are 24 apart, and the last one shows its full 32, so 10 rows make 240 + 8 = 248.
        float rowHeight = (_tileHeight + _hexSide) * 0.5f;
        return _height * rowHeight + (_tileHeight - rowHeight);
    }

    /// <summary>A Tiled map pixel as a pixel from the bounds' bottom-left, y up.</summary>
    private Vector2 Place(float x, float y)
    {
        // On a map 320 pixels high with its origin at (0, 0), Tiled's (10, 20) becomes (10, 300).
        // An origin left of or above Tiled's zero is negative, so subtracting it moves objects
        // right or down into the bounds.
        Vector2 origin = OriginPixel();
        return new Vector2(x - origin.x, _pixelHeight - (y - origin.y));
    }

    /// <summary>
    /// Tiled's pixel of the bounds' top-left corner. Staggered and hexagonal maps lay their shifted
    /// lines closer than a tile: (tile + hex side) / 2 apart along the stagger axis, so an infinite
    /// map's first row or column starts that many pixels per line from Tiled's origin.
    /// </summary>
    private Vector2 OriginPixel()
    {
        var whole = new Vector2(_origin.x * _tileWidth, _origin.y * _tileHeight);
        if (_orientation is not (TiledOrientation.Staggered or TiledOrientation.Hexagonal)) return whole;
        // Only the stagger axis uses the closer spacing. With Y staggered, an origin row of -16,
        // tile height 32 and hex side 16, the corner lies at -384, not at -512.
        return _staggerAxis == TiledStaggerAxis.X
            ? new Vector2(_origin.x * (_tileWidth + _hexSide) * 0.5f, whole.y)
            : new Vector2(whole.x, _origin.y * (_tileHeight + _hexSide) * 0.5f);
    }

    private void ReadLayers(XElement parent, Inherited outer)
    {
        // Element order is draw order, so layers must be added as they are met; a group's children
        // land where the group stands in the list.
        foreach (XElement layer in parent.Elements())
        {
            string kind = layer.Name.LocalName;
            if (!LayerNames.Contains(kind)) continue;
            string name = node.String(layer, "name", "");
            // Worked out for groups as well: a group's combined values become the outer values of
            // its children.
            Inherited here = Inherit(layer, outer);
            switch (kind)
            {
                case "layer":
                    _layers.Add(TileLayer(layer, name, here));
                    break;
                case "objectgroup":
                    _layers.Add(ObjectLayer(layer, name, here));
                    break;
                case "imagelayer":
                    _layers.Add(ImageLayer(layer, name, here));
                    break;
                default:
                    // A group adds no layer of its own. Its name joins the path only for its
                    // children: a layer in "Props" inside "World" gets "World/Props".
                    ReadLayers(layer, here with { groupPath = outer.groupPath.Length == 0 ? name : $"{outer.groupPath}/{name}" });
                    break;
            }
        }
    }

    /// <summary>
    /// Combines one element's own values with those around it. The group path passes through
    /// unchanged, because only ReadLayers knows whether the element is a group.
    /// </summary>
    private Inherited Inherit(XElement layer, Inherited outer)
    {
        Color tint = node.Color(layer, "tintcolor") ?? Color.white;
        // Tiled's offsety points down, so 8 becomes -8 here; negating each element's own value
        // lets the offsets of nested groups simply add.
        var offset = new Vector2(node.Float(layer, "offsetx", 0f), -node.Float(layer, "offsety", 0f));
        var parallax = new Vector2(node.Float(layer, "parallaxx", 1f), node.Float(layer, "parallaxy", 1f));
        // Only the element's own opacity needs clamping, as the outer one is already a product of
        // clamped values: 0.5 inside 0.5 gives 0.25. A hidden layer is still read and listed, just
        // marked not visible.
        return new Inherited(
            outer.visible && node.Bool(layer, "visible", true),
            outer.opacity * Math.Clamp(node.Float(layer, "opacity", 1f), 0f, 1f),
            outer.tint * tint,
            outer.offset + offset,
            Vector2.Scale(outer.parallax, parallax),
            outer.groupPath);
    }

    /// <summary>The layer's own id, name, class and properties with what it inherits from its groups.</summary>
    private TiledLayerHeader Header(XElement layer, string name, Inherited here) => new(
        node.Int(layer, "id", 0), name, node.String(layer, "class", ""), here.groupPath,
        here.visible, here.opacity, here.tint, here.offset, here.parallax, TiledPropertyReader.Read(node, layer));

    private TiledTileLayer TileLayer(XElement layer, string name, Inherited here)
    {
        string label = $"layer '{name}' ({TiledNode.At(layer)})";
        XElement data = layer.Element("data") ?? throw node.Error($"{label} has no data");
        // Covers the whole map's bounds even if the layer's chunks fill only part of them; cells
        // that nothing writes stay null, meaning empty.
        var cells = new QuillgridTile?[_width * _height];
        if (_infinite) FillChunks(data, cells, label);
        else FillFixed(layer, data, cells, label);
        TiledLayerHeader header = Header(layer, name, here);
        var tiles = new TiledTileLayer { cells = cells };
        tiles.Take(header);
        return tiles;
    }

    private void FillFixed(XElement layer, XElement data, QuillgridTile?[] cells, string label)
    {
        // A layer that states no size is taken to have the map's size; one that states a different
        // size is refused, because the cell array is laid out by the map's width.
        int width = node.Int(layer, "width", _width), height = node.Int(layer, "height", _height);
        if (width != _width || height != _height)
            throw node.Error($"{label} is {width} x {height} cells but the map is {_width} x {_height}");
        if (data.Element("chunk") != null) throw node.Error($"{label} is stored in chunks, but the map is not infinite");
        uint[] gids = TiledLayerData.Decode(node, data, data, _width, _height, label);
        PlaceBlock(gids, 0, 0, _width, _height, cells, label);
    }

    private void FillChunks(XElement data, QuillgridTile?[] cells, string label)
    {
        // An element with no chunks, no text and no id list passes and leaves the layer empty; ids
        // outside chunks are refused because nothing says where they belong.
        if (data.Element("chunk") == null && (data.Value.Trim().Length > 0 || data.Annotation<TiledJsonTree.Gids>() != null))
            throw node.Error($"{label} holds its data without chunks, but the map is infinite");
        foreach (XElement chunk in data.Elements("chunk"))
        {
            (int x, int y, int w, int h) = Chunk(chunk);
            uint[] gids = TiledLayerData.Decode(node, chunk, data, w, h, $"{label} chunk at ({x}, {y})");
            // Taking away the origin turns Tiled's coordinates into offsets from the bounds'
            // top-left. They cannot be negative or reach past the bounds, as ReadBounds took its
            // union over these same chunks.
            PlaceBlock(gids, x - _origin.x, y - _origin.y, w, h, cells, label);
        }
    }

    /// <summary>Ids of a w × h block whose top-left cell is Tiled's (left, top) within the bounds; Tiled's row r is array row height − 1 − r.</summary>
    private void PlaceBlock(uint[] gids, int left, int top, int w, int h, QuillgridTile?[] cells, string label)
    {
        for (int row = 0; row < h; row++)
        {
            // Rows are turned upright here: in bounds 5 wide and 4 high, Tiled's top row 0 starts
            // at index 15 and its row 3 at index 0. Columns keep their order.
            int target = (_height - 1 - (top + row)) * _width + left;
            int source = row * w;
            for (int column = 0; column < w; column++)
            {
                uint gid = gids[source + column];
                // An id of 0 is an empty cell whatever flip bits it carries. It is skipped, so it
                // does not clear a cell that another chunk has filled.
                if ((gid & ~TiledGids.FlagBits) == 0) continue;
                // The column and row passed are Tiled's own, counted from its origin, so that an
                // error names the cell as the editor shows it.
                cells[target + column] = TileFor(gid, label, _origin.x + left + column, _origin.y + top + row);
            }
        }
    }

    // The place is named only for a tile not met before: a message per cell would cost a string for
    // every cell of the map (on a 1,000 × 1,000 map most of what reading it allocated).
    private QuillgridTile TileFor(uint gidWithFlags, string label, int column, int row)
        => _tiles.TryGetValue((gidWithFlags, true), out QuillgridTile? known)
            ? known
            : TileFor(gidWithFlags, $"{label}, column {column}, row {row} (from the top)", cell: true);

    // On a hexagonal map Tiled turns a tile object's image by its diagonal and 120° bits as it turns the map's tiles.
    private QuillgridTile TileObject(uint gidWithFlags, string where) => TileFor(gidWithFlags, where, cell: false);

    /// <summary>
    /// Finds or makes the tile for an id; cells and tile objects both end here. The cell argument
    /// affects only the cache key, and where is used only in the error.
    /// </summary>
    private QuillgridTile TileFor(uint gidWithFlags, string where, bool cell)
    {
        // Tile objects have their only cache lookup here; the overload for cells has already
        // looked once.
        if (_tiles.TryGetValue((gidWithFlags, cell), out QuillgridTile? known)) return known;
        int gid = (int)(gidWithFlags & ~TiledGids.FlagBits);
        TiledTileset? set = null;
        foreach (TiledTileset candidate in _tilesets)
            if (candidate.firstGid <= gid) set = candidate;
        // The id within its tileset: with first ids 1 and 65, id 64 is tile 63 of the first set
        // and id 70 is tile 5 of the second. It is -1 when the id lies below every tileset.
        int local = set == null ? -1 : gid - set.firstGid;
        TiledTileData? data = set?.Tile(local);
        // An image collection may have gaps in its ids, so a tile exists there only if it has data
        // of its own; a sheet holds every id below its tile count, with or without data.
        bool held = set != null && (set.isImageCollection ? data != null : local < set.tileCount);
        if (!held) throw node.Error($"{where} uses tile {gid}, which no tileset holds");
        // The check above guarantees a tileset, and for an image collection also the tile's data.
        // A collection tile brings its own image and rectangle, while a sheet tile cuts its
        // rectangle out of the shared texture.
        Texture2D texture = set!.isImageCollection ? data!.texture! : set.texture;
        Rect rect = set.isImageCollection ? data!.rect : TiledTilesetReader.SheetRect(set, local);
        var tile = new QuillgridTile(gid, local, texture, rect,
            (gidWithFlags & TiledGids.FlipX) != 0, (gidWithFlags & TiledGids.FlipY) != 0, (gidWithFlags & TiledGids.FlipDiagonal) != 0,
            (gidWithFlags & TiledGids.RotateHex120) != 0, set, data,
            _orientation == TiledOrientation.Hexagonal);
        // Stored under the id with its flags, so the lookup at the top finds it next time; an id
        // that no tileset holds has thrown before this.
        _tiles[(gidWithFlags, cell)] = tile;
        return tile;
    }

    private TiledObjectLayer ObjectLayer(XElement layer, string name, Inherited here)
    {
        var objects = new List<TiledObject>();
        // Objects are kept in file order. Any draworder other than "index", or none, leaves
        // drawInIndexOrder false.
        foreach (XElement o in layer.Elements("object")) objects.Add(_objects.Read(o));
        TiledLayerHeader header = Header(layer, name, here);
        var objectLayer = new TiledObjectLayer
        {
            objects = objects,
            color = node.Color(layer, "color"),
            drawInIndexOrder = node.String(layer, "draworder", "topdown") == "index",
        };
        objectLayer.Take(header);
        return objectLayer;
    }

    private TiledImageLayer ImageLayer(XElement layer, string name, Inherited here)
    {
        XElement? image = layer.Element("image");
        // A missing image element and an empty source are treated alike: the layer is still made,
        // with a null texture and an empty image path.
        string source = image == null ? "" : node.String(image, "source", "");
        Texture2D? texture = null;
        if (source.Length > 0)
        {
            string what = $"image layer '{name}' image '{source}'";
            // The path is resolved against the map's folder before the image is loaded. The image
            // element cannot be null here, since a source was read from it; its trans colour may
            // be absent and is passed on as null.
            texture = files.Image(node, files.Inside(node, mapFolder, source, what), node.Color(image!, "trans"), what);
        }
        TiledLayerHeader header = Header(layer, name, here);
        var imageLayer = new TiledImageLayer
        {
            texture = texture,
            imagePath = source,
            repeatX = node.Bool(layer, "repeatx", false),
            repeatY = node.Bool(layer, "repeaty", false),
        };
        imageLayer.Take(header);
        return imageLayer;
    }
}
