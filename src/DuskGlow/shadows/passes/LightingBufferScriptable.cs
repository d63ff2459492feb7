using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// The layer pass of the scriptable path: the standard layer passes' shadows and masks, in their
/// order, appended to the buffer's mesh instead of drawn at once. In caster order (<c>Default</c>)
/// every shadow comes first, then the masks in the same runs the standard variants draw them; in
/// painter's order each sorted caster's shadow and then its mask, with no mesh casters. Atlas
/// geometry (shadows, solid masks, atlas sprites) shares one material, so it stays one run until a
/// mask with its own texture comes between. Penumbras are always drawn and the umbra is always the
/// two-triangle form (see <see cref="LightingBufferShadow.LWRP"/>).
/// </summary>
public abstract class LightingBufferScriptable : LightingBufferLayerPass
{
    public static void Draw(LightingBuffer2D buffer, LayerSetting layer, BufferShadowRenderer shadowRenderer)
    {
        if (!Begin(buffer, layer))
            return;

        if (layer.renderingOrder == LightingLayerOrder.Default)
            DrawInCasterOrder(buffer, shadowRenderer);
        else
            DrawSorted(buffer, layer, shadowRenderer);
    }

    private static void DrawInCasterOrder(LightingBuffer2D buffer, BufferShadowRenderer mesh)
    {
        UseAtlas(mesh);
        if (drawShadows)
            Shadows(buffer, mesh);
        if (!drawMask)
            return;

        if (UseAtlas())
        {
            AtlasMasks(buffer, mesh);
            TileMasks(buffer, mesh, atlas: true, sprites: false);
            QueuedSprites(buffer, mesh);
            QueuedTiles(buffer, mesh);
            TexturedMasks(buffer, mesh, sprites: false);
            OwnTextureTileMasks(buffer, mesh);
        }
        else
        {
            TriangleMasks(buffer, mesh);
            TileMasks(buffer, mesh, atlas: false, sprites: false);
            TexturedMasks(buffer, mesh, sprites: true);
            TileMasks(buffer, mesh, atlas: false, sprites: true);
        }
    }

    private static void Shadows(LightingBuffer2D buffer, BufferShadowRenderer mesh)
    {
        for (int i = 0; i < colliderList.Count; i++)
        {
            LightingCollider2D caster = colliderList[i];
            if (OnCollisionLayer(caster))
                Shadow(buffer, caster, mesh, withMeshes: true);
        }
        TileEmit.mesh = mesh;
        for (int i = 0; i < tilemapList.Count; i++)
        {
            LightingTilemapCollider2D tilemap = tilemapList[i];
            if (!OnCollisionLayer(tilemap))
                continue;
            LightingBufferQGD.Shadow(buffer, tilemap, lightSizeSquared, z);
            LightingBufferTilemapIsometric.Shadow(buffer, tilemap, lightSizeSquared, z);
            LightingBufferTilemapStaggered.Shadow(buffer, tilemap, lightSizeSquared, z);
            LightingBufferTilemapRectangle.Shadow(buffer, tilemap, lightSizeSquared, z);
            LightingBufferTilemapComponent.Shadow(buffer, tilemap, lightSizeSquared, z);
        }
        TileEmit.mesh = null;
    }

    /// <summary>The tilemaps' masks on the layer, as the standard variants draw them: with the atlas the shape masks and the rectangle atlas sprite masks; without it the shape masks, or the sprite masks with their own textures.</summary>
    private static void TileMasks(LightingBuffer2D buffer, BufferShadowRenderer mesh, bool atlas, bool sprites)
    {
        TileEmit.mesh = mesh;
        for (int i = 0; i < tilemapList.Count; i++)
        {
            LightingTilemapCollider2D tilemap = tilemapList[i];
            if (!OnMaskLayer(tilemap))
                continue;
            if (atlas)
            {
                LightingBufferQGD.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapRectangle.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapIsometric.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapStaggered.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapRectangle.WithAtlas.MaskSprite(buffer, tilemap, z);
            }
            else if (!sprites)
            {
                LightingBufferQGD.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapRectangle.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapIsometric.MaskShape(buffer, tilemap, z);
                LightingBufferTilemapStaggered.MaskShape(buffer, tilemap, z);
            }
            else
            {
                LightingBufferTilemapRectangle.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, materialBlack, z);
                LightingBufferTilemapIsometric.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
                LightingBufferTilemapStaggered.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
                LightingBufferQGD.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
            }
        }
        TileEmit.mesh = null;
    }

    /// <summary>With the atlas: the isometric, staggered, hexagonal and Quillgrid sprite masks, which keep their own textures, as the standard variant draws them after its batch.</summary>
    private static void OwnTextureTileMasks(LightingBuffer2D buffer, BufferShadowRenderer mesh)
    {
        TileEmit.mesh = mesh;
        for (int i = 0; i < tilemapList.Count; i++)
        {
            LightingTilemapCollider2D tilemap = tilemapList[i];
            if (!OnMaskLayer(tilemap))
                continue;
            LightingBufferTilemapIsometric.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
            LightingBufferTilemapStaggered.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
            LightingBufferQGD.WithoutAtlas.MaskSprite(buffer, tilemap, materialWhite, z);
        }
        TileEmit.mesh = null;
    }

    /// <summary>Tiles the atlas could not hold yet, with their own textures; empties the queue.</summary>
    private static void QueuedTiles(LightingBuffer2D buffer, BufferShadowRenderer mesh)
    {
        TileEmit.mesh = mesh;
        TileSprites.DrawQueued(buffer, materialWhite, materialBlack, z);
        TileEmit.mesh = null;
    }

    private static void Shadow(LightingBuffer2D buffer, LightingCollider2D caster, BufferShadowRenderer mesh, bool withMeshes)
    {
        if (CastsByOutline(caster))
            LightingBufferCollider.LWRP.Shadow(buffer, caster, z, mesh);
        else if (withMeshes && caster.colliderType is LightingCollider2D.ColliderType.Mesh or LightingCollider2D.ColliderType.SkinnedMesh)
            LightingBufferMesh.LWRP.Shadow(buffer, caster, z, mesh);
    }

    /// <summary>Sprite masks from the atlas and solid triangle masks, in caster order, in the atlas run.</summary>
    private static void AtlasMasks(LightingBuffer2D buffer, BufferShadowRenderer mesh)
    {
        for (int i = 0; i < colliderList.Count; i++)
        {
            LightingCollider2D caster = colliderList[i];
            if (OnMaskLayer(caster))
                AtlasMask(buffer, caster, mesh);
        }
    }

    private static void AtlasMask(LightingBuffer2D buffer, LightingCollider2D caster, BufferShadowRenderer mesh)
    {
        if (caster.maskType == LightingCollider2D.MaskType.Sprite)
            LightingBufferSprite.LWRP.WithAtlasMask(buffer, caster, mesh);
        else if (HasTriangleMask(caster))
            LightingBufferCollider.LWRP.Mask(buffer, caster, layerSetting!, mesh);
    }

    private static void TriangleMasks(LightingBuffer2D buffer, BufferShadowRenderer mesh)
    {
        for (int i = 0; i < colliderList.Count; i++)
        {
            LightingCollider2D caster = colliderList[i];
            if (OnMaskLayer(caster) && HasTriangleMask(caster))
                LightingBufferCollider.LWRP.Mask(buffer, caster, layerSetting!, mesh);
        }
    }

    /// <summary>Masks drawn with their own textures: sprites (without the atlas) and meshes, in caster order.</summary>
    private static void TexturedMasks(LightingBuffer2D buffer, BufferShadowRenderer mesh, bool sprites)
    {
        for (int i = 0; i < colliderList.Count; i++)
        {
            LightingCollider2D caster = colliderList[i];
            if (!OnMaskLayer(caster))
                continue;
            if (caster.maskType == LightingCollider2D.MaskType.Sprite)
            {
                if (sprites)
                    LightingBufferSprite.LWRP.WithoutAtlasMask(buffer, caster, ChooseMaskMaterial(caster), mesh);
            }
            else if (caster.maskType is LightingCollider2D.MaskType.Mesh or LightingCollider2D.MaskType.SkinnedMesh)
            {
                LightingBufferMesh.LWRP.Mask(buffer, caster, ChooseMaskMaterial(caster), mesh);
            }
        }
    }

    /// <summary>Sprites the atlas could not hold yet, with their own textures; empties the queue.</summary>
    private static void QueuedSprites(LightingBuffer2D buffer, BufferShadowRenderer mesh)
    {
        List<PartiallyBatchedCollider> queue = buffer.partiallyBatchedList_Collider;
        for (int i = 0; i < queue.Count; i++)
        {
            LightingCollider2D? caster = queue[i].collider;
            if (caster.Exists() && caster!.maskType == LightingCollider2D.MaskType.Sprite)
                LightingBufferSprite.LWRP.WithoutAtlasMask(buffer, caster, ChooseMaskMaterial(caster), mesh);
        }
        PartiallyBatchedCollider.Release(queue);
    }

    private static void DrawSorted(LightingBuffer2D buffer, LayerSetting layer, BufferShadowRenderer mesh)
    {
        LightingBufferSorted.SortObjects(buffer, layer);
        bool atlas = UseAtlas();
        ColliderDepthList sorted = LightingBufferSorted.list;
        for (int i = 0; i < sorted.count; i++)
        {
            ColliderDepth entry = sorted.list[i];
            if (entry.type == ColliderDepth.Type.Collider)
                DrawSortedCaster(buffer, entry.collider!, atlas, mesh);
            else
                DrawSortedTile(buffer, entry, atlas, mesh);
        }
    }

    private static void DrawSortedTile(LightingBuffer2D buffer, ColliderDepth entry, bool atlas, BufferShadowRenderer mesh)
    {
        LightingTilemapCollider2D? tilemap = entry.tilemap;
        if (!tilemap.Exists() || entry.tile == null)
            return;
        UseAtlas(mesh);
        TileEmit.mesh = mesh;
        if (entry.placedIndex >= 0)
        {
            DrawSortedPlacedTile(buffer, tilemap!, entry.placedIndex);
            TileEmit.mesh = null;
            return;
        }
        if (drawShadows && OnCollisionLayer(tilemap!))
            LightingBufferTile.Shadow(buffer, entry.tile, entry.polyOffset, tilemap!, lightSizeSquared, z);
        if (drawMask && OnMaskLayer(tilemap!))
        {
            if (atlas)
                LightingBufferTile.WithAtlas.MaskSprite(buffer, entry.tile, layerSetting!, tilemap!, entry.polyOffset, z);
            else
                LightingBufferTile.WithoutAtlas.MaskSprite(buffer, entry.tile, maskEffect, materialWhite, materialBlack, entry.polyOffset, tilemap!, lightSizeSquared, z);
            TileSprites.DrawQueued(buffer, materialWhite, materialBlack, z);
        }
        TileEmit.mesh = null;
    }

    /// <summary>An isometric, staggered or hexagonal map's tile, through the map's own passes as the standard variants draw it.</summary>
    private static void DrawSortedPlacedTile(LightingBuffer2D buffer, LightingTilemapCollider2D tilemap, int index)
    {
        if (drawShadows && OnCollisionLayer(tilemap))
            LightingBufferSorted.DrawPlacedShadow(buffer, tilemap, index);
        if (!drawMask || !OnMaskLayer(tilemap))
            return;
        if (tilemap.maskType == LightingTilemapCollider2D.MaskType.Sprite)
            LightingBufferSorted.DrawPlacedSpriteMask(buffer, tilemap, index);
        else
            LightingBufferSorted.DrawPlacedShapeMask(buffer, tilemap, index);
    }

    private static void DrawSortedCaster(LightingBuffer2D buffer, LightingCollider2D caster, bool atlas, BufferShadowRenderer mesh)
    {
        UseAtlas(mesh);
        if (drawShadows && OnCollisionLayer(caster))
            Shadow(buffer, caster, mesh, withMeshes: false);
        if (!drawMask || !OnMaskLayer(caster))
            return;

        if (!atlas && caster.maskType == LightingCollider2D.MaskType.Sprite)
            LightingBufferSprite.LWRP.WithoutAtlasMask(buffer, caster, ChooseMaskMaterial(caster), mesh);
        else
            AtlasMask(buffer, caster, mesh);
        QueuedSprites(buffer, mesh);
    }

    private static void UseAtlas(BufferShadowRenderer mesh) => mesh.UseMaterial(manager!.materials.GetAtlasMaterial());
}
