namespace Vantor.Tilemaps;

/// <summary>
/// One object of an object layer, or one collision shape of a tile, in pixels with y UP: map pixels
/// from the map bounds' bottom edge (see <see cref="TiledMap"/>), or for a tile's collision shapes
/// tile pixels from the tile image's bottom-left corner.
/// <see cref="position"/> is the point Tiled places it by (a rectangle's, ellipse's or text's
/// top-left corner, a polygon's or polyline's anchor, a point, or a tile object's alignment point —
/// its bottom-left corner by default, see <see cref="TiledTileset.objectAlignment"/>), <see cref="size"/>
/// reaches right and down from it (for a tile object: up from its bottom-left), <see cref="points"/>
/// are relative to it (y up), and the object turns about it by <see cref="rotation"/>.
/// An instance of a template holds the template's values where it does not override them.
/// </summary>
public sealed class TiledObject
{
    /// <summary>Tiled's object id (unique in the map; 0 for a tile's collision shapes in older files).</summary>
    public int id { get; init; }

    /// <summary>The object's name.</summary>
    public string name { get; init; } = "";

    /// <summary>Tiled's class of the object (called type before Tiled 1.9); empty when none.</summary>
    public string type { get; init; } = "";

    /// <summary>What the object is.</summary>
    public TiledShapeKind kind { get; init; }

    /// <summary>Where it is placed, pixels, y up.</summary>
    public Vector2 position { get; init; }

    /// <summary>Width and height in pixels (zero for points; polygons and polylines carry their own points).</summary>
    public Vector2 size { get; init; }

    /// <summary>Rotation about <see cref="position"/> in degrees, counter-clockwise (Tiled's clockwise value negated).</summary>
    public float rotation { get; init; }

    /// <summary>Polygon and polyline points relative to <see cref="position"/>, pixels, y up; empty for other kinds.</summary>
    public Vector2[] points { get; init; } = [];

    /// <summary>Shown (Tiled's eye toggle of the object; the layer's own visibility is on the layer).</summary>
    public bool visible { get; init; } = true;

    /// <summary>Tile objects: the global tile id, flip flags stripped (0 for other kinds).</summary>
    public int gid { get; init; }

    /// <summary>Tile objects: drawn mirrored left to right.</summary>
    public bool flipX { get; init; }

    /// <summary>Tile objects: drawn mirrored top to bottom.</summary>
    public bool flipY { get; init; }

    /// <summary>Tile objects: drawn mirrored about the top-left to bottom-right diagonal (applied before the other two).</summary>
    public bool flipDiagonal { get; init; }

    /// <summary>Tile objects: the tile shown, with its tileset and texture; none for other kinds.</summary>
    public QuillgridTile? tile { get; init; }

    /// <summary>Text objects: the text and how it is set; none for other kinds.</summary>
    public TiledText? text { get; init; }

    /// <summary>The template file the object is an instance of, as the file names it (empty when none).</summary>
    public string template { get; init; } = "";

    /// <summary>Custom properties: the template's, overridden by the instance's own.</summary>
    public TiledProperties properties { get; init; } = TiledProperties.Empty;
}
