using Vantor.Rendering.Backends;

namespace Vantor.Tilemaps;

/// <summary>
/// Draws the sprites of the <see cref="Tilemap"/> on its object, each with its pivot on its cell's
/// anchor point, tinted by the tilemap's and the tile's colour. The whole map is one renderer in the
/// camera's order (sorting layer, order in layer, distance); inside it tiles are drawn in
/// <see cref="sortOrder"/>. World-space quads are built once per change of the tiles, the grid or
/// the transform; each frame only the tiles whose quads reach into the camera's view are handed to
/// the sprite batcher, which sends runs of tiles that share a texture as one draw.
/// </summary>
public sealed partial class TilemapRenderer : Renderer
{
    /// <summary>Which corner of the map is drawn first (later tiles cover earlier ones).</summary>
    public enum SortOrder
    {
        /// <summary>Rows from the bottom up, each from left to right.</summary>
        BottomLeft = 0,
        /// <summary>Rows from the bottom up, each from right to left.</summary>
        BottomRight = 1,
        /// <summary>Rows from the top down, each from left to right.</summary>
        TopLeft = 2,
        /// <summary>Rows from the top down, each from right to left.</summary>
        TopRight = 3,
    }

    private static Material? s_defaultMaterial;

    private readonly TilemapQuads _quads = new();
    private Tilemap? _tilemap;

    /// <summary>Order of the tiles inside this map.</summary>
    public SortOrder sortOrder = SortOrder.BottomLeft;

    public TilemapRenderer()
    {
        sharedMaterial = DefaultMaterial();
    }

    /// <summary>World box around every drawn tile.</summary>
    public override Bounds bounds
    {
        get
        {
            Tilemap? map = Map();
            if (map == null) return new Bounds(transform.position, Vector3.zero);
            UpdateQuads(map);
            return _quads.bounds;
        }
    }

    /// <summary>Number of tiles the last camera drew of this map (those inside its view).</summary>
    public int drawnTileCount { get; private set; }

    internal override void Draw(RenderPass pass)
    {
        drawnTileCount = 0;
        Tilemap? map = Map();
        Material? material = sharedMaterial;
        if (map == null || !material.Exists()) return;
        UpdateQuads(map);
        _quads.Animate(Time.timeAsDouble);
        drawnTileCount = _quads.Emit(pass, material);
    }

    private Tilemap? Map()
    {
        if (_tilemap.Exists() && _tilemap.gameObject == gameObject) return _tilemap;
        _tilemap = GetComponent<Tilemap>();
        return _tilemap;
    }

    private static Material DefaultMaterial()
    {
        if (s_defaultMaterial.Exists()) return s_defaultMaterial;
        s_defaultMaterial = new Material(Shader.Find(BuiltinShaders.SpritesDefault)!) { name = "Sprites-Default" };
        return s_defaultMaterial;
    }
}
