namespace Vantor.Tilemaps;

/// <summary>
/// What every layer of a <see cref="TiledMap.layers"/> list has. Visibility, opacity, tint, offset
/// and parallax are EFFECTIVE values: the layer's own combined with those of every group it lies
/// in (a layer in a hidden group is hidden; opacities, tints and parallax factors multiply; offsets add).
/// </summary>
public abstract class TiledLayer
{
    private int _id;
    private string _name = "";
    private string _type = "";
    private string _groupPath = "";
    private bool _visible = true;
    private float _opacity = 1f;
    private Color _tint = Color.white;
    private Vector2 _offset;
    private Vector2 _parallax = Vector2.one;
    private TiledProperties _properties = TiledProperties.Empty;

    /// <summary>Tiled's layer id (unique in the map; 0 in files older than Tiled 1.2).</summary>
    public int id { get => _id; init => _id = value; }

    /// <summary>The layer's name.</summary>
    public string name { get => _name; init => _name = value; }

    /// <summary>Tiled's class of the layer (empty when none).</summary>
    public string type { get => _type; init => _type = value; }

    /// <summary>Names of the groups the layer lies in, outermost first, joined by '/'; empty at the top level.</summary>
    public string groupPath { get => _groupPath; init => _groupPath = value; }

    /// <summary>Shown: its own flag and that of every enclosing group.</summary>
    public bool visible { get => _visible; init => _visible = value; }

    /// <summary>Opacity 0–1: its own times every enclosing group's.</summary>
    public float opacity { get => _opacity; init => _opacity = value; }

    /// <summary>Tint multiplied into what the layer draws (white when none): its own times every enclosing group's.</summary>
    public Color tint { get => _tint; init => _tint = value; }

    /// <summary>Drawing offset in pixels, y UP (Tiled's downward offsety negated): its own plus every enclosing group's.</summary>
    public Vector2 offset { get => _offset; init => _offset = value; }

    /// <summary>Parallax scroll factor (1, 1 scrolls with the camera): its own times every enclosing group's.</summary>
    public Vector2 parallax { get => _parallax; init => _parallax = value; }

    /// <summary>The layer's own custom properties (those of its groups are not merged in).</summary>
    public TiledProperties properties { get => _properties; init => _properties = value; }

    /// <summary>Sets what every kind of layer has at once, so the reader says it in one place.</summary>
    internal void Take(in TiledLayerHeader header)
    {
        _id = header.id;
        _name = header.name;
        _type = header.type;
        _groupPath = header.groupPath;
        _visible = header.visible;
        _opacity = header.opacity;
        _tint = header.tint;
        _offset = header.offset;
        _parallax = header.parallax;
        _properties = header.properties;
    }
}
