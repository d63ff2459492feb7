using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Shadows and masks of an engine rectangle tilemap, over the window of cells around the light.
/// Shadows leave out a tile whose three light-facing neighbours are all occupied: every ray from
/// the light into it crosses one of those full cells first, so its shadow lies inside theirs.
/// </summary>
public abstract partial class LightingBufferTilemapRectangle : LightingBufferTilemapWindow
{
    private const LightingTilemapCollider2D.MapType Kind = LightingTilemapCollider2D.MapType.VantorEngineTilemapRectangle;

    public static void Shadow(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z)
    {
        if (id.mapType != Kind || id.map == null)
            return;
        if (id.colliderType is not (LightingTilemapCollider2D.ColliderType.Tile or LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape))
            return;

        float reach = PrepareTiles(buffer, id, out Vector3 lightPosition);
        // Only whole cells cover their neighbours' shadows; sprite outlines may leave gaps.
        bool skipCovered = id.colliderType == LightingTilemapCollider2D.ColliderType.Tile;
        LightingTile?[,] map = id.map;

        for (int x = windowStartX; x < windowEndX; x++)
        {
            for (int y = windowStartY; y < windowEndY; y++)
            {
                tile = map[x, y];
                if (tile == null)
                    continue;
                List<Polygon2D>? shapes = tile.GetPolygons(id);
                if (shapes == null || shapes.Count == 0)
                    continue;

                double tx = TileX(x), ty = TileY(y);
                if (OutOfRange(tx, ty, lightPosition, reach))
                    continue;
                if (skipCovered && NeighboursCover(id, x, y, tx, ty, lightPosition))
                    continue;

                polyOffset.x = tx + offset.x;
                polyOffset.y = ty + offset.y;
                TileEmit.Shadow(buffer, shapes, tile.GetPairs(id), lightSizeSquared, z, polyOffset, scale);
            }
        }
    }

    /// <summary>Places the window of cells around the buffer's light and the map's world scale; returns how far from the light a tile can still cast or show.</summary>
    private static float PrepareTiles(LightingBuffer2D buffer, LightingTilemapCollider2D id, out Vector3 lightPosition)
    {
        SetupLocation(buffer, id);
        scale = WorldScale(id);
        LightingSource2D light = buffer.lightSource!;
        lightPosition = light.transform.position;
        return light.lightSize + 2f;
    }

    /// <summary>
    /// True when the tile at (x, y) has all three neighbours between it and the light: the one
    /// beside it, the one above or below it, and the one on the diagonal. Tiles level with the light
    /// on either axis, and those in the two outer rings of the area, are always drawn. Reads the
    /// cell step <see cref="LightingBufferBase.posScale"/> that <see cref="LightingBufferTilemapWindow.SetupLocation"/> placed.
    /// </summary>
    public static bool NeighboursCover(LightingTilemapCollider2D id, int x, int y, double tx, double ty, Vector3 light)
    {
        BoundsInt area = id.area;
        if (x < 2 || y < 2 || x > area.size.x - 2 || y > area.size.y - 2)
            return false;
        if (tx == light.x || ty == light.y)
            return false;

        int dx = IndexStepToward(tx, light.x, posScale.x);
        int dy = IndexStepToward(ty, light.y, posScale.y);
        return id.HasTile(x + dx, y) && id.HasTile(x, y + dy) && id.HasTile(x + dx, y + dy);
    }

    // The neighbour on the light's side is found by world position, but reached by cell index: on a map
    // mirrored by a negative scale (cell step below zero) the index runs against the world axis.
    private static int IndexStepToward(double tile, float light, float cellStep)
        => (tile > light) == (cellStep > 0f) ? -1 : 1;

    /// <summary>White triangles of the cell mesh (<c>Tile</c>) or of each tile's outline mesh (<c>SpriteCustomPhysicsShape</c>).</summary>
    public static void MaskShape(LightingBuffer2D buffer, LightingTilemapCollider2D id, float z)
    {
        if (id.mapType != Kind || id.map == null)
            return;
        bool outline = id.maskType == LightingTilemapCollider2D.MaskType.SpriteCustomPhysicsShape;
        if (!outline && id.maskType != LightingTilemapCollider2D.MaskType.Tile)
            return;

        float reach = PrepareShapeMask(buffer, id, outline, out Vector3 lightPosition);
        LightingTile?[,] map = id.map;

        for (int x = windowStartX; x < windowEndX; x++)
        {
            for (int y = windowStartY; y < windowEndY; y++)
            {
                tile = map[x, y];
                if (tile != null)
                    DrawShapeMask(tile, TileX(x), TileY(y), outline, lightPosition, reach, z);
            }
        }
    }

    /// <summary>Sprite masks in the open atlas batch; a tile whose sprite is not packed yet is queued for a draw of its own.</summary>
    public static class WithAtlas
    {
        public static void MaskSprite(LightingBuffer2D buffer, LightingTilemapCollider2D id, float z)
            => MaskSprites(buffer, id, atlas: true, null, null, z);
    }

    /// <summary>Sprite masks as draws of their own texture: black for an invisible map or, with <c>InvisibleBellow</c>, below the light.</summary>
    public static class WithoutAtlas
    {
        public static void MaskSprite(LightingBuffer2D buffer, LightingTilemapCollider2D id, Material? materialA, Material? materialB, float z)
            => MaskSprites(buffer, id, atlas: false, materialA, materialB, z);
    }

    private static void MaskSprites(LightingBuffer2D buffer, LightingTilemapCollider2D id, bool atlas, Material? materialA, Material? materialB, float z)
    {
        if (!TakesSpriteMask(id))
            return;

        float reach = PrepareTiles(buffer, id, out Vector3 lightPosition);
        LayerSetting layer = LightingBufferLayerPass.layerSetting ?? LightingBufferSprite.WithAtlas.FirstLayer(buffer);
        LightingTile?[,] map = id.map!;

        for (int x = windowStartX; x < windowEndX; x++)
        {
            for (int y = windowStartY; y < windowEndY; y++)
            {
                tile = map[x, y];
                if (tile?.originalSprite == null)
                    continue;
                double tx = TileX(x), ty = TileY(y);
                if (OutOfRange(tx, ty, lightPosition, reach))
                    continue;
                p = new Vector2((float)(tx + offset.x), (float)(ty + offset.y));
                if (atlas)
                    TileSprites.DrawAtlasOrQueue(buffer, tile, id, layer, p, scale, 0f, z);
                else
                    TileSprites.Draw(TileSprites.MaskMaterial(id, p, materialA, materialB), tile.originalSprite, p, scale, z);
            }
        }
    }

    private static bool TakesSpriteMask(LightingTilemapCollider2D id)
        => id.mapType == Kind && id.map != null && id.maskType == LightingTilemapCollider2D.MaskType.Sprite;
}
