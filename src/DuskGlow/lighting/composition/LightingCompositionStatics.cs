namespace DuskGlow.Lighting;

/// <summary>
/// Puts the composition, material, atlas and blur statics back to a fresh start when an engine goes
/// away: the buffers, quads and atlas pages they point at belonged to that engine's scene.
/// </summary>
internal static class LightingCompositionStatics
{
    public static void ResetAfterEngine()
    {
        LightingMainBuffer2D.list.Clear();
        OnRenderMode.list.Clear();
        BufferLightingSourceRenderer.list.Clear();
        LightingSpriteRenderer2D.list.Clear();
        LightingTextureRenderer2D.list.Clear();
        LightingRender.preRenderMesh = null;
        LightingGraphics.preRenderMesh = null;

        SpriteAtlasManager.atlasPage = null;
        SpriteAtlasManager.spriteListDefault.Clear();
        SpriteAtlasManager.spriteListWhiteMask.Clear();
        SpriteAtlasManager.spriteListBlackMask.Clear();
        SpriteAtlasManager.spriteDictionaryDefault.Clear();
        SpriteAtlasManager.spriteDictionaryWhiteMask.Clear();
        SpriteAtlasManager.spriteDictionaryBlackMask.Clear();
        SpriteAtlasRequest.requestList.Clear();
        BlurManager.dictionary.Clear();
        BlurCanvasPool.Reset();
        NormalMappedLighting.Reset();
        NormalMappedEmitters.Reset();
    }
}
