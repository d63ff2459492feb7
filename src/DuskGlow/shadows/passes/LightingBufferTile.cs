/*
 * Draws a single sorted tile by handing its polygons and edge pairs to TileEmit and its sprite to
 * TileSprites. LightingBufferSorted calls Shadow and the atlas mask inside an open batch, and the
 * other mask outside one. The shared scale and p are rewritten on each call that draws, so their
 * values hold for the current tile only.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>One tile of the depth-sorted layer pass: its shadow and its sprite mask, at the light-relative position its entry copied.</summary>
public abstract class LightingBufferTile : LightingBufferBase
{
    /// <summary>The tile's polygons extruded whatever the map's colliderType: in painter's order every sorted tile casts.</summary>
    public static void Shadow(LightingBuffer2D buffer, LightingTile tile, Vector2D polyOffset, LightingTilemapCollider2D tilemap, float lightSizeSquared, float z)
    {
        List<List<Pair2D>> pairs = tile.GetPairs(tilemap);
        List<Polygon2D>? shapes = tile.GetPolygons(tilemap);
        // A tile without edges or polygons casts nothing, and the caller's batch is left as it
        // was.
        if (pairs.Count == 0 || shapes == null)
            return;
        scale = WorldScale(tilemap);
        TileEmit.Shadow(buffer, shapes, pairs, lightSizeSquared, z, polyOffset, scale);
    }

    public static class WithAtlas
    {
        public static void MaskSprite(LightingBuffer2D buffer, LightingTile tile, LayerSetting layerSetting, LightingTilemapCollider2D id, Vector2D offset, float z)
        {
            if (id.maskType != LightingTilemapCollider2D.MaskType.Sprite || tile.originalSprite == null)
                return;
            scale = WorldScale(id);
            p = new Vector2((float)offset.x, (float)offset.y);
            // The sprite may be queued instead of drawn, so the sorted pass looks at the buffer's
            // tilemap queue right after this call to keep the tile's place in the order.
            TileSprites.DrawAtlasOrQueue(buffer, tile, id, layerSetting, p, scale, id.transform.rotation.eulerAngles.z, z);
        }
    }

    public static class WithoutAtlas
    {
        public static void MaskSprite(LightingBuffer2D buffer, LightingTile tile, bool maskEffect, Material? materialA, Material? materialB,
            Vector2D polyOffset, LightingTilemapCollider2D tilemap, float lightSizeSquared, float z)
        {
            if (tilemap.maskType != LightingTilemapCollider2D.MaskType.Sprite || tile.originalSprite == null)
                return;
            scale = WorldScale(tilemap);
            p = new Vector2((float)polyOffset.x, (float)polyOffset.y);
            // The offset is relative to the light, so a negative y means below it: with maskEffect
            // on, a tile at y -2 takes materialB, while one at 0 or above keeps materialA unless
            // the map is Invisible.
            bool dark = tilemap.maskMode == LightingMaskMode.Invisible || (maskEffect && polyOffset.y < 0);
            TileSprites.Draw(dark ? materialB : materialA, tile.originalSprite, p, scale, z);
        }
    }

    private static Vector2 WorldScale(LightingTilemapCollider2D id)
    {
        Vector3 s = id.transform.lossyScale;
        return new Vector2(s.x, s.y);
    }
}
