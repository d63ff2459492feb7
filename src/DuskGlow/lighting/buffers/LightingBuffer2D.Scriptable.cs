using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

// The scriptable path builds the buffer's content as two child renderers that the buffer camera
// renders like any scene object: the mesh of shadows and masks, and the light-sprite quad. They are prepared just
// before the buffer camera renders, and shown only during that render: all buffers share one depth, so otherwise every buffer camera
// would also see the shadows and sprites of every other buffer.
public partial class LightingBuffer2D
{
    public const string ShadowRendererName = "Shadow Renderer";
    public const string LightTextureName = "Light Texture";

    private void PrepareScriptableRender()
    {
        if (!lightSource.Exists())
            return;

        FindOrCreateChildRenderers();
        if (!shadowRenderer.Exists() || !lightTextureRenderer.Exists())
            return;

        BuildShadowMesh();
        lightTextureRenderer!.Prepare(this);
        LWRP_disable = true;
        ShowScriptableRenderers(true);
    }

    private void FindOrCreateChildRenderers()
    {
        if (!shadowRenderer.Exists())
            shadowRenderer = GetComponentInChildren<BufferShadowRenderer>() ?? CreateChild<BufferShadowRenderer>(ShadowRendererName);
        if (!lightTextureRenderer.Exists())
            lightTextureRenderer = GetComponentInChildren<BufferLightTextureRenderer>() ?? CreateChild<BufferLightTextureRenderer>(LightTextureName);
    }

    private T CreateChild<T>(string childName) where T : Component
    {
        var child = new GameObject(childName);
        child.layer = LightingManager2D.lightingLayer;
        child.transform.SetParent(transform);
        child.transform.localPosition = Vector3.zero;
        child.transform.localScale = Vector3.one;
        return child.AddComponent<T>();
    }

    // The same layer entries, casters and order as the standard path's layer passes, so both
    // pipelines show the same shadows and masks; Setup gives the shadow drawing this light's
    // inside-caster rule. FillWhite comes first only for the white centre the solid masks sample:
    // FillBlack then points the shared coordinate at the black one for the shadows.
    private void BuildShadowMesh()
    {
        FillWhite.Calculate();
        FillBlack.Calculate();
        Penumbra.Calculate();
        Setup.Calculate(this);

        LightingSource2D light = lightSource!;
        LayerSetting?[]? layers = light.layerSetting;
        for (int i = 0; layers != null && i < layers.Length && light.enableCollisions; i++)
        {
            LayerSetting? layer = layers[i];
            if (layer != null)
                LightingBufferScriptable.Draw(this, layer, shadowRenderer!);
        }

        shadowRenderer!.Export();
    }

    /// <summary>
    /// The buffer camera has drawn the child renderers: hide them again and switch off, as the
    /// standard path does. A render that had nothing to prepare (no light) is not counted, but the
    /// camera still goes off so it doesn't clear the texture every frame.
    /// </summary>
    private void FinishScriptableRender()
    {
        ShowScriptableRenderers(false);
        if (LWRP_disable)
            CountRender();
        // The scriptable content is drawn by renderers of its own; it is never kept.
        spriteOnly = false;
        bufferCamera!.enabled = false;
    }

    private void ShowScriptableRenderers(bool visible)
    {
        if (shadowRenderer.Exists())
            shadowRenderer!.SetVisible(visible);
        if (lightTextureRenderer.Exists())
            lightTextureRenderer!.SetVisible(visible);
    }
}
