/*
 * Turns one object element into a finished TiledObject, throwing at the first value that cannot be
 * read. Read settles which element supplies the values, then Shape picks the kind and parses
 * outline points; the tile lookup and Text both depend on that kind, so they come after it. The
 * class keeps nothing between calls beyond its constructor arguments. Without a template source an
 * instance is read from its own element alone, and without a tile lookup tile objects carry a gid
 * but no tile.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Vantor.Tilemaps;

/// <summary>
/// Reads objects (of object layers, or a tile's collision shapes): their kind, placement turned to
/// y up by <paramref name="place"/>, rotation, points, tile, text and properties. Template instances
/// are merged with their template first (<see cref="TiledTemplates"/>); tile objects get their tile
/// through <paramref name="tileFor"/>.
/// </summary>
internal sealed class TiledObjectReader(TiledNode node, Func<float, float, Vector2> place,
    Func<uint, string, QuillgridTile>? tileFor = null, TiledTemplates? templates = null)
{
    public TiledObject Read(XElement item)
    {
        string template = node.String(item, "template", "");
        XElement o = template.Length > 0 && templates != null ? templates.Merge(node, item, template) : item;
        // Errors raised here name the instance in the map, even when the bad value came from its
        // template; the id below is read from the instance for the same reason: it identifies this
        // object.
        string at = TiledNode.At(item);
        float x = node.Float(o, "x", 0f), y = node.Float(o, "y", 0f);
        float width = node.Float(o, "width", 0f), height = node.Float(o, "height", 0f);
        if (width < 0f || height < 0f) throw node.Error($"{at} has a negative size {width} x {height}");
        // Still holds the flip flags in its high bits, so it must stay unsigned and be masked
        // before it serves as a plain id.
        uint gid = node.UInt(o, "gid", 0);
        (TiledShapeKind kind, Vector2[] points) = Shape(o, gid);
        QuillgridTile? tile = kind == TiledShapeKind.Tile && tileFor != null ? tileFor(gid, $"object {at}") : null;
        return new TiledObject
        {
            id = node.Int(item, "id", 0),
            name = node.String(o, "name", ""),
            type = node.String(o, "type", node.String(o, "class", "")),
            kind = kind,
            visible = node.Bool(o, "visible", true),
            position = place(x, y),
            size = new Vector2(width, height),
            rotation = -node.Float(o, "rotation", 0f),
            points = points,
            gid = (int)(gid & ~TiledGids.FlagBits),
            flipX = (gid & TiledGids.FlipX) != 0,
            flipY = (gid & TiledGids.FlipY) != 0,
            flipDiagonal = (gid & TiledGids.FlipDiagonal) != 0,
            tile = tile,
            text = kind == TiledShapeKind.Text ? Text(o.Element("text")!) : null,
            template = template,
            properties = TiledPropertyReader.Read(node, o),
        };
    }

    /// <summary>
    /// The order decides: child elements win over a gid, so an object with both a polygon and a gid
    /// is a Polygon and gets no tile. A gid of only flag bits counts as none and falls through to
    /// Rectangle.
    /// </summary>
    private (TiledShapeKind, Vector2[]) Shape(XElement o, uint gid)
    {
        if (o.Element("polygon") is { } polygon) return (TiledShapeKind.Polygon, Points(polygon, "polygon", 3));
        if (o.Element("polyline") is { } polyline) return (TiledShapeKind.Polyline, Points(polyline, "polyline", 2));
        if (o.Element("ellipse") != null) return (TiledShapeKind.Ellipse, []);
        if (o.Element("point") != null) return (TiledShapeKind.Point, []);
        if (o.Element("text") != null) return (TiledShapeKind.Text, []);
        if ((gid & ~TiledGids.FlagBits) != 0) return (TiledShapeKind.Tile, []);
        return (TiledShapeKind.Rectangle, []);
    }

    /// <summary>Points written "x,y x,y …" relative to the object, y turned up.</summary>
    private Vector2[] Points(XElement e, string key, int least)
    {
        string at = TiledNode.At(e);
        string[] pairs = node.String(e, "points").Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries);
        if (pairs.Length < least) throw node.Error($"{at} has {pairs.Length} points; a {key} needs at least {least}");
        var points = new Vector2[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            int comma = pairs[i].IndexOf(',');
            if (comma < 0) throw node.Error($"{at} point {i} is \"{pairs[i]}\"; expected x,y");
            // Points are offsets, so y is only negated and does not go through place: "32,16"
            // becomes (32, -16). A second comma, as in "1,2,3", leaves "2,3" for y, which FloatOf
            // rejects.
            points[i] = new Vector2(node.FloatOf(pairs[i][..comma], at), -node.FloatOf(pairs[i][(comma + 1)..], at));
        }
        return points;
    }

    /// <summary>
    /// Called only for kind Text, which guarantees the element exists. Defaults cover absent
    /// attributes only; a malformed colour throws instead of turning black.
    /// </summary>
    private TiledText Text(XElement t) => new()
    {
        text = t.Value,
        fontFamily = node.String(t, "fontfamily", "sans-serif"),
        pixelSize = node.Int(t, "pixelsize", 16),
        wrap = node.Bool(t, "wrap", false),
        color = node.Color(t, "color") ?? Color.black,
        bold = node.Bool(t, "bold", false),
        italic = node.Bool(t, "italic", false),
        underline = node.Bool(t, "underline", false),
        strikeout = node.Bool(t, "strikeout", false),
        kerning = node.Bool(t, "kerning", true),
        horizontalAlignment = node.String(t, "halign", "left"),
        verticalAlignment = node.String(t, "valign", "top"),
    };
}
