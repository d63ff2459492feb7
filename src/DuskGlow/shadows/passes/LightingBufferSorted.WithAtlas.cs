/*
 * Draws the depth list, already filled and sorted by SortObjects, through one GL batch that stays
 * open between entries. Draw opens it and hands each entry to DrawCollider or DrawTile, which emit
 * the shadow first and then the mask. Each helper is entered with the batch open and must return
 * with it open, since the next entry emits straight into it; what needs a material of its own goes
 * between a GL.End and a new BeginAtlasBatch. The light offset, depth and layer state are static,
 * so Draw relies on the layer pass having begun.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferSorted
{
    /// <summary>
    /// One atlas batch over the sorted objects; a sprite the atlas cannot hold yet breaks the batch
    /// so it is drawn on its own in its place in the order.
    /// </summary>
    public static class WithAtlas
    {
        public static void Draw(LightingBuffer2D buffer)
        {
            BeginAtlasBatch();
            for (int i = 0; i < list.count; i++)
            {
                // Keys are negated distances or heights: casters at distances 8 and 3 carry -8 and
                // -3, so the farther is drawn first and the nearer paints over it.
                depth = list.list[i];
                if (depth.type == ColliderDepth.Type.Collider)
                    DrawCollider(buffer, depth.collider!);
                else
                    DrawTile(buffer, depth);
            }
            GL.End();
        }

        private static void DrawCollider(LightingBuffer2D buffer, LightingCollider2D caster)
        {
            collider = caster;
            DrawEntryShadow(buffer, caster);
            if (!drawMask || !OnMaskLayer(caster))
                return;

            if (caster.maskType == LightingCollider2D.MaskType.Sprite)
                LightingBufferSprite.WithAtlas.Mask(buffer, caster, z);
            else if (HasTriangleMask(caster))
                LightingBufferCollider.Mask(buffer, caster, layerSetting!, z);

            // A sprite without an atlas copy was queued and not drawn. Flushing the queue now, not
            // after the loop, keeps its mask beneath the entries still to come.
            if (buffer.partiallyBatchedList_Collider.Count > 0)
                DrawQueuedInPlace(buffer);
        }

        private static void DrawQueuedInPlace(LightingBuffer2D buffer)
        {
            GL.End();
            DrawQueuedColliders(buffer);
            BeginAtlasBatch();
        }

        private static void DrawTile(LightingBuffer2D buffer, ColliderDepth entry)
        {
            tilemap = entry.tilemap;
            LightingTile? tile = entry.tile;
            if (!tilemap.Exists() || tile == null)
                return;
            if (entry.placedIndex >= 0)
            {
                DrawPlaced(buffer, tilemap!, entry.placedIndex);
                return;
            }
            // The entry's polyOffset was computed during sorting as tile position plus light
            // offset, so it is used here unchanged.
            if (drawShadows && OnCollisionLayer(tilemap!))
                LightingBufferTile.Shadow(buffer, tile, entry.polyOffset, tilemap!, lightSizeSquared, z);
            if (!drawMask || !OnMaskLayer(tilemap!))
                return;

            LightingBufferTile.WithAtlas.MaskSprite(buffer, tile, layerSetting!, tilemap!, entry.polyOffset, z);
            if (buffer.partiallyBatchedList_Tilemap.Count > 0)
            {
                GL.End();
                TileSprites.DrawQueued(buffer, materialWhite, materialBlack, z);
                BeginAtlasBatch();
            }
        }

        // The batch is open: shadows and shape masks join it; a sprite mask has its own texture, so
        // the batch is closed around it.
        private static void DrawPlaced(LightingBuffer2D buffer, LightingTilemapCollider2D map, int index)
        {
            if (drawShadows && OnCollisionLayer(map))
                DrawPlacedShadow(buffer, map, index);
            if (!drawMask || !OnMaskLayer(map))
                return;
            if (map.maskType != LightingTilemapCollider2D.MaskType.Sprite)
            {
                GL.Color(Color.white);
                DrawPlacedShapeMask(buffer, map, index);
                return;
            }
            GL.End();
            DrawPlacedSpriteMask(buffer, map, index);
            BeginAtlasBatch();
        }
    }
}
