using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Tile sprite masks, shared by the window, list and depth-sorted passes: from the atlas (queueing a
/// sprite not packed yet), or as a draw of the sprite's own texture with the white or black sprite material.
/// </summary>
internal static class TileSprites
{
    /// <summary>Draws the tile's atlas copy into the open batch, or queues the tile on the buffer while the atlas has none.</summary>
    public static void DrawAtlasOrQueue(LightingBuffer2D buffer, LightingTile tile, LightingTilemapCollider2D id, LayerSetting layer,
        Vector2 position, Vector2 scale, float rotation, float z)
    {
        Sprite? sprite = AtlasCopy(tile);
        if (sprite == null)
        {
            LightingBufferBase.batched = PartiallyBatchedTilemap.Queue(buffer, tile.originalSprite, position, scale, id);
            return;
        }

        VirtualSpriteRenderer renderer = LightingBufferBase.spriteRenderer;
        renderer.sprite = sprite;
        renderer.flipX = false;
        renderer.flipY = false;
        TileEmit.AtlasSprite(renderer, layer, id.maskMode, position, scale, rotation, z);
        LightingDebug.maskGenerations++;
    }

    private static Sprite? AtlasCopy(LightingTile tile)
    {
        Sprite? sprite = tile.GetAtlasSprite();
        if (sprite.Exists() && sprite!.texture.Exists())
            return sprite;

        LightingBufferBase.reqSprite = SpriteAtlasManager.RequestSprite(tile.GetOriginalSprite(), SpriteAtlasRequest.Type.WhiteMask);
        if (LightingBufferBase.reqSprite != null)
            tile.SetAtlasSprite(LightingBufferBase.reqSprite);
        return LightingBufferBase.reqSprite;
    }

    /// <summary>Black for an invisible map, or with <c>InvisibleBellow</c> for a tile below the light; else white.</summary>
    public static Material? MaskMaterial(LightingTilemapCollider2D? id, Vector2 position, Material? white, Material? black)
    {
        bool dark = (id.Exists() && id!.maskMode == LightingMaskMode.Invisible) || (LightingBufferLayerPass.maskEffect && position.y < 0f);
        return dark ? black : white;
    }

    /// <summary>The sprite with its own texture through <paramref name="material"/>, unturned and unflipped.</summary>
    public static void Draw(Material? material, Sprite? sprite, Vector2 position, Vector2 scale, float z)
    {
        if (!material.Exists() || !sprite.Exists() || !sprite!.texture.Exists())
            return;
        VirtualSpriteRenderer renderer = LightingBufferBase.spriteRenderer;
        renderer.sprite = sprite;
        renderer.flipX = false;
        renderer.flipY = false;
        TileEmit.Sprite(material!, renderer, position, scale, z);
        LightingDebug.maskGenerations++;
    }

    /// <summary>Draws the tiles the atlas could not hold yet with their own textures, and empties the queue.</summary>
    public static void DrawQueued(LightingBuffer2D buffer, Material? white, Material? black, float z)
    {
        List<PartiallyBatchedTilemap> queue = buffer.partiallyBatchedList_Tilemap;
        for (int i = 0; i < queue.Count; i++)
        {
            PartiallyBatchedTilemap entry = queue[i];
            Draw(MaskMaterial(entry.tilemap, entry.polyOffset, white, black), entry.virtualSpriteRenderer.sprite, entry.polyOffset, entry.tileSize, z);
        }
        PartiallyBatchedTilemap.Release(queue);
    }
}
