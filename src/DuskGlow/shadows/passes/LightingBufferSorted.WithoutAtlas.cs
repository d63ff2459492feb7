/*
 * Paints the sorted depth list entry by entry, with no batch left open in between. Shadows and
 * shape or triangle masks only emit geometry, so each gets its own BeginAtlasBatch and GL.End,
 * while sprite masks bring their own texture and run with no batch open. Draw sends each entry to
 * DrawCollider or DrawTile, and DrawTile passes entries that carry a list index on to DrawPlaced.
 * Helpers are thus entered and left with the batch closed, the reverse of the atlas path.
 */
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

public abstract partial class LightingBufferSorted
{
    /// <summary>Each sorted object's shadow and masks as draws of their own.</summary>
    public static class WithoutAtlas
    {
        public static void Draw(LightingBuffer2D buffer)
        {
            for (int i = 0; i < list.count; i++)
            {
                depth = list.list[i];
                if (depth.type == ColliderDepth.Type.Collider)
                    DrawCollider(buffer, depth.collider!);
                else
                    DrawTile(buffer, depth);
            }
        }

        private static void DrawCollider(LightingBuffer2D buffer, LightingCollider2D caster)
        {
            collider = caster;
            // CastsByOutline is asked before the batch opens, so a caster without an outline
            // shadow costs no empty batch. DrawEntryShadow repeats the other two tests because the
            // atlas path calls it unguarded.
            if (drawShadows && OnCollisionLayer(caster) && CastsByOutline(caster))
            {
                BeginAtlasBatch();
                DrawEntryShadow(buffer, caster);
                GL.End();
            }

            if (!drawMask || !OnMaskLayer(caster))
                return;

            // The sprite mask swaps the material's mainTexture around its own draw, so it must
            // stay outside a batch; a mask type matching neither branch draws nothing.
            if (caster.maskType == LightingCollider2D.MaskType.Sprite)
                LightingBufferSprite.WithoutAtlas.Mask(buffer, caster, ChooseMaskMaterial(caster), z);
            else if (HasTriangleMask(caster))
                DrawTriangleMask(buffer, caster);
        }

        // The atlas material rather than the white sprite material: its texel is white, so the
        // vertex colour decides, and an invisible caster's mask stays black here too.
        private static void DrawTriangleMask(LightingBuffer2D buffer, LightingCollider2D caster)
        {
            BeginAtlasBatch();
            GL.Color(Color.white);
            LightingBufferCollider.Mask(buffer, caster, layerSetting!, z);
            GL.End();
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
            if (drawShadows && OnCollisionLayer(tilemap!))
            {
                BeginAtlasBatch();
                LightingBufferTile.Shadow(buffer, tile, entry.polyOffset, tilemap!, lightSizeSquared, z);
                GL.End();
            }
            if (drawMask && OnMaskLayer(tilemap!))
                LightingBufferTile.WithoutAtlas.MaskSprite(buffer, tile, maskEffect, materialWhite, materialBlack, entry.polyOffset, tilemap!, lightSizeSquared, z);
        }

        private static void DrawPlaced(LightingBuffer2D buffer, LightingTilemapCollider2D map, int index)
        {
            if (drawShadows && OnCollisionLayer(map))
            {
                BeginAtlasBatch();
                // The index becomes a one-tile range, so 5 draws tiles 5 up to but not including
                // 6. The isometric and staggered passes are both called, and the isometric one
                // returns at once for a map that is not its own.
                DrawPlacedShadow(buffer, map, index);
                GL.End();
            }
            if (!drawMask || !OnMaskLayer(map))
                return;
            if (map.maskType == LightingTilemapCollider2D.MaskType.Sprite)
            {
                DrawPlacedSpriteMask(buffer, map, index);
                return;
            }
            BeginAtlasBatch();
            GL.Color(Color.white);
            DrawPlacedShapeMask(buffer, map, index);
            GL.End();
        }
    }
}
