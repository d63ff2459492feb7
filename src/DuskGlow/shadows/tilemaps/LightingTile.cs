using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// One occupied cell of a tilemap caster, with everything the passes derive from it built on first
/// request and kept: the shadow polygons in tile units, their closed edge lists, the sprite's
/// outline and its mask mesh, and the sprite's white-mask copy in the atlas. Nothing here is ever
/// invalidated; a tilemap that changes is read again, into new tiles, when its caster is enabled again.
/// </summary>
public class LightingTile
{
    public Sprite? originalSprite;
    public Sprite? atlasSprite;
    public CustomPhysicsShape? customPhysicsShape;
    public List<Polygon2D>? shapePolygons;
    public MeshObject? shapeMesh;
    /// <summary>The shadow polygons in tile-local units (about the tile's position), built once.</summary>
    public List<Polygon2D>? world_polygon;
    public List<List<Pair2D>>? world_polygonPairs;

    /// <summary>One cell mesh shared by every tilemap: the shape of the first map that asks.</summary>
    public static MeshObject? staticTileMesh;

    public Sprite? GetOriginalSprite() => originalSprite;

    public void SetOriginalSprite(Sprite? sprite) => originalSprite = sprite;

    public Sprite? GetAtlasSprite() => atlasSprite;

    public void SetAtlasSprite(Sprite? sprite) => atlasSprite = sprite;

    /// <summary>True when the two points are farther apart than <paramref name="sourceSize"/> + 2: true means out of range.</summary>
    public static bool InRange(Vector2 pos, Vector2 sourcePos, float sourceSize)
    {
        float dx = pos.x - sourcePos.x, dy = pos.y - sourcePos.y;
        float reach = sourceSize + 2f;
        return dx * dx + dy * dy > reach * reach;
    }

    /// <summary>
    /// The tile's shadow polygons: the sprite outline for <c>SpriteCustomPhysicsShape</c> (none, and
    /// nothing kept, while it has no polygon), else the cell's rectangle, diamond or (hexagon and
    /// staggered maps) the grid's cell outline about the cell's centre.
    /// </summary>
    public List<Polygon2D>? GetPolygons(LightingTilemapCollider2D tilemap)
    {
        if (world_polygon != null)
            return world_polygon;

        if (tilemap.colliderType == LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape)
        {
            List<Polygon2D> outline = GetShapePolygons();
            if (outline.Count == 0)
                return null;
            world_polygon = outline;
            return world_polygon;
        }

        Vector2 half = tilemap.cellSize * 0.5f;
        world_polygon = new List<Polygon2D>(1);
        switch (tilemap.mapType)
        {
            case LightingTilemapCollider2D.MapType.VantorEngineTilemapRectangle:
                world_polygon.Add(Polygon2D.CreateRect(half));
                break;
            case LightingTilemapCollider2D.MapType.Quillgrid:
                // Isometric, staggered and hexagonal maps cast their grid's cell outline.
                world_polygon.Add(tilemap.staggeredMap?.cellPolygon ?? Polygon2D.CreateRect(half));
                break;
            case LightingTilemapCollider2D.MapType.VantorEngineTilemapIsometric:
                world_polygon.Add(Polygon2D.CreateIsometric(half));
                break;
            case LightingTilemapCollider2D.MapType.VantorEngineTilemapHexagon:
            case LightingTilemapCollider2D.MapType.VantorEngineTilemapStaggered:
                if (tilemap.staggeredMap != null)
                    world_polygon.Add(tilemap.staggeredMap.cellPolygon);
                break;
        }
        return world_polygon;
    }

    // The polygon list ShapeExtent last measured, and its result.
    private List<Polygon2D>? _extentOf;
    private double _extent;

    /// <summary>The largest |x| or |y| of any point of <paramref name="polygons"/> (the tile's shadow shapes, about the cell's centre, in map units); measured once per list.</summary>
    public double ShapeExtent(List<Polygon2D> polygons)
    {
        if (ReferenceEquals(_extentOf, polygons))
            return _extent;
        double extent = 0;
        foreach (Polygon2D polygon in polygons)
        {
            foreach (Vector2D point in polygon.pointsList)
                extent = Math.Max(extent, Math.Max(Math.Abs(point.x), Math.Abs(point.y)));
        }
        _extentOf = polygons;
        _extent = extent;
        return extent;
    }

    public List<List<Pair2D>> GetPairs(LightingTilemapCollider2D tilemap)
    {
        if (world_polygonPairs != null)
            return world_polygonPairs;

        world_polygonPairs = new List<List<Pair2D>>();
        List<Polygon2D>? polygons = GetPolygons(tilemap);
        if (polygons != null)
        {
            for (int i = 0; i < polygons.Count; i++)
                world_polygonPairs.Add(Pair2D.GetList(polygons[i].pointsList, true));
        }
        return world_polygonPairs;
    }

    /// <summary>The sprite outline's polygons in sprite units (shared with every tile and caster showing the sprite); empty without a sprite.</summary>
    public List<Polygon2D> GetShapePolygons()
    {
        if (shapePolygons != null)
            return shapePolygons;

        shapePolygons = s_noPolygons;
        if (originalSprite != null)
        {
            customPhysicsShape ??= CustomPhysicsShapeManager.RequesCustomShape(originalSprite);
            if (customPhysicsShape != null)
                shapePolygons = customPhysicsShape.Get();
        }
        return shapePolygons;
    }

    // Tiles without an outline all hold this one empty list; nobody adds to it.
    private static readonly List<Polygon2D> s_noPolygons = new(0);

    /// <summary>The outline's mask mesh, or none when the tile has no outline.</summary>
    public MeshObject? GetTileDynamicMesh()
    {
        if (shapeMesh != null)
            return shapeMesh;
        if (shapePolygons != null && shapePolygons.Count > 0 && customPhysicsShape != null)
            shapeMesh = customPhysicsShape.GetMesh();
        return shapeMesh;
    }

    /// <summary>
    /// The cell mesh every tilemap shares, made for the map type of the first tilemap that asks: a
    /// square grown by 0.01 on each side (rectangle and Quillgrid maps) or a diamond standing on its
    /// bottom corner (isometric maps), so neighbouring cells overlap and no seam shows between them.
    /// </summary>
    public static MeshObject GetStaticTileMesh(LightingTilemapCollider2D tilemap)
    {
        if (staticTileMesh != null)
            return staticTileMesh;

        Vector3[] vertices = tilemap.mapType == LightingTilemapCollider2D.MapType.VantorEngineTilemapIsometric
            ? [new(0f, 0.51f, 0f), new(0.51f, 0.255f, 0f), new(0f, 0f, 0f), new(-0.51f, 0.255f, 0f)]
            : [new(-0.51f, -0.51f, 0f), new(0.51f, -0.51f, 0f), new(0.51f, 0.51f, 0f), new(-0.51f, 0.51f, 0f)];
        var mesh = new Mesh
        {
            name = "Tile Mesh",
            vertices = vertices,
            uv = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)],
            triangles = [0, 1, 2, 2, 3, 0],
        };
        staticTileMesh = new MeshObject(mesh);
        return staticTileMesh;
    }
}
