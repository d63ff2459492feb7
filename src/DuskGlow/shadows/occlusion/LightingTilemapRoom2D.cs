using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// A tilemap whose tiles the main buffer's room pass draws straight into the light picture, as
/// black silhouettes or multiplied in. The map is read when the component is enabled and not
/// again; enabling and disabling it makes every light draw its buffer again.
/// </summary>
public class LightingTilemapRoom2D : Behaviour
{
    public enum MapType { VantorEngineTilemapRectangle = 0 }

    public enum ShaderType { BlackMask = 0, Multiply = 1 }

    public static readonly List<LightingTilemapRoom2D> list = new();

    public MapType mapType = MapType.VantorEngineTilemapRectangle;
    public ShaderType shaderType = ShaderType.BlackMask;
    public Vector2 cellSize = new(1f, 1f);
    public Vector2 cellAnchor = new(0.5f, 0.5f);
    /// <summary>The block of cells <see cref="map"/> covers.</summary>
    public BoundsInt area;
    /// <summary>The tiles by cell [x, y] of <see cref="area"/>; an empty cell holds none. Unset until a map is read.</summary>
    public LightingTile?[,]? map;
    public Tilemap? tilemap2D;

    public static List<LightingTilemapRoom2D> GetList() => list;

    public override void OnEnable()
    {
        list.Add(this);
        Initialize();
        LightingTilemapCollider2D.ForceEveryLightToRender();
    }

    public override void OnDisable()
    {
        list.Remove(this);
        LightingTilemapCollider2D.ForceEveryLightToRender();
    }

    public void Initialize()
    {
        if (mapType == MapType.VantorEngineTilemapRectangle)
            InitializeVantorDefault();
    }

    /// <summary>
    /// Reads the tilemap into <see cref="map"/>: the square block of cells a rectangle tilemap
    /// caster reads, each tile with the sprite its data gives and that sprite's outline.
    /// </summary>
    public void InitializeVantorDefault()
    {
        tilemap2D = GetComponent<Tilemap>();
        if (!tilemap2D.Exists())
            return;
        Tilemap tilemap = tilemap2D!;
        Grid? grid = tilemap.layoutGrid;
        if (grid.Exists())
            cellSize = new Vector2(grid!.cellSize.x, grid.cellSize.y);
        else
            Debug.LogError(LightingTilemapCollider2D.MissingGridError, this);
        cellAnchor = new Vector2(tilemap.tileAnchor.x, tilemap.tileAnchor.y);

        map = LightingTilemapCollider2D.ReadRectangleMap(tilemap, out area);
    }
}
