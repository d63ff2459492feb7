using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// The sorted layer pass of a light buffer: each object's shadow and then its mask, in painter's
/// order, so that nearer (<c>DistanceToLight</c>) or lower (<c>YAxis</c>) objects cover farther or
/// higher ones. Sorting trades the one-batch layer of the default order for correct overlap; the
/// depth list is allocated once, so the pass allocates nothing. Mesh casters take no part here.
/// </summary>
public abstract partial class LightingBufferSorted : LightingBufferLayerPass
{
    public static readonly ColliderDepthList list = new();
    public static ColliderDepth? depth;
    public static LightingCollider2D? collider;
    public static LightingTilemapCollider2D? tilemap;
    public static PartiallyBatchedCollider? batch_collider;
    public static PartiallyBatchedTilemap? batch_tilemap;

    public static void Draw(LightingBuffer2D buffer, LayerSetting layer)
    {
        if (!Begin(buffer, layer))
            return;

        SortObjects(buffer, layer);

        if (UseAtlas())
            WithAtlas.Draw(buffer);
        else
            WithoutAtlas.Draw(buffer);
    }

    /// <summary>Fills the depth list with every caster on the layer (shadow or mask) and sorts it, farthest or highest first.</summary>
    public static void SortObjects(LightingBuffer2D buffer, LayerSetting layer)
    {
        list.Reset();
        layerID = layer.GetLayerID();
        Vector3 light = buffer.lightSource!.transform.position;
        bool byHeight = layer.renderingOrder == LightingLayerOrder.YAxis;

        List<LightingCollider2D> casters = LightingCollider2D.list;
        for (int i = 0; i < casters.Count; i++)
        {
            LightingCollider2D caster = casters[i];
            if (!OnCollisionLayer(caster) && !OnMaskLayer(caster))
                continue;
            Vector3 position = caster.transform.position;
            float key = byHeight ? position.y : Distance(position, light);
            list.Add(caster, -key);
        }

        List<LightingTilemapCollider2D> tilemaps = LightingTilemapCollider2D.list;
        for (int i = 0; i < tilemaps.Count; i++)
            SortTilemap(buffer, tilemaps[i], layer);

        list.Sort();
    }

    /// <summary>
    /// Adds the tiles with a sprite in the window of a rectangle or Quillgrid map, keyed like the
    /// casters; those farther than half the light's size + 4 are left out (and counted in <c>culled</c>).
    /// Maps without a window (isometric, staggered, hexagonal) add each tile of their list in reach.
    /// The layer tests are made when a tile entry is drawn.
    /// </summary>
    public static void SortTilemap(LightingBuffer2D buffer, LightingTilemapCollider2D tilemap, LayerSetting layer)
    {
        LightingTile?[,]? map = tilemap.map;
        if (map == null)
        {
            SortPlaced(buffer, tilemap, layer);
            return;
        }

        LightingBufferTilemapWindow.SetupLocation(buffer, tilemap);
        LightingSource2D light = buffer.lightSource!;
        Vector3 lightPosition = light.transform.position;
        float reach = light.lightSize * 0.5f + 2f;
        var lightPoint = new Vector2(lightPosition.x, lightPosition.y);
        bool byHeight = layer.renderingOrder == LightingLayerOrder.YAxis;

        for (int x = LightingBufferTilemapWindow.windowStartX; x < LightingBufferTilemapWindow.windowEndX; x++)
        {
            for (int y = LightingBufferTilemapWindow.windowStartY; y < LightingBufferTilemapWindow.windowEndY; y++)
            {
                LightingTile? cell = map[x, y];
                if (cell?.originalSprite == null)
                    continue;
                double tx = LightingBufferTilemapWindow.TileX(x), ty = LightingBufferTilemapWindow.TileY(y);
                var position = new Vector2((float)tx, (float)ty);
                if (LightingTile.InRange(position, lightPoint, reach))
                {
                    LightingDebug.culled++;
                    continue;
                }
                polyOffset.x = tx + offset.x;
                polyOffset.y = ty + offset.y;
                float key = byHeight ? position.y : Vector2.Distance(position, lightPoint);
                list.Add(tilemap, cell, -key, polyOffset);
            }
        }
    }

    /// <summary>
    /// Isometric, staggered and hexagonal maps (engine or Quillgrid) have no window grid: each of
    /// their tiles in reach becomes an entry holding its index in the map's tile list.
    /// </summary>
    private static void SortPlaced(LightingBuffer2D buffer, LightingTilemapCollider2D tilemap, LayerSetting layer)
    {
        bool byHeight = layer.renderingOrder == LightingLayerOrder.YAxis;
        LightingBufferTilemapIsometric.Sort(buffer, tilemap, list, byHeight);
        LightingBufferTilemapStaggered.Sort(buffer, tilemap, list, byHeight);
    }

    /// <summary>A placed map's tile entry: its shadow, as the map's own pass draws it, inside the open atlas batch.</summary>
    internal static void DrawPlacedShadow(LightingBuffer2D buffer, LightingTilemapCollider2D map, int index)
    {
        LightingBufferTilemapIsometric.Shadow(buffer, map, lightSizeSquared, z, index, index + 1);
        LightingBufferTilemapStaggered.Shadow(buffer, map, lightSizeSquared, z, index, index + 1);
    }

    /// <summary>A placed map's tile entry: its cell or outline mask, inside the open atlas batch.</summary>
    internal static void DrawPlacedShapeMask(LightingBuffer2D buffer, LightingTilemapCollider2D map, int index)
    {
        LightingBufferTilemapIsometric.MaskShape(buffer, map, z, index, index + 1);
        LightingBufferTilemapStaggered.MaskShape(buffer, map, z, index, index + 1);
    }

    /// <summary>A placed map's tile entry: its sprite mask with its own texture, outside any batch.</summary>
    internal static void DrawPlacedSpriteMask(LightingBuffer2D buffer, LightingTilemapCollider2D map, int index)
    {
        LightingBufferTilemapIsometric.WithoutAtlas.MaskSprite(buffer, map, materialWhite, z, index, index + 1);
        LightingBufferTilemapStaggered.WithoutAtlas.MaskSprite(buffer, map, materialWhite, z, index, index + 1);
    }

    private static float Distance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The shadow of a caster entry, when it is on the collision layer and casts by outline.</summary>
    private static void DrawEntryShadow(LightingBuffer2D buffer, LightingCollider2D caster)
    {
        if (drawShadows && OnCollisionLayer(caster))
            DrawShadow(buffer, caster, withMeshes: false);
    }
}
