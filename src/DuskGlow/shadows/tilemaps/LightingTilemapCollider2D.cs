using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Makes a whole tilemap cast shadows and receive light masks. Enabling it reads the map once into
/// <see cref="LightingTile"/> objects (a grid for rectangle and Quillgrid maps, a list for isometric,
/// hexagon and staggered isometric ones); the map is not read again until the component is enabled again, so later edits of the
/// tilemap are not seen. Enabling and disabling it makes every light draw its buffer again.
/// </summary>
public partial class LightingTilemapCollider2D : Behaviour
{
    /// <summary>
    /// Which kind of map is read. Hexagon and staggered isometric maps are placed cell by cell
    /// through their grid (every stagger axis, index and side share), so either value serves both
    /// layouts; the tiles follow the tilemap's position and scale (not its rotation).
    /// </summary>
    public enum MapType { VantorEngineTilemapRectangle = 0, VantorEngineTilemapIsometric = 1, VantorEngineTilemapHexagon = 2, Quillgrid = 3, VantorEngineTilemapStaggered = 4 }

    /// <summary>What casts the shadow: the whole cell, the Quillgrid map's collider objects, or the tile sprite's outline.</summary>
    public enum ColliderType { None = 0, Tile = 1, Collider = 2, SpriteCustomPhysicsShape = 3 }

    /// <summary>What the mask draws: the whole cell, the tile's sprite, or the sprite outline's mesh.</summary>
    public enum MaskType { None = 0, Tile = 1, Sprite = 2, SpriteCustomPhysicsShape = 3 }

    public enum ColliderTypeQGD { None = 0, Tile = 1, Collider = 2 }

    public enum MaskTypeQGD { None = 0, Tile = 1, Sprite = 2 }

    public const string MissingGridError = "Lighting 2D Error: Lighting Tilemap Collider is missing Grid";

    public static readonly List<LightingTilemapCollider2D> list = new();

    public MapType mapType = MapType.VantorEngineTilemapRectangle;
    public LightingLayer lightingCollisionLayer = LightingLayer.Layer1;
    public LightingLayer lightingMaskLayer = LightingLayer.Layer1;
    public ColliderType colliderType = ColliderType.Tile;
    public MaskType maskType = MaskType.Sprite;
    /// <summary><c>Invisible</c> draws the sprite masks black.</summary>
    public LightingMaskMode maskMode = LightingMaskMode.Visible;
    public bool dayHeight;
    /// <summary>Length of the tiles' sun shadows, with dayHeight.</summary>
    [Unit(UnitAttribute.WorldUnits)] public float height = 1f;

    /// <summary>World-space outlines of the Quillgrid map's edge colliders (colliderType <c>Collider</c> only).</summary>
    public List<Polygon2D> edgeColliders = new();
    /// <summary>World-space outlines of the Quillgrid map's polygon colliders (colliderType <c>Collider</c> only).</summary>
    public List<Polygon2D> polygonColliders = new();

    public Vector2 cellSize = new(1f, 1f);
    /// <summary>Where a tile sits in its cell: the tilemap's tile anchor plus the collider offset.</summary>
    public Vector2 cellAnchor = new(0.5f, 0.5f);
    public Vector2 cellGap = new(1f, 1f);
    public Vector2 colliderOffset = Vector2.zero;

    /// <summary>The block of cells <see cref="map"/> covers.</summary>
    public BoundsInt area;
    /// <summary>The tiles by cell [x, y] of <see cref="area"/>; an empty cell holds none. Unset until a rectangle or Quillgrid map is read.</summary>
    public LightingTile?[,]? map;
    public Quillgrid? tilemapQGD;
    public Tilemap? tilemap2D;
    public IsometricMap? isometricMap;
    public RectangleMap? rectangleMap;
    /// <summary>The tiles of a hexagon or staggered isometric map.</summary>
    public StaggeredMap? staggeredMap;

    // The edge lists of the collider outlines, built with the outlines rather than per light.
    internal readonly List<List<Pair2D>> edgeColliderPairs = new();
    internal readonly List<List<Pair2D>> polygonColliderPairs = new();

    // The distinct animations of a Quillgrid map's tiles, watched so lights draw a frame that changed.
    internal readonly QuillgridAnimations animations = new();

    // The casters this component gave the Quillgrid map's tile objects, switched with it.
    internal readonly QuillgridTileObjectCasters tileObjects = new();

    public static List<LightingTilemapCollider2D> GetList() => list;

    /// <summary>A frame of an animated tile changed since the last frame: every light draws its masks again. The tile objects' casters take this component's settings.</summary>
    public override void Update()
    {
        tileObjects.Follow(this);
        if (animations.Advance(Time.timeAsDouble))
            ForceEveryLightToRender();
    }

    public override void OnEnable()
    {
        list.Add(this);
        Initialize();
        ForceEveryLightToRender();
    }

    public override void OnDisable()
    {
        list.Remove(this);
        tileObjects.Enable(false);
        ForceEveryLightToRender();
    }

    /// <summary>Makes every light draw its buffer again, as a tilemap caster or room switching on or off changes what they all show.</summary>
    internal static void ForceEveryLightToRender()
    {
        List<LightingSource2D> lights = LightingSource2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].Exists())
                lights[i].movement.ForceUpdate();
        }
    }

    /// <summary>
    /// Goes up with every change of <see cref="map"/>'s cells made through <see cref="SetTile"/> or a
    /// new reading of the map: what is kept from the cells (the day shadow's outline) is built again
    /// when it moved, instead of comparing every cell each frame.
    /// </summary>
    public int mapChanges { get; private set; }

    /// <summary>Puts <paramref name="tile"/> (none to empty the cell) at [x, y] of <see cref="map"/>; outside the grid nothing changes.</summary>
    public void SetTile(int x, int y, LightingTile? tile)
    {
        LightingTile?[,]? grid = map;
        if (grid == null || (uint)x >= (uint)grid.GetLength(0) || (uint)y >= (uint)grid.GetLength(1)) return;
        grid[x, y] = tile;
        mapChanges++;
    }

    /// <summary>Reads the map by its kind.</summary>
    public void Initialize()
    {
        mapChanges++;
        switch (mapType)
        {
            case MapType.Quillgrid:
                InitializeQuillgrid();
                break;
            case MapType.VantorEngineTilemapIsometric:
                InitializeVantorIsometric();
                break;
            case MapType.VantorEngineTilemapRectangle:
                InitializeVantorRectangle();
                break;
            case MapType.VantorEngineTilemapHexagon:
            case MapType.VantorEngineTilemapStaggered:
                InitializeVantorStaggered();
                break;
        }
    }

    /// <summary>Whether the map is read into <see cref="staggeredMap"/>.</summary>
    internal bool IsStaggeredMap => mapType is MapType.VantorEngineTilemapHexagon or MapType.VantorEngineTilemapStaggered;

    /// <summary>Whether the tile at [x, y] of <see cref="map"/> exists; false outside the grid.</summary>
    internal bool HasTile(int x, int y)
    {
        LightingTile?[,]? grid = map;
        return grid != null && (uint)x < (uint)grid.GetLength(0) && (uint)y < (uint)grid.GetLength(1) && grid[x, y] != null;
    }

    private void ClearColliderOutlines()
    {
        edgeColliders.Clear();
        polygonColliders.Clear();
        edgeColliderPairs.Clear();
        polygonColliderPairs.Clear();
    }
}
