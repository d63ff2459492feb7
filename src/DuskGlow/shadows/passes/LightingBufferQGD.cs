using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>Shadows and masks of a Quillgrid (Tiled) map: every tile of its list, placed on the map's grid.</summary>
public abstract class LightingBufferQGD : LightingBufferTilemapWindow
{
    /// <summary>
    /// The methods below dereference rectangleMap without a null check of their own, so this test
    /// has to come first.
    /// </summary>
    private static bool IsMap(LightingTilemapCollider2D id)
        => id.mapType == LightingTilemapCollider2D.MapType.Quillgrid && id.map != null && id.rectangleMap != null;

    // Where the entry's tile lies: its cell of the grid moved by its layer's offset.
    private static double EntryX(RectangleTile entry) => TileX(entry.position.x) + entry.shift.x * posScale.x;

    private static double EntryY(RectangleTile entry) => TileY(entry.position.y) + entry.shift.y * posScale.y;

    /// <summary>
    /// Each tile whose shapes reach into the light's buffer casts; a tile wholly beyond the buffer's
    /// square casts nothing there and is counted in <c>culled</c>. With the light outside every tile,
    /// the umbras of the seams between touching tiles are left out (<see cref="TileSharedEdges"/>).
    /// The tiles keep the map's order.
    /// </summary>
    public static void Shadow(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z)
    {
        if (!IsMap(id) || (id.colliderType != LightingTilemapCollider2D.ColliderType.Tile && id.colliderType != LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape))
            return;

        SetupLocation(buffer, id);
        scale = WorldScale(id);
        bool lightInTile = CollectInReach(buffer, id);
        bool seams = skipSeams && !lightInTile && Untilted(id);
        if (seams)
            id.rectangleMap!.MarkSeams(id);

        List<RectangleTile> tiles = id.rectangleMap!.mapTiles;
        for (int k = 0; k < s_inReach.Count; k++)
        {
            RectangleTile entry = tiles[s_inReach[k]];
            polyOffset.x = EntryX(entry) + offset.x;
            polyOffset.y = EntryY(entry) + offset.y;
            List<Polygon2D> shapes = entry.tile.GetPolygons(id)!;
            if (TileEmit.mesh == null)
                LightingBufferShadow.Draw(buffer, shapes, entry.tile.GetPairs(id), lightSizeSquared, z, polyOffset, scale, seams ? entry.sharedEdges : null);
            else
                TileEmit.Shadow(buffer, shapes, entry.tile.GetPairs(id), lightSizeSquared, z, polyOffset, scale);
        }
    }

    /// <summary>
    /// Leave out the seams' umbras. Tests turn it off to compare the pictures pixel for pixel; it is not a setting.
    /// </summary>
    public static bool skipSeams = true;

    /// <summary>Leave out the tiles wholly beyond the buffer's square. Tests turn it off to compare; it is not a setting.</summary>
    public static bool cullBeyondBuffer = true;

    // Indices of the map's tiles that reach into the buffer being drawn, in the map's order; reused.
    private static readonly List<int> s_inReach = new(256);

    // Penumbra wedges turn at most this many degrees for the square test to hold: a ray turned less
    // than 45° from the straight one, starting beyond one side of the square, stays beyond a side.
    private const float MaxCullTurn = 45f;

    /// <summary>
    /// Fills <see cref="s_inReach"/> with the tiles that cast and whose shapes' bounds meet the
    /// buffer's square (half-side the light's size), and tells whether the light lies within the
    /// bounds of any casting tile (then the seams are not left out for this buffer).
    /// </summary>
    private static bool CollectInReach(LightingBuffer2D buffer, LightingTilemapCollider2D id)
    {
        s_inReach.Clear();
        LightingSource2D light = buffer.lightSource!;
        double half = light.lightSize;
        bool cull = cullBeyondBuffer && (!Setup.penumbra || Math.Abs(light.occlusionSize) <= MaxCullTurn);
        double scaleMax = Math.Max(Math.Abs(scale.x), Math.Abs(scale.y));
        bool lightInTile = false;
        List<RectangleTile> tiles = id.rectangleMap!.mapTiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            RectangleTile entry = tiles[i];
            List<Polygon2D>? shapes = entry.tile.GetPolygons(id);
            if (shapes == null || shapes.Count == 0)
                continue;
            double reach = entry.tile.ShapeExtent(shapes) * scaleMax;
            double dx = Math.Abs(EntryX(entry) + offset.x), dy = Math.Abs(EntryY(entry) + offset.y);
            if (cull && (dx > half + reach || dy > half + reach))
            {
                LightingDebug.culled++;
                continue;
            }
            lightInTile |= dx <= reach + LightInTileMargin && dy <= reach + LightInTileMargin;
            s_inReach.Add(i);
        }
        return lightInTile;
    }

    // World units added round a tile's bounds when asking whether the light is in it.
    private const double LightInTileMargin = 1e-3;

    // Seams are matched in the map's cells; a map tilted out of the view plane shows its cells shorter than its shapes.
    private static bool Untilted(LightingTilemapCollider2D id)
        => posScale.x == id.cellSize.x * scale.x && posScale.y == id.cellSize.y * scale.y;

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
