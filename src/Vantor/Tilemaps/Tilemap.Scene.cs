using Vantor.Scenes;
using YamlDotNet.RepresentationModel;

namespace Vantor.Tilemaps;

/// <summary>
/// Scene files write a tilemap as a palette and rows of characters:
/// <code>
/// - type: Tilemap
///   origin: [-4, -2]        # the cell of the bottom row's first character
///   palette:
///     "#": Tiles/wall
///     "=": Tiles/floor
///   rows:                   # top row first, as the map looks
///     - "#####"
///     - "#=.=#"
/// </code>
/// A palette entry is a tile resource path or a tile written in place (<c>"o": { sprite: Sprites/rock, colliderType: Grid }</c>).
/// A space or '.' is an empty cell. Every other key of the component is one of its fields.
/// </summary>
public sealed partial class Tilemap : ISceneCustomLoad
{
    private const string PaletteKey = "palette", RowsKey = "rows", OriginKey = "origin";

    /// <summary>Reads the fields, then places the rows' tiles through the palette.</summary>
    public void LoadFromScene(YamlMappingNode node, SceneLoadContext context)
    {
        context.ApplyFields(this, node, "type", PaletteKey, RowsKey, OriginKey);
        Vector3Int origin = node.Children.TryGetValue(OriginKey, out YamlNode? originNode) ? ReadOrigin(originNode, context) : Vector3Int.zero;
        Dictionary<char, TileBase> palette = node.Children.TryGetValue(PaletteKey, out YamlNode? paletteNode)
            ? ReadPalette(paletteNode, context)
            : new Dictionary<char, TileBase>();
        if (node.Children.TryGetValue(RowsKey, out YamlNode? rowsNode)) PlaceRows(rowsNode, palette, origin, context);
    }

    /// <summary>[x, y], or [x, y, z] for a map with layers of cells.</summary>
    private static Vector3Int ReadOrigin(YamlNode node, SceneLoadContext context)
    {
        const string what = "field 'origin' of Tilemap";
        if (node is YamlSequenceNode { Children.Count: 3 }) return context.Convert<Vector3Int>(node, what);
        return (Vector3Int)context.Convert<Vector2Int>(node, what);
    }

    private static bool IsEmptyCell(char c) => c is ' ' or '.';

    private static Dictionary<char, TileBase> ReadPalette(YamlNode node, SceneLoadContext context)
    {
        if (node is not YamlMappingNode mapping)
            throw context.Error(node, "field 'palette' of Tilemap must map single characters to tile resources, e.g. \"#\": Tiles/wall");
        var palette = new Dictionary<char, TileBase>();
        foreach (KeyValuePair<YamlNode, YamlNode> entry in mapping.Children)
        {
            string? key = YamlNodes.KeyText(entry.Key);
            if (key is not { Length: 1 })
                throw context.Error(entry.Key, $"palette key {YamlNodes.Describe(entry.Key)} of Tilemap must be a single character (quote it: \"#\")");
            char c = key[0];
            if (IsEmptyCell(c))
                throw context.Error(entry.Key, $"palette key '{c}' of Tilemap is kept for empty cells; choose another character");
            palette[c] = entry.Value is YamlMappingNode inline
                ? InlineTile(inline, c, context)
                : context.Convert<TileBase>(entry.Value, $"palette entry '{c}' of Tilemap");
        }
        return palette;
    }

    /// <summary>A tile written in place of a resource path: the fields of <see cref="Tile"/> as a mapping.</summary>
    private static Tile InlineTile(YamlMappingNode node, char key, SceneLoadContext context)
    {
        var tile = new Tile { name = $"palette '{key}'" };
        context.ApplyFields(tile, node);
        return tile;
    }

    private void PlaceRows(YamlNode node, Dictionary<char, TileBase> palette, Vector3Int origin, SceneLoadContext context)
    {
        if (node is not YamlSequenceNode rows)
            throw context.Error(node, "field 'rows' of Tilemap must be a list of texts, the top row first");
        int count = rows.Children.Count;
        for (int r = 0; r < count; r++)
        {
            YamlNode rowNode = rows.Children[r];
            if (rowNode is not YamlScalarNode { Value: { } text })
                throw context.Error(rowNode, $"row {r + 1} of Tilemap must be a text of palette characters, got {YamlNodes.Describe(rowNode)}");
            int y = origin.y + (count - 1 - r);
            for (int column = 0; column < text.Length; column++)
            {
                char c = text[column];
                if (IsEmptyCell(c)) continue;
                if (!palette.TryGetValue(c, out TileBase? tile))
                    throw context.Error(rowNode, $"row {r + 1}, column {column + 1} of Tilemap: character '{c}' is not in the palette ({Known(palette)}; ' ' and '.' are empty)");
                Place(new Vector3Int(origin.x + column, y, origin.z), tile);
            }
        }
        Changed();
    }

    private static string Known(Dictionary<char, TileBase> palette)
        => palette.Count == 0 ? "the palette is empty" : "palette: " + string.Join(" ", palette.Keys.Select(k => $"'{k}'"));
}
