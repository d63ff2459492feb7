using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>Shadows and masks of a Quillgrid (Tiled) map: every tile of its list, placed on the map's grid.</summary>
public abstract class LightingBufferQGD : LightingBufferTilemapWindow
{
    private static bool IsMap(LightingTilemapCollider2D id)
        => id.mapType == LightingTilemapCollider2D.MapType.Quillgrid && id.map != null && id.rectangleMap != null;

    // Where the entry's tile lies: its cell of the grid moved by its layer's offset.
    private static double EntryX(RectangleTile entry) => TileX(entry.position.x) + entry.shift.x * posScale.x;

    private static double EntryY(RectangleTile entry) => TileY(entry.position.y) + entry.shift.y * posScale.y;

    public static void Shadow(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z)
    {
        if (!IsMap(id) || (id.colliderType != LightingTilemapCollider2D.ColliderType.Tile && id.colliderType != LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape))
            return;

        SetupLocation(buffer, id);
        scale = WorldScale(id);
        List<RectangleTile> tiles = id.rectangleMap!.mapTiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            RectangleTile entry = tiles[i];
            List<Polygon2D>? shapes = entry.tile.GetPolygons(id);
            if (shapes == null || shapes.Count == 0)
                continue;
            polyOffset.x = EntryX(entry) + offset.x;
            polyOffset.y = EntryY(entry) + offset.y;
            TileEmit.Shadow(buffer, shapes, entry.tile.GetPairs(id), lightSizeSquared, z, polyOffset, scale);
        }
    }

    /// <summary>White cell meshes (<c>Tile</c>), or the meshes of the tiles' collision shapes from Tiled (<c>SpriteCustomPhysicsShape</c>; a tile without any draws nothing).</summary>
    public static void MaskShape(LightingBuffer2D buffer, LightingTilemapCollider2D id, float z)
    {
        if (!IsMap(id))
            return;
        bool outline = id.maskType == LightingTilemapCollider2D.MaskType.SpriteCustomPhysicsShape;
        if (!outline && id.maskType != LightingTilemapCollider2D.MaskType.Tile)
            return;

        float reach = PrepareShapeMask(buffer, id, outline, out Vector3 lightPosition);

        List<RectangleTile> tiles = id.rectangleMap!.mapTiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            RectangleTile entry = tiles[i];
            DrawShapeMask(entry.tile, EntryX(entry), EntryY(entry), outline, lightPosition, reach, z);
        }
    }

    public static class WithoutAtlas
    {
        /// <summary>
        /// Each tile's rectangle of its own tileset's texture, in white, mirrored as the tile is, over
        /// the box the tile is drawn in (from its cell's bottom-left, <see cref="QuillgridTileQuad"/>).
        /// An entry without a map tile draws nothing.
        /// </summary>
        public static void MaskSprite(LightingBuffer2D buffer, LightingTilemapCollider2D id, Material? materialA, float z)
        {
            if (!IsMap(id) || id.maskType != LightingTilemapCollider2D.MaskType.Sprite || !materialA.Exists())
                return;

            SetupLocation(buffer, id);
            scale = WorldScale(id);
            Vector2 cellPixels = CellPixels(id);
            var worldPerPixel = new Vector2(id.cellSize.x * scale.x / cellPixels.x, id.cellSize.y * scale.y / cellPixels.y);
            List<RectangleTile> tiles = id.rectangleMap!.mapTiles;
            for (int i = 0; i < tiles.Count; i++)
            {
                RectangleTile entry = tiles[i];
                QuillgridTile? record = entry.record;
                if (record == null || !record.texture.Exists())
                    continue;
                QuillgridTileQuad.Compute(record, cellPixels, worldPerPixel, out Vector2 fromMiddle, out Vector2 half);
                p = new Vector2((float)(EntryX(entry) + offset.x) + fromMiddle.x, (float)(EntryY(entry) + offset.y) + fromMiddle.y);
                Texture2D texture = QuillgridTileFrame.Current(record, entry.animation, entry.uv, out Rect rect);
                QuadUv uv = TileUvCorners.Compute(rect, record.flipX, record.flipY, record.mirrorDiagonal);
                TileEmit.TextureCorners(materialA!, texture, p, half, uv, z);
                LightingDebug.maskGenerations++;
            }
        }
    }

    /// <summary>The map's cell in Tiled pixels (one pixel a side when the map is not loaded).</summary>
    internal static Vector2 CellPixels(LightingTilemapCollider2D id)
    {
        TiledMap? loaded = id.tilemapQGD.Exists() ? id.tilemapQGD!.loadedMap : null;
        return loaded == null ? Vector2.one : new Vector2(Math.Max(loaded.tileWidth, 1), Math.Max(loaded.tileHeight, 1));
    }
}
