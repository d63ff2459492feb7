namespace Vantor.Tilemaps;

/// <summary>
/// What every layer of a <see cref="TiledMap.layers"/> list has. Visibility, opacity, tint, offset
/// and parallax are EFFECTIVE values: the layer's own combined with those of every group it lies
/// in (a layer in a hidden group is hidden; opacities, tints and parallax factors multiply; offsets add).
/// </summary>
public abstract class TiledLayer
{
    /// <summary>Tiled's layer id (unique in the map; 0 in files older than Tiled 1.2).</summary>
    public int id { get; init; }

    /// <summary>The layer's name.</summary>
    public string name { get; init; } = "";

    /// <summary>Tiled's class of the layer (empty when none).</summary>
    public string type { get; init; } = "";

    /// <summary>Names of the groups the layer lies in, outermost first, joined by '/'; empty at the top level.</summary>
    public string groupPath { get; init; } = "";

    /// <summary>Shown: its own flag and that of every enclosing group.</summary>
    public bool visible { get; init; } = true;

    /// <summary>Opacity 0–1: its own times every enclosing group's.</summary>
    public float opacity { get; init; } = 1f;

    /// <summary>Tint multiplied into what the layer draws (white when none): its own times every enclosing group's.</summary>
    public Color tint { get; init; } = Color.white;

    /// <summary>Drawing offset in pixels, y UP (Tiled's downward offsety negated): its own plus every enclosing group's.</summary>
    public Vector2 offset { get; init; }

    /// <summary>Parallax scroll factor (1, 1 scrolls with the camera): its own times every enclosing group's.</summary>
    public Vector2 parallax { get; init; } = Vector2.one;

    /// <summary>The layer's own custom properties (those of its groups are not merged in).</summary>
    public TiledProperties properties { get; init; } = TiledProperties.Empty;
}
