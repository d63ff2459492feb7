using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Shadows and masks of an engine hexagon or staggered isometric tilemap, or of an isometric,
/// staggered or hexagonal Quillgrid map: every tile of its list, placed where the tilemap renderer
/// draws it (for a Quillgrid map: on its grid at the placement's tile layer origin). The cell shapes (the grid's outline about the cell
/// centre) go to the cell's centre; sprites and sprite outlines to the cell's anchor point, where
/// the tile's sprite pivot sits. Positions come from the grid and the tilemap's transform as they
/// are when the light draws (position and scale; rotation is not applied, as for rectangle maps).
/// </summary>
public abstract class LightingBufferTilemapStaggered : LightingBufferBase
{
    // The grid of the map being drawn, read once per pass instead of once per tile.
    private static GridLayout.CellLayout s_layout;
    private static Vector3 s_size, s_gap, s_anchor;
    private static GridStagger s_stagger;
    private static Matrix4x4 s_toWorld;
    private static Vector2 s_worldScale;
    private static float s_cellReach;
    // A Quillgrid map's tiles (and their collision-shape outlines) lie about the middle of their cell's box.
    private static bool s_middle;

    // The map whose grid was read last: a sorted order's tile entries, drawn one by one after the
    // order's Sort read the grid, reuse it instead of reading the grid again per tile.
    private static LightingTilemapCollider2D? s_read;

    /// <summary>Reads the map's grid; <paramref name="again"/> keeps what was read last when that was this map's.</summary>
    private static bool ReadPlacement(LightingTilemapCollider2D id, bool again)
    {
        if (again && ReferenceEquals(s_read, id) && id.staggeredMap != null)
            return true;
        s_read = null;
        if (!ReadPlacement(id))
            return false;
        s_read = id;
        return true;
    }

    private static bool ReadPlacement(LightingTilemapCollider2D id)
    {
        if (id.staggeredMap == null)
            return false;
        if (id.mapType == LightingTilemapCollider2D.MapType.Quillgrid)
            return ReadQuillgridPlacement(id);
        if (!id.IsStaggeredMap)
            return false;
        Tilemap? map = id.tilemap2D;
        if (!map.Exists())
            return false;
        s_layout = map!.cellLayout;
        s_size = map.cellSize;
        s_gap = map.cellGap;
        s_stagger = map.stagger;
        s_anchor = map.tileAnchor;
        s_toWorld = map.transform.localToWorldMatrix;
        Vector3 lossy = map.transform.lossyScale;
        s_worldScale = new Vector2(lossy.x, lossy.y);
        s_cellReach = MathF.Max(MathF.Abs(s_size.x * lossy.x), MathF.Abs(s_size.y * lossy.y));
        s_middle = false;
        return true;
    }

    /// <summary>A Quillgrid map's grid: the placement's layout, its cells at the tile layers' origin, tiles anchored in the cell's middle.</summary>
    private static bool ReadQuillgridPlacement(LightingTilemapCollider2D id)
    {
        Quillgrid? quillgrid = id.tilemapQGD;
        if (!quillgrid.Exists())
            return false;
        QuillgridPlacement placement = quillgrid!.placement;
        s_layout = placement.layout;
        s_size = new Vector3(placement.cellSize.x, placement.cellSize.y, 0f);
        s_gap = Vector3.zero;
        s_stagger = placement.stagger;
        s_anchor = new Vector3(0.5f, 0.5f, 0f);
        Transform transform = quillgrid.transform;
        var origin = new Vector3(placement.tilemapOrigin.x, placement.tilemapOrigin.y, 0f);
        s_toWorld = transform.localToWorldMatrix * Matrix4x4.Translate(origin);
        Vector3 lossy = transform.lossyScale;
        s_worldScale = new Vector2(lossy.x, lossy.y);
        s_cellReach = MathF.Max(MathF.Abs(s_size.x * lossy.x), MathF.Abs(s_size.y * lossy.y));
        s_middle = true;
        return true;
    }

    public static void Shadow(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z)
        => Shadow(buffer, id, lightSizeSquared, z, 0, int.MaxValue);

    /// <summary>The shadows of the tiles <paramref name="from"/> up to <paramref name="to"/> of the map's list (one tile for a sorted order's entry).</summary>
    public static void Shadow(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z, int from, int to)
    {
        if (id.colliderType is not (LightingTilemapCollider2D.ColliderType.Tile or LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape) || !ReadPlacement(id, Part(from, to)))
            return;

        PassOffset.Set(buffer);
        bool outlines = id.colliderType == LightingTilemapCollider2D.ColliderType.SpriteCustomPhysicsShape;
        StaggeredMap staggered = id.staggeredMap!;
        float reach = buffer.lightSource!.lightSize + 2f + s_cellReach;
        scale = s_worldScale;
        List<IsometricMapTile> tiles = staggered.mapTiles;
        for (int i = from, end = Math.Min(to, tiles.Count); i < end; i++)
        {
            IsometricMapTile entry = tiles[i];
            List<Polygon2D>? shapes = entry.tile.GetPolygons(id);
            if (shapes == null || shapes.Count == 0)
                continue;
            Vector2 world = outlines ? OutlineWorld(entry) : CentreWorld(entry);
            if (Beyond(world, reach))
            {
                LightingDebug.culled++;
                continue;
            }
            polyOffset.x = offset.x + world.x;
            polyOffset.y = offset.y + world.y;
            TileEmit.Shadow(buffer, shapes, entry.tile.GetPairs(id), lightSizeSquared, z, polyOffset, scale);
        }
    }

    /// <summary>White cell shapes over the tiles (maskType <c>Tile</c>), or the tile sprites' outline meshes (<c>SpriteCustomPhysicsShape</c>).</summary>
    public static void MaskShape(LightingBuffer2D buffer, LightingTilemapCollider2D id, float z) => MaskShape(buffer, id, z, 0, int.MaxValue);

    /// <summary>The shape masks of the tiles <paramref name="from"/> up to <paramref name="to"/> of the map's list.</summary>
    public static void MaskShape(LightingBuffer2D buffer, LightingTilemapCollider2D id, float z, int from, int to)
    {
        if (id.maskType is not (LightingTilemapCollider2D.MaskType.Tile or LightingTilemapCollider2D.MaskType.SpriteCustomPhysicsShape) || !ReadPlacement(id, Part(from, to)))
            return;

        PassOffset.Set(buffer);
        bool outlines = id.maskType == LightingTilemapCollider2D.MaskType.SpriteCustomPhysicsShape;
        scale2D.x = s_worldScale.x;
        scale2D.y = s_worldScale.y;
        float reach = buffer.lightSource!.lightSize + 2f + s_cellReach;
        GL.Color(Color.white);
        List<IsometricMapTile> tiles = id.staggeredMap!.mapTiles;
        for (int i = from, end = Math.Min(to, tiles.Count); i < end; i++)
        {
            IsometricMapTile entry = tiles[i];
            MeshObject? mesh = outlines ? entry.tile.GetTileDynamicMesh() : id.staggeredMap.cellMesh;
            if (mesh == null)
                continue;
            Vector2 world = outlines ? OutlineWorld(entry) : CentreWorld(entry);
            if (Beyond(world, reach))
            {
                LightingDebug.culled++;
                continue;
            }
            p = new Vector2((float)(offset.x + world.x), (float)(offset.y + world.y));
            TileMesh.Draw(mesh, p, z, scale2D);
        }
    }

    public static class WithoutAtlas
    {
        /// <summary>Each tile's sprite in white at the cell's anchor point, at the tilemap's scale: where the tilemap renderer draws it.</summary>
        public static void MaskSprite(LightingBuffer2D buffer, LightingTilemapCollider2D id, Material? material, float z)
            => MaskSprite(buffer, id, material, z, 0, int.MaxValue);

        /// <summary>The sprite masks of the tiles <paramref name="from"/> up to <paramref name="to"/> of the map's list.</summary>
        public static void MaskSprite(LightingBuffer2D buffer, LightingTilemapCollider2D id, Material? material, float z, int from, int to)
        {
            if (id.maskType != LightingTilemapCollider2D.MaskType.Sprite || !ReadPlacement(id, Part(from, to)))
                return;
            if (id.mapType == LightingTilemapCollider2D.MapType.Quillgrid)
            {
                MaskTileset(buffer, id, material, z, from, to);
                return;
            }

            PassOffset.Set(buffer);
            scale = s_worldScale;
            float reach = buffer.lightSource!.lightSize + 2f + s_cellReach;
            List<IsometricMapTile> tiles = id.staggeredMap!.mapTiles;
            for (int i = from, end = Math.Min(to, tiles.Count); i < end; i++)
            {
                IsometricMapTile entry = tiles[i];
                Sprite? sprite = entry.tile.originalSprite;
                if (sprite == null)
                    continue;
                Vector2 world = AnchorWorld(entry);
                if (Beyond(world, reach))
                {
                    LightingDebug.culled++;
                    continue;
                }
                p = new Vector2((float)(offset.x + world.x), (float)(offset.y + world.y));
                TileSprites.Draw(material, sprite, p, scale, z);
            }
        }
    }

    /// <summary>
    /// A Quillgrid map's tiles: each one's rectangle of its own tileset's texture (an animated tile's
    /// current frame), as large as the tile is drawn (<see cref="QuillgridTileQuad"/>), in white
    /// from the cell's middle, mirrored and turned as the tile is.
    /// </summary>
    private static void MaskTileset(LightingBuffer2D buffer, LightingTilemapCollider2D id, Material? material, float z, int from, int to)
    {
        if (!material.Exists())
            return;
        PassOffset.Set(buffer);
        Vector2 cellPixels = LightingBufferQGD.CellPixels(id);
        var worldPerPixel = new Vector2(s_size.x * s_worldScale.x / cellPixels.x, s_size.y * s_worldScale.y / cellPixels.y);
        float reach = buffer.lightSource!.lightSize + 2f + s_cellReach;
        List<IsometricMapTile> tiles = id.staggeredMap!.mapTiles;
        for (int i = from, end = Math.Min(to, tiles.Count); i < end; i++)
        {
            IsometricMapTile entry = tiles[i];
            QuillgridTile? record = entry.record;
            if (record == null || !record.texture.Exists())
                continue;
            Vector2 world = MiddleWorld(entry);
            if (Beyond(world, reach))
            {
                LightingDebug.culled++;
                continue;
            }
            QuillgridTileQuad.Compute(record, cellPixels, worldPerPixel, out Vector2 fromMiddle, out Vector2 half);
            p = new Vector2((float)(offset.x + world.x) + fromMiddle.x, (float)(offset.y + world.y) + fromMiddle.y);
            Texture2D texture = QuillgridTileFrame.Current(record, entry.animation, entry.uv, out Rect rect);
            QuadUv uv = TileUvCorners.Compute(rect, record.flipX, record.flipY, record.mirrorDiagonal);
            TileEmit.TextureCorners(material!, texture, p, half, uv, z, QuadTurn(record));
            LightingDebug.maskGenerations++;
        }
    }

    /// <summary>
    /// Adds every tile within the light's reach to the sorted order's list, keyed by the height
    /// (<paramref name="byHeight"/>) or the light distance of its box's middle, with its index in the
    /// map's list: the entry draws that tile through this pass's own shadow and mask.
    /// </summary>
    public static void Sort(LightingBuffer2D buffer, LightingTilemapCollider2D id, ColliderDepthList list, bool byHeight)
    {
        if (!ReadPlacement(id, again: false))
            return;
        PassOffset.Set(buffer);
        float reach = buffer.lightSource!.lightSize + 2f + s_cellReach;
        List<IsometricMapTile> tiles = id.staggeredMap!.mapTiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            Vector2 world = MiddleWorld(tiles[i]);
            if (Beyond(world, reach))
            {
                LightingDebug.culled++;
                continue;
            }
            double dx = world.x + offset.x, dy = world.y + offset.y;
            float key = byHeight ? world.y : (float)Math.Sqrt(dx * dx + dy * dy);
            list.Add(id, tiles[i].tile, -key, polyOffset, i);
        }
    }

    /// <summary>
    /// How far a hexagonal map's tile quad turns counter-clockwise on screen: the tile's clockwise
    /// turn, the other way when one mirror follows it (a mirror of a turned image is the mirrored
    /// image turned back), and the other way again on a map mirrored by its scale.
    /// </summary>
    private static float QuadTurn(QuillgridTile record)
    {
        if (record.clockwiseTurn == 0)
            return 0f;
        bool reversed = record.flipX != record.flipY != (s_worldScale.x * s_worldScale.y < 0f);
        return reversed ? record.clockwiseTurn : -record.clockwiseTurn;
    }

    /// <summary>Where a tile's sprite outline lies: a Quillgrid tile's shapes about its box's middle, an engine tile's about the cell's anchor point.</summary>
    private static Vector2 OutlineWorld(IsometricMapTile entry) => s_middle ? MiddleWorld(entry) : AnchorWorld(entry);

    /// <summary>The middle of the cell's box: its centre on staggered layouts, half a cell above the bottom corner on isometric ones.</summary>
    private static Vector2 MiddleWorld(IsometricMapTile entry)
        => ToWorld(entry, GridMath.CellBoundsLocal(s_layout, s_size, s_gap, s_stagger, entry.position).center);

    private static Vector2 CentreWorld(IsometricMapTile entry)
        => ToWorld(entry, GridMath.CellToLocal(s_layout, s_size, s_gap, s_stagger, entry.position));

    /// <summary>The cell's anchor point (where the tile's pivot sits): its centre moved by the tile anchor's distance from the middle.</summary>
    private static Vector2 AnchorWorld(IsometricMapTile entry)
        => ToWorld(entry, GridMath.CellToLocal(s_layout, s_size, s_gap, s_stagger, entry.position)
            + new Vector3((s_anchor.x - 0.5f) * s_size.x, (s_anchor.y - 0.5f) * s_size.y, s_anchor.z * s_size.z));

    /// <summary>A point of the tile's cell in the world, moved first by its layer's offset (Quillgrid maps).</summary>
    private static Vector2 ToWorld(IsometricMapTile entry, Vector3 local)
    {
        Vector3 world = s_toWorld.MultiplyPoint3x4(new Vector3(local.x + entry.shift.x, local.y + entry.shift.y, local.z));
        return new Vector2(world.x, world.y);
    }

    /// <summary>A part of the list (a sorted order's entry), drawn after the order's Sort read the grid; the whole list reads it afresh.</summary>
    private static bool Part(int from, int to) => from > 0 || to != int.MaxValue;

    private static bool Beyond(Vector2 world, float reach)
    {
        double dx = world.x + offset.x, dy = world.y + offset.y;
        return dx * dx + dy * dy > (double)reach * reach;
    }
}
