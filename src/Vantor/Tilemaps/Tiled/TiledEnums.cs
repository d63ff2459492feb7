namespace Vantor.Tilemaps;

/// <summary>How a Tiled map lays out its cells (Tiled's <c>orientation</c>).</summary>
public enum TiledOrientation
{
    /// <summary>Square or rectangular cells in rows and columns.</summary>
    Orthogonal,
    /// <summary>Diamond cells; cell (0, 0) at the top, columns run down-right and rows down-left.</summary>
    Isometric,
    /// <summary>Diamond cells in staggered rows or columns (Tiled's "staggered" isometric).</summary>
    Staggered,
    /// <summary>Hexagonal cells in staggered rows or columns, see <see cref="TiledMap.hexSideLength"/>.</summary>
    Hexagonal,
}

/// <summary>Which axis a staggered or hexagonal map staggers (Tiled's <c>staggeraxis</c>).</summary>
public enum TiledStaggerAxis
{
    /// <summary>Every other column is shifted by half a cell (Tiled's "x").</summary>
    X,
    /// <summary>Every other row is shifted by half a cell (Tiled's "y", the default).</summary>
    Y,
}

/// <summary>Whether the odd or the even rows (columns) of a staggered or hexagonal map are shifted (Tiled's <c>staggerindex</c>).</summary>
public enum TiledStaggerIndex
{
    /// <summary>Odd rows or columns, counted in Tiled's coordinates (row 0 at the top), are shifted (the default).</summary>
    Odd,
    /// <summary>Even rows or columns are shifted.</summary>
    Even,
}

/// <summary>
/// Which point of a tile object sits on the object's position (a tileset's <c>objectalignment</c>).
/// <see cref="Unspecified"/> means Tiled's default: <see cref="BottomLeft"/> on orthogonal maps,
/// <see cref="Bottom"/> on isometric ones.
/// </summary>
public enum TiledObjectAlignment { Unspecified, TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>What kind of thing an object of an object layer (or of a tile's collision shapes) is.</summary>
public enum TiledShapeKind
{
    /// <summary>A box: <see cref="TiledObject.size"/> reaches right and down from the position.</summary>
    Rectangle,
    /// <summary>A closed outline through <see cref="TiledObject.points"/>.</summary>
    Polygon,
    /// <summary>An open line through <see cref="TiledObject.points"/>.</summary>
    Polyline,
    /// <summary>The ellipse inside the box a rectangle of the same position and size would have.</summary>
    Ellipse,
    /// <summary>A point (no size).</summary>
    Point,
    /// <summary>A tile placed as an object: <see cref="TiledObject.gid"/>, its flips and <see cref="TiledObject.tile"/>.</summary>
    Tile,
    /// <summary>A text box: <see cref="TiledObject.text"/>.</summary>
    Text,
}

/// <summary>The type of a custom property, as Tiled names it.</summary>
public enum TiledPropertyType
{
    /// <summary>Text (<c>string</c>); the value is a <see cref="string"/>.</summary>
    String,
    /// <summary>Whole number (<c>int</c>); the value is an <see cref="int"/>.</summary>
    Int,
    /// <summary>Number (<c>float</c>); the value is a <see cref="float"/>.</summary>
    Float,
    /// <summary>True or false (<c>bool</c>); the value is a <see cref="bool"/>.</summary>
    Bool,
    /// <summary>Colour (<c>color</c>, <c>#AARRGGBB</c> or <c>#RRGGBB</c>); the value is a <see cref="Color"/> (0–1, sRGB as written), clear when unset.</summary>
    Color,
    /// <summary>A file path (<c>file</c>) as written, relative to the file that holds it; the value is a <see cref="string"/>.</summary>
    File,
    /// <summary>A reference to an object (<c>object</c>) by its id, 0 for none; the value is an <see cref="int"/>.</summary>
    Object,
    /// <summary>A custom class (<c>class</c>, see <see cref="TiledProperty.propertyType"/>); the value is <see cref="TiledProperties"/> of its members.</summary>
    Class,
}
