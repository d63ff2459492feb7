using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Shadows and masks of an engine isometric tilemap: every tile of its list, placed by its cell on
/// the isometric grid (half a cell across and half a cell up per step in x, half across back and
/// half up per step in y). The tilemap's own position, scale and rotation are not applied.
/// </summary>
public abstract class LightingBufferTilemapIsometric : LightingBufferBase
{
    private static bool IsMap(LightingTilemapCollider2D id)
        => id.mapType == LightingTilemapCollider2D.MapType.VantorEngineTilemapIsometric && id.isometricMap != null;

    public static void Shadow(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z)
        => Shadow(buffer, id, lightSizeSquared, z, 0, int.MaxValue);

    /// <summary>The shadows of the tiles <paramref name="from"/> up to <paramref name="to"/> of the map's list (one tile for a sorted order's entry).</summary>
    public static void Shadow(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z, int from, int to)
    {
        if (!IsMap(id) || id.colliderType is not (LightingTilemapCollider2D.ColliderType.Tile or LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape))
            return;

        PassOffset.Set(buffer);
        // An outline is drawn about the sprite's pivot, which sits in the middle of the cell.
        double lift = id.colliderType == LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape ? 0.25 : 0.0;
        scale = Vector2.one;
        List<IsometricMapTile> tiles = id.isometricMap!.mapTiles;
        for (int i = from, end = Math.Min(to, tiles.Count); i < end; i++)
        {
            IsometricMapTile entry = tiles[i];
            List<Polygon2D>? shapes = entry.tile.GetPolygons(id);
            if (shapes == null || shapes.Count == 0)
                continue;
            polyOffset.x = offset.x + CellX(entry.position);
            polyOffset.y = offset.y + CellBottom(entry.position, id.cellSize) + lift;
            TileEmit.Shadow(buffer, shapes, entry.tile.GetPairs(id), lightSizeSquared, z, polyOffset, scale);
        }
    }

    /// <summary>
    /// White cell diamonds over the tiles. The shared diamond stands on its bottom corner and is
    /// one unit wide and half a unit high (grown by 0.01 against seams), so it is stretched to the
    /// cell's size and stood on the cell's bottom corner: exactly over the tile's shadow diamond.
    /// </summary>
    public static void MaskShape(LightingBuffer2D buffer, LightingTilemapCollider2D id, float z) => MaskShape(buffer, id, z, 0, int.MaxValue);

    /// <summary>The cell masks of the tiles <paramref name="from"/> up to <paramref name="to"/> of the map's list.</summary>
    public static void MaskShape(LightingBuffer2D buffer, LightingTilemapCollider2D id, float z, int from, int to)
    {
        if (!IsMap(id) || id.maskType is not (LightingTilemapCollider2D.MaskType.Tile or LightingTilemapCollider2D.MaskType.SpriteCustomPhysicsShape))
            return;

        PassOffset.Set(buffer);
        tileMesh = LightingTile.GetStaticTileMesh(id);
        scale2D.x = id.cellSize.x;
        scale2D.y = id.cellSize.y * 2.0;
        float reach = buffer.lightSource!.lightSize * 1.5f;
        GL.Color(Color.white);
        List<IsometricMapTile> tiles = id.isometricMap!.mapTiles;
        for (int i = from, end = Math.Min(to, tiles.Count); i < end; i++)
        {
            IsometricMapTile entry = tiles[i];
            p = new Vector2((float)(offset.x + CellX(entry.position)), (float)(offset.y + CellBottom(entry.position, id.cellSize)));
            if (Beyond(p, reach))
                continue;
            TileMesh.Draw(tileMesh, p, z, scale2D);
        }
    }

    public static class WithoutAtlas
    {
        /// <summary>Each tile's sprite in white at the middle of its cell, at the sprite's own size: where the tilemap renderer draws it.</summary>
        public static void MaskSprite(LightingBuffer2D buffer, LightingTilemapCollider2D id, Material? material, float z)
            => MaskSprite(buffer, id, material, z, 0, int.MaxValue);

        /// <summary>The sprite masks of the tiles <paramref name="from"/> up to <paramref name="to"/> of the map's list.</summary>
        public static void MaskSprite(LightingBuffer2D buffer, LightingTilemapCollider2D id, Material? material, float z, int from, int to)
        {
            if (!IsMap(id) || id.maskType != LightingTilemapCollider2D.MaskType.Sprite)
                return;

            PassOffset.Set(buffer);
            scale = Vector2.one;
            float reach = buffer.lightSource!.lightSize * 1.5f;
            List<IsometricMapTile> tiles = id.isometricMap!.mapTiles;
            for (int i = from, end = Math.Min(to, tiles.Count); i < end; i++)
            {
                IsometricMapTile entry = tiles[i];
                Sprite? sprite = entry.tile.originalSprite;
                if (sprite == null)
                    continue;
                p = new Vector2((float)(offset.x + CellX(entry.position)), (float)(offset.y + CellBottom(entry.position, id.cellSize) + id.cellSize.y * 0.5));
                if (!Beyond(p, reach))
                    TileSprites.Draw(material, sprite, p, scale, z);
            }
        }
    }

    /// <summary>
    /// Adds every tile within the light's reach to the sorted order's list, keyed by the height
    /// (<paramref name="byHeight"/>) or the light distance of its cell's middle, with its index in
    /// the map's list: the entry draws that tile through this pass's own shadow and mask.
    /// </summary>
    public static void Sort(LightingBuffer2D buffer, LightingTilemapCollider2D id, ColliderDepthList list, bool byHeight)
    {
        if (!IsMap(id))
            return;
        PassOffset.Set(buffer);
        float reach = buffer.lightSource!.lightSize * 1.5f;
        List<IsometricMapTile> tiles = id.isometricMap!.mapTiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            IsometricMapTile entry = tiles[i];
            double x = CellX(entry.position), y = CellBottom(entry.position, id.cellSize) + id.cellSize.y * 0.5;
            var lightRelative = new Vector2((float)(offset.x + x), (float)(offset.y + y));
            if (Beyond(lightRelative, reach))
            {
                LightingDebug.culled++;
                continue;
            }
            float key = byHeight ? (float)y : lightRelative.magnitude;
            list.Add(id, entry.tile, -key, polyOffset, i);
        }
    }

    private static double CellX(Vector3Int cell) => cell.x * 0.5 - cell.y * 0.5;

    /// <summary>Height of the cell's bottom corner.</summary>
    private static double CellBottom(Vector3Int cell, Vector2 cellSize) => (cell.x * 0.5 + cell.y * 0.5) * cellSize.y;

    private static bool Beyond(Vector2 lightRelative, float reach) => lightRelative.x * lightRelative.x + lightRelative.y * lightRelative.y > reach * reach;
}
