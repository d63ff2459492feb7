/*
 * Turns one JSON map file into a TiledMap, stopping at the first fault. Parse loads and checks a
 * file, for the map and for each external tileset alike, and MapParse.Run then reads the header,
 * the tilesets and the layers in that order, because each step uses what the one before it stored.
 * Raw cell numbers pass through Cells and TileFor, which match them to a tileset and share one
 * tile object between equal cells. Rows, rectangles and shapes are turned from y down to y up on
 * the way. Decoded images stay in a static cache that outlives the read.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Vantor.Tilemaps;

/// <summary>
/// Reads a map saved by the Tiled editor in its JSON format (<c>.tmj</c>): orthogonal, fixed size,
/// tile layers with their data as a list of ids or as uncompressed Base64, object layers (group
/// layers are read through), tilesets embedded or in JSON files (<c>.tsj</c>) made from one image.
/// The whole file is checked before anything is built, and anything it cannot load fails with one
/// <see cref="TiledMapException"/> naming the file and the fault. Files the map names (tilesets,
/// images) are looked up beside it and must lie inside the folder it is allowed to read from.
/// </summary>
public static class TiledMapReader
{
    /// <summary>The largest map read (cells per layer): four thousand squared would not fit a frame anyway.</summary>
    public const int MaxCells = 1 << 24;

    /// <summary>Largest map or tileset file read.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>The custom property of a tileset or tile naming its normal map.</summary>
    public const string NormalMapPropertyName = "normalMap";

    /// <summary>
    /// A cell's number carries its orientation in the top four bits and the tile id in the 28
    /// below, so 0x80000005 is tile 5 with FlipX. RotateHex is masked off with the others but is
    /// not passed on to the tile.
    /// </summary>
    private const uint FlipX = 0x80000000, FlipY = 0x40000000, FlipDiagonal = 0x20000000, RotateHex = 0x10000000;
    private const uint FlagBits = FlipX | FlipY | FlipDiagonal | RotateHex;

    /// <summary>
    /// Nesting deeper than 64 makes the parser throw a JsonException, which Parse reports as
    /// invalid JSON. This also bounds how deep ReadLayers can recurse through groups.
    /// </summary>
    private static readonly JsonDocumentOptions JsonOptions = new() { MaxDepth = 64 };
    /// <summary>
    /// Keyed by full path alone, so an image changed on disk keeps its old texture until
    /// ClearImageCache is called or the texture is gone.
    /// </summary>
    private static readonly Dictionary<string, Texture2D> s_images = new(StringComparer.Ordinal);

    /// <summary>
    /// Reads the map at <paramref name="fullPath"/>. Tilesets and images it names must lie under
    /// <paramref name="allowedRoot"/> (default: the map's own folder).
    /// </summary>
    public static TiledMap Read(string fullPath, string? allowedRoot = null)
    {
        ArgumentNullException.ThrowIfNull(fullPath);
        // Made absolute because Inside compares it as a text prefix with absolute paths; a
        // relative root would match none of them.
        string root = Path.GetFullPath(allowedRoot ?? Path.GetDirectoryName(Path.GetFullPath(fullPath)) ?? ".");
        var json = new TiledJson(fullPath);
        using JsonDocument document = Parse(fullPath, json);
        // Run has to finish before the document is disposed on return, since every JsonElement
        // reads from the document's memory. Nothing in the result may hold on to a JsonElement.
        return new MapParse(json, document.RootElement, root, Path.GetDirectoryName(Path.GetFullPath(fullPath)) ?? ".").Run();
    }

    /// <summary>Forgets the decoded tileset images (the next read decodes them again).</summary>
    public static void ClearImageCache() => s_images.Clear();

    /// <summary>
    /// The caller owns the returned document and must dispose it. The TiledJson passed in decides
    /// which file an error names, so it has to belong to the same path.
    /// </summary>
    private static JsonDocument Parse(string path, TiledJson json)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw json.Error("the file does not exist");
            // The length is checked before the read so that an oversized file is never pulled into
            // memory. A file of exactly 67,108,864 bytes still passes.
            if (info.Length > MaxFileBytes) throw json.Error($"the file is {info.Length} bytes, more than the {MaxFileBytes} read");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw json.Error($"the file cannot be read: {e.Message}", e);
        }
        try
        {
            JsonDocument document = JsonDocument.Parse(bytes, JsonOptions);
            if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
            // No caller will receive this document, so it is disposed here before the throw.
            document.Dispose();
            throw json.Error("the file must hold one JSON object (a Tiled map or tileset saved as JSON)");
        }
        catch (JsonException e)
        {
            throw json.Error($"the file is not valid JSON ({e.Message})", e);
        }
    }

    /// <summary>One reading of one map: the file's checks in the order a reader of the file would make them.</summary>
    private sealed class MapParse(TiledJson json, JsonElement root, string allowedRoot, string mapFolder)
    {
        /// <summary>
        /// Nothing clears these lists, so a MapParse serves one Run; a second would add every
        /// tileset and layer again.
        /// </summary>
        private readonly List<TiledTileset> _tilesets = new();
        private readonly List<TiledTileLayer> _tileLayers = new();
        private readonly List<TiledObjectLayer> _objectLayers = new();
        /// <summary>
        /// Keyed by the number with its flip bits still on: tile 5 and tile 5 flipped are two
        /// entries, while all cells holding the same number share one object.
        /// </summary>
        private readonly Dictionary<uint, QuillgridTile> _tiles = new();
        private int _width, _height, _tileWidth, _tileHeight;

        public TiledMap Run()
        {
            ReadHeader();
            // A missing list leaves a default element of kind Undefined and means a map without
            // tilesets. An explicit JSON null has kind Null and fails the list check below.
            JsonElement tilesets = root.TryGetProperty("tilesets", out JsonElement t) ? t : default;
            if (tilesets.ValueKind != JsonValueKind.Undefined)
            {
                if (tilesets.ValueKind != JsonValueKind.Array) throw json.Error($"tilesets must be a list, got {TiledJson.Describe(tilesets)}");
                int i = 0;
                foreach (JsonElement tileset in tilesets.EnumerateArray()) _tilesets.Add(ReadTileset(tileset, $"tilesets[{i++}]"));
            }
            // TileFor depends on ascending firstGid. Sorting after the loop keeps the index in
            // error messages equal to the position in the file.
            _tilesets.Sort((a, b) => a.firstGid.CompareTo(b.firstGid));
            ReadLayers(json.Array(root, "layers", ""), "layers");
            return new TiledMap
            {
                filePath = json.filePath,
                width = _width,
                height = _height,
                tileWidth = _tileWidth,
                tileHeight = _tileHeight,
                tileLayers = _tileLayers,
                objectLayers = _objectLayers,
                tilesets = _tilesets,
            };
        }

        /// <summary>
        /// Fills the four size fields that the rest of the reading divides by, multiplies by and
        /// compares with, so it must run first.
        /// </summary>
        private void ReadHeader()
        {
            string type = json.String(root, "type", "", "map");
            if (type != "map")
                throw json.Error(type == "tileset" ? "this is a tileset file, not a map" : $"type is \"{type}\", not \"map\"");
            string orientation = json.String(root, "orientation", "");
            if (orientation != "orthogonal")
                throw json.Error($"orientation \"{orientation}\" is not supported; only orthogonal maps load");
            if (json.Bool(root, "infinite", "", false))
                throw json.Error("infinite maps are not supported; switch 'Infinite' off in the map properties and save again");
            _width = json.Int(root, "width", "");
            _height = json.Int(root, "height", "");
            if (_width < 1 || _height < 1) throw json.Error($"the map is {_width} x {_height} cells; both must be at least 1");
            // Multiplied as long because 70000 x 70000 would overflow an int and could slip under
            // the limit. Once this passes, the int products further down, including four bytes per
            // cell (at most 67,108,864), cannot overflow.
            if ((long)_width * _height > MaxCells) throw json.Error($"the map is {_width} x {_height} cells, more than the {MaxCells} read");
            _tileWidth = json.Int(root, "tilewidth", "");
            _tileHeight = json.Int(root, "tileheight", "");
            if (_tileWidth < 1 || _tileHeight < 1) throw json.Error($"the map's tiles are {_tileWidth} x {_tileHeight} pixels; both must be at least 1");
        }

        /// <summary>
        /// Layers inside groups land in the same two lists, in file order, so the result keeps no
        /// trace of the grouping; only the group's own layers list is read. Tile and object layers
        /// go to separate lists, which drops their order relative to each other.
        /// </summary>
        private void ReadLayers(JsonElement layers, string at)
        {
            int i = 0;
            foreach (JsonElement layer in layers.EnumerateArray())
            {
                string here = $"{at}[{i++}]";
                if (layer.ValueKind != JsonValueKind.Object) throw json.Error($"{here} must be an object, got {TiledJson.Describe(layer)}");
                string type = json.String(layer, "type", here);
                switch (type)
                {
                    case "tilelayer":
                        _tileLayers.Add(ReadTileLayer(layer, here));
                        break;
                    case "objectgroup":
                        _objectLayers.Add(ReadObjectLayer(layer, here));
                        break;
                    case "group":
                        ReadLayers(json.Array(layer, "layers", here), TiledJson.Path(here, "layers"));
                        break;
                    // Image layers are valid in a Tiled map but have no place in the result, so
                    // they are passed over, whereas an unknown type fails.
                    case "imagelayer":
                        break;
                    default:
                        throw json.Error($"{TiledJson.Path(here, "type")} \"{type}\" is not a Tiled layer type");
                }
            }
        }

        private TiledTileLayer ReadTileLayer(JsonElement layer, string at)
        {
            string name = json.String(layer, "name", at, "");
            string label = $"layer '{name}' ({at})";
            if (layer.TryGetProperty("chunks", out _)) throw json.Error($"{label} is stored in chunks, as infinite maps are; save the map with a fixed size");
            int width = json.Int(layer, "width", at, _width), height = json.Int(layer, "height", at, _height);
            // The decoders and Cells work with the map's width and height, not the layer's, so the
            // two must agree before any data is read.
            if (width != _width || height != _height)
                throw json.Error($"{label} is {width} x {height} cells but the map is {_width} x {_height}");
            // Checked ahead of the encoding, because compressed data is Base64 as well and would
            // otherwise fail later with a misleading byte count.
            string compression = json.String(layer, "compression", at, "");
            if (compression.Length > 0)
                throw json.Error($"{label} is compressed with {compression}, which is not supported; set the map's tile layer format to CSV or uncompressed Base64");
            string encoding = json.String(layer, "encoding", at, "csv");
            uint[] gids = encoding switch
            {
                "csv" => ListData(layer, at, label),
                "base64" => Base64Data(layer, at, label),
                _ => throw json.Error($"{label} has encoding \"{encoding}\"; expected csv or base64"),
            };
            return new TiledTileLayer
            {
                name = name,
                visible = json.Bool(layer, "visible", at, true),
                opacity = Math.Clamp(json.Float(layer, "opacity", at, 1f), 0f, 1f),
                cells = Cells(gids, label),
            };
        }

        /// <summary>
        /// Reads the form in which the data is a JSON list of numbers. The count is compared first,
        /// so the array is allocated at the map's size and the loop cannot run past it.
        /// </summary>
        private uint[] ListData(JsonElement layer, string at, string label)
        {
            JsonElement data = json.Array(layer, "data", at);
            int count = data.GetArrayLength();
            if (count != _width * _height)
                throw json.Error($"{label} holds {count} cells; a {_width} x {_height} map needs {_width * _height}");
            var gids = new uint[count];
            int i = 0;
            foreach (JsonElement value in data.EnumerateArray())
            {
                // The kind is tested first because TryGetUInt32 throws on anything that is not a
                // number; it returns false for negative, fractional or too large ones. Unsigned is
                // needed since 0x80000005 is 2147483653, above the int maximum. The index advances
                // only on success, so the error names the bad cell.
                if (value.ValueKind == JsonValueKind.Number && value.TryGetUInt32(out uint gid)) gids[i++] = gid;
                else throw json.Error($"{TiledJson.Path(at, "data")}[{i}] of {label} must be a tile id (a whole number from 0), got {TiledJson.Describe(value)}");
            }
            return gids;
        }

        private uint[] Base64Data(JsonElement layer, string at, string label)
        {
            string text = json.String(layer, "data", at);
            byte[] bytes;
            try
            {
                bytes = Convert.FromBase64String(text);
            }
            catch (FormatException e)
            {
                throw json.Error($"{label} data is not valid Base64", e);
            }
            // Each cell takes exactly four bytes, so a 10 x 5 map needs 200; a shorter or longer
            // block fails here instead of being cut or padded.
            if (bytes.Length != 4L * _width * _height)
                throw json.Error($"{label} data decodes to {bytes.Length} bytes; a {_width} x {_height} map needs {4L * _width * _height} (4 per cell)");
            var gids = new uint[_width * _height];
            // The byte order is fixed, whatever the machine's own: the bytes 05 00 00 80 give
            // 0x80000005, tile 5 with FlipX.
            for (int i = 0; i < gids.Length; i++) gids[i] = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i * 4, 4));
            return gids;
        }

        /// <summary>Tiled's rows run downwards; cell (x, y) here is column x of row (height − 1 − y).</summary>
        private QuillgridTile?[] Cells(uint[] gids, string label)
        {
            // A null entry is an empty cell.
            var cells = new QuillgridTile?[gids.Length];
            for (int i = 0; i < gids.Length; i++)
            {
                uint gid = gids[i];
                // Id 0 means no tile, even when flip bits are set on it.
                if ((gid & ~FlagBits) == 0) continue;
                int column = i % _width, row = i / _width;
                // On a 10 x 5 map, entry 12 is column 2, row 1 from the top, and goes to 2 + (5 -
                // 1 - 1) * 10 = 32.
                cells[column + (_height - 1 - row) * _width] = TileFor(gid, label, column, row);
            }
            return cells;
        }

        /// <summary>
        /// Creates the tile when its number first appears and returns the stored one afterwards. An
        /// id that no tileset holds therefore fails at the first cell using it, which is the one
        /// the message names.
        /// </summary>
        private QuillgridTile TileFor(uint gidWithFlags, string label, int column, int row)
        {
            if (_tiles.TryGetValue(gidWithFlags, out QuillgridTile? known)) return known;
            // With the four flag bits cleared at most 28 bits remain, so the cast cannot turn
            // negative.
            int gid = (int)(gidWithFlags & ~FlagBits);
            TiledTileset? set = null;
            // The list is ascending, so the last match is the tileset with the highest firstGid
            // not above the id. With tilesets starting at 1 and 101, id 150 belongs to the second
            // as local tile 49.
            foreach (TiledTileset candidate in _tilesets)
                if (candidate.firstGid <= gid) set = candidate;
            // Covers an id below the first tileset and one in a gap: if the set starting at 1 has
            // 50 tiles and the next starts at 101, id 60 gives local 59 and is refused.
            if (set == null || gid - set.firstGid >= set.tileCount)
                throw json.Error($"{label}, column {column}, row {row} (from the top) uses tile {gid}, which no tileset holds");
            int local = gid - set.firstGid;
            var tile = new QuillgridTile(gid, local, set.texture, TileRect(set, local),
                (gidWithFlags & FlipX) != 0, (gidWithFlags & FlipY) != 0, (gidWithFlags & FlipDiagonal) != 0, set.NormalMapFor(local));
            _tiles[gidWithFlags] = tile;
            return tile;
        }

        /// <summary>The tile's rectangle in the texture, from its bottom-left (Tiled counts image rows from the top).</summary>
        private static Rect TileRect(TiledTileset set, int local)
        {
            // With 16 x 16 tiles, 8 columns, margin 1 and spacing 2, local tile 10 is column 2,
            // row 1, so left is 1 + 2 * 18 = 37 and top is 19. In an image 128 high its bottom
            // edge is at 128 - 19 - 16 = 93. TilesetBody has already made sure that columns is not
            // zero and that the rectangle fits the image.
            int column = local % set.columns, row = local / set.columns;
            int left = set.margin + column * (set.tileWidth + set.spacing);
            int top = set.margin + row * (set.tileHeight + set.spacing);
            return new Rect(left, set.texture.height - top - set.tileHeight, set.tileWidth, set.tileHeight);
        }

        private TiledTileset ReadTileset(JsonElement entry, string at)
        {
            if (entry.ValueKind != JsonValueKind.Object) throw json.Error($"{at} must be an object, got {TiledJson.Describe(entry)}");
            // The first id comes from the map's entry even when the rest is in another file, as it
            // depends on the map and not on the tileset.
            int firstGid = json.Int(entry, "firstgid", at);
            if (firstGid < 1) throw json.Error($"{TiledJson.Path(at, "firstgid")} is {firstGid}; it must be at least 1");
            // An embedded tileset is part of the map's file, so its errors name the map and its
            // image is looked up from the map's folder.
            if (!entry.TryGetProperty("source", out _)) return TilesetBody(json, entry, at, firstGid, mapFolder);
            string source = json.String(entry, "source", at);
            if (source.EndsWith(".tsx", StringComparison.OrdinalIgnoreCase) || source.EndsWith(".xml", StringComparison.OrdinalIgnoreCase))
                throw json.Error($"tileset '{source}' is in Tiled's XML format; export it as JSON (.tsj) or embed it in the map");
            string path = Inside(mapFolder, source, $"tileset '{source}'");
            var tilesetJson = new TiledJson(path);
            try
            {
                using JsonDocument document = Parse(path, tilesetJson);
                JsonElement body = document.RootElement;
                string type = tilesetJson.String(body, "type", "", "tileset");
                if (type != "tileset") throw tilesetJson.Error($"type is \"{type}\", not \"tileset\"");
                // The image is resolved from the tileset file's own folder, which may differ from
                // the map's. The body must be read completely here, before the using disposes the
                // document.
                return TilesetBody(tilesetJson, body, "", firstGid, Path.GetDirectoryName(path) ?? mapFolder);
            }
            catch (TiledMapException e) when (e.filePath != json.filePath)
            {
                // Faults found in the tileset file are raised again under the map's name with the
                // tileset's text inside, so the caller sees the file it asked for. An error
                // already naming the map passes the filter unwrapped.
                throw json.Error($"its tileset '{source}': {e.problem}", e);
            }
        }

        /// <summary>
        /// Serves both embedded and external tilesets: j and folder belong to whichever file holds
        /// the body, and an empty at marks a body that is a whole file.
        /// </summary>
        private TiledTileset TilesetBody(TiledJson j, JsonElement body, string at, int firstGid, string folder)
        {
            string name = j.String(body, "name", at, "");
            string label = at.Length == 0 ? $"tileset '{name}'" : $"tileset '{name}' ({at})";
            if (!body.TryGetProperty("image", out _))
                throw j.Error($"{label} has no image; tilesets made of separate images are not supported, use one tileset image");
            int tileWidth = j.Int(body, "tilewidth", at), tileHeight = j.Int(body, "tileheight", at);
            int tileCount = j.Int(body, "tilecount", at), columns = j.Int(body, "columns", at);
            int margin = j.Int(body, "margin", at, 0), spacing = j.Int(body, "spacing", at, 0);
            if (tileWidth < 1 || tileHeight < 1) throw j.Error($"{label} has tiles of {tileWidth} x {tileHeight} pixels; both must be at least 1");
            // Columns must be at least 1 before the division below and the ones in TileRect.
            if (tileCount < 1 || columns < 1) throw j.Error($"{label} has {tileCount} tiles in {columns} columns; both must be at least 1");
            if (margin < 0 || spacing < 0) throw j.Error($"{label} has margin {margin} and spacing {spacing}; neither can be negative");
            string image = j.String(body, "image", at);
            // Loaded before the size check because the real dimensions of the decoded image are
            // what count, not any size written in the JSON.
            Texture2D texture = LoadImage(j, Inside(folder, image, $"{label} image '{image}'", j), $"{label} image '{image}'");
            // Rounds up so that a partly filled last row counts: 10 tiles in 4 columns give 13 / 4
            // = 3 rows.
            int rows = (tileCount + columns - 1) / columns;
            // Spacing lies between tiles, so there is one less than there are columns, and the
            // margin is counted on the near side only. Four columns of 16 with margin 1 and
            // spacing 2 need 1 + 64 + 6 = 71 pixels. The long casts keep large values from
            // wrapping round to a small need.
            long needWidth = margin + (long)columns * tileWidth + (long)(columns - 1) * spacing;
            long needHeight = margin + (long)rows * tileHeight + (long)(rows - 1) * spacing;
            if (needWidth > texture.width || needHeight > texture.height)
                throw j.Error($"{label}: {tileCount} tiles of {tileWidth} x {tileHeight} in {columns} columns need an image of at least {needWidth} x {needHeight} pixels, but '{image}' is {texture.width} x {texture.height}");
            return new TiledTileset
            {
                firstGid = firstGid,
                name = name,
                tileWidth = tileWidth,
                tileHeight = tileHeight,
                tileCount = tileCount,
                columns = columns,
                margin = margin,
                spacing = spacing,
                texture = texture,
                normalMap = NormalMapProperty(j, body, label),
                tileNormalMaps = TileNormalMaps(j, body, label, tileCount),
            };
        }

        /// <summary>
        /// A <c>normalMap</c> custom property (string or file) on a tileset or one of its tiles names
        /// a texture resource laid out like the tileset image: <c>Sprites/walls/brick-n</c>.
        /// </summary>
        private static Texture2D? NormalMapProperty(TiledJson j, JsonElement owner, string label)
        {
            // Missing properties simply mean no normal map, and a value that is not a list is
            // treated the same way.
            if (!owner.TryGetProperty("properties", out JsonElement properties) || properties.ValueKind != JsonValueKind.Array) return null;
            foreach (JsonElement property in properties.EnumerateArray())
            {
                // The first property with this name decides; an empty value there ends the search
                // with none.
                if (property.ValueKind != JsonValueKind.Object || j.String(property, "name", label, "") != NormalMapPropertyName) continue;
                string name = j.String(property, "value", label, "");
                if (name.Length == 0) return null;
                // The value is a resource name, not a path beside the map, so it does not go
                // through Inside. A name that loads nothing is an error, unlike an absent
                // property.
                return Resources.Load<Texture2D>(name)
                    ?? throw j.Error($"{label}: its '{NormalMapPropertyName}' property names '{name}', which is no texture under Resources");
            }
            return null;
        }

        /// <summary>
        /// Holds entries just for tiles that name a normal map, keyed by local id. When an id is
        /// listed twice, the later one that has a map wins.
        /// </summary>
        private static Dictionary<int, Texture2D> TileNormalMaps(TiledJson j, JsonElement body, string label, int tileCount)
        {
            var maps = new Dictionary<int, Texture2D>();
            if (!body.TryGetProperty("tiles", out JsonElement tiles) || tiles.ValueKind != JsonValueKind.Array) return maps;
            foreach (JsonElement tile in tiles.EnumerateArray())
            {
                if (tile.ValueKind != JsonValueKind.Object) continue;
                int id = j.Int(tile, "id", label, -1);
                // Also drops an entry without an id, whose fallback is -1.
                if (id < 0 || id >= tileCount) continue;
                Texture2D? map = NormalMapProperty(j, tile, $"{label} tile {id}");
                if (map != null) maps[id] = map;
            }
            return maps;
        }

        private string Inside(string folder, string relative, string what) => Inside(folder, relative, what, json);

        /// <summary>A file the map names, beside it; one that would lie outside the readable folder is refused.</summary>
        private string Inside(string folder, string relative, string what, TiledJson j)
        {
            if (relative.Length == 0 || relative.IndexOf('\0') >= 0) throw j.Error($"{what}: the file name is empty or not a file name");
            string full;
            try
            {
                // Backslashes are turned round so that names written with Windows separators
                // resolve on other systems too. Combine discards the folder if the name is
                // absolute, and GetFullPath resolves any "..", so the folder check has to come
                // after this line.
                full = Path.GetFullPath(Path.Combine(folder, relative.Replace('\\', '/')));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                throw j.Error($"{what}: not a usable file name", e);
            }
            // The closing separator keeps a sibling with the same beginning out: without it, a
            // root of /maps would accept /maps-old/a.png. The comparison is case-sensitive.
            string rootWithSeparator = allowedRoot.EndsWith(Path.DirectorySeparatorChar) ? allowedRoot : allowedRoot + Path.DirectorySeparatorChar;
            if (!full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
                throw j.Error($"{what} lies outside {allowedRoot}; keep tilesets and images beside the map");
            // Comes after the folder check, so the disk is asked only about paths that passed it.
            if (!File.Exists(full)) throw j.Error($"{what} does not exist (looked for {full})");
            return full;
        }

        private static Texture2D LoadImage(TiledJson j, string fullPath, string what)
        {
            // A cached texture may have been destroyed since; it is then decoded again and its
            // entry replaced below.
            if (s_images.TryGetValue(fullPath, out Texture2D? cached) && cached.Exists()) return cached;
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(fullPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw j.Error($"{what} cannot be read: {e.Message}", e);
            }
            // The 2 x 2 size is just a start, which decoding replaces with the image's own. Point
            // filtering keeps neighbouring tiles in the image from blending into each other at the
            // edges.
            var texture = new Texture2D(2, 2) { name = Path.GetFileNameWithoutExtension(fullPath), filterMode = FilterMode.Point };
            if (!texture.LoadImage(bytes))
            {
                // Nothing else refers to the failed texture yet, so it has to be destroyed here.
                // It never reaches the cache, and a later read tries the file again.
                EngineObject.DestroyImmediate(texture);
                throw j.Error($"{what} is not a PNG or JPG that can be decoded");
            }
            s_images[fullPath] = texture;
            return texture;
        }

        private TiledObjectLayer ReadObjectLayer(JsonElement layer, string at)
        {
            var objects = new List<TiledObject>();
            int i = 0;
            // A layer without the list gives an empty object layer; anything present that is not a
            // list fails, null included.
            JsonElement list = layer.TryGetProperty("objects", out JsonElement o) ? o : default;
            if (list.ValueKind == JsonValueKind.Array)
            {
                foreach (JsonElement item in list.EnumerateArray())
                {
                    string here = $"{TiledJson.Path(at, "objects")}[{i++}]";
                    if (item.ValueKind != JsonValueKind.Object) throw json.Error($"{here} must be an object, got {TiledJson.Describe(item)}");
                    // Items that give no shape are left out, but the index still counts them, so
                    // paths in errors match the file.
                    if (ReadObject(item, here) is { } shape) objects.Add(shape);
                }
            }
            else if (list.ValueKind != JsonValueKind.Undefined)
            {
                throw json.Error($"{TiledJson.Path(at, "objects")} must be a list, got {TiledJson.Describe(list)}");
            }
            return new TiledObjectLayer { name = json.String(layer, "name", at, ""), visible = json.Bool(layer, "visible", at, true), objects = objects };
        }

        /// <summary>A shape in map pixels with y up from the map's bottom edge; points, text and tile objects give none.</summary>
        private TiledObject? ReadObject(JsonElement item, string at)
        {
            // NaN stands for a missing coordinate, because 0 is a valid position.
            float x = json.Float(item, "x", at, float.NaN), y = json.Float(item, "y", at, float.NaN);
            if (float.IsNaN(x) || float.IsNaN(y)) throw json.Error($"{at} needs its position x and y");
            float width = json.Float(item, "width", at, 0f), height = json.Float(item, "height", at, 0f);
            if (width < 0f || height < 0f) throw json.Error($"{at} has a negative size {width} x {height}");
            bool visible = json.Bool(item, "visible", at, true);
            // Comes after the checks above, so a skipped item with a missing position or a
            // negative size still fails the map.
            if (json.Bool(item, "point", at, false) || item.TryGetProperty("text", out _) || item.TryGetProperty("gid", out _)) return null;

            TiledShapeKind kind;
            Vector2[] points;
            if (item.TryGetProperty("polygon", out _))
            {
                kind = TiledShapeKind.Polygon;
                points = Points(item, "polygon", at, 3);
            }
            else if (item.TryGetProperty("polyline", out _))
            {
                kind = TiledShapeKind.Polyline;
                points = Points(item, "polyline", at, 2);
            }
            else if (json.Bool(item, "ellipse", at, false))
            {
                // Without an area there is nothing to return. Polygons and polylines skip this
                // test because their shape comes from their points.
                if (width <= 0f || height <= 0f) return null;
                kind = TiledShapeKind.Ellipse;
                points = [];
            }
            else
            {
                // An item with none of the markers above is a rectangle.
                if (width <= 0f || height <= 0f) return null;
                kind = TiledShapeKind.Rectangle;
                points = [];
            }
            // On a map of 10 rows of 16 pixels, y = 40 from the top becomes 160 - 40 = 120 from
            // the bottom. The rotation changes sign because flipping the y axis reverses the
            // direction of turning.
            return new TiledObject
            {
                id = json.Int(item, "id", at, 0),
                name = json.String(item, "name", at, ""),
                type = json.String(item, "type", at, json.String(item, "class", at, "")),
                kind = kind,
                visible = visible,
                position = new Vector2(x, _height * _tileHeight - y),
                size = new Vector2(width, height),
                rotation = -json.Float(item, "rotation", at, 0f),
                points = points,
            };
        }

        /// <summary>
        /// Points are relative to the object's position, so y is negated and not measured from the
        /// map's edge. With the object at y = 120, a point 16 below it becomes -16 and lands at
        /// 104, which is 56 from the top of a map 160 high.
        /// </summary>
        private Vector2[] Points(JsonElement item, string key, string at, int least)
        {
            JsonElement list = json.Array(item, key, at);
            string here = TiledJson.Path(at, key);
            int count = list.GetArrayLength();
            if (count < least) throw json.Error($"{here} has {count} points; a {key} needs at least {least}");
            var points = new Vector2[count];
            int i = 0;
            foreach (JsonElement p in list.EnumerateArray())
            {
                string pointAt = $"{here}[{i}]";
                if (p.ValueKind != JsonValueKind.Object) throw json.Error($"{pointAt} must be an object with x and y, got {TiledJson.Describe(p)}");
                float px = json.Float(p, "x", pointAt, float.NaN), py = json.Float(p, "y", pointAt, float.NaN);
                if (float.IsNaN(px) || float.IsNaN(py)) throw json.Error($"{pointAt} needs x and y");
                // The index moves on after the checks, so pointAt names the faulty point.
                points[i++] = new Vector2(px, -py);
            }
            return points;
        }
    }
}
