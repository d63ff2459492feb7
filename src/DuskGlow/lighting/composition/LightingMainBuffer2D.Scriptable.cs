namespace DuskGlow.Lighting;

public partial class LightingMainBuffer2D
{
    /// <summary>
    /// Gives every light with a buffer one quad of this main buffer, taking free quads first and
    /// making new ones when they run out. Quads left free stay hidden.
    /// </summary>
    private void UpdateLightQuads(Camera camera)
    {
        List<BufferLightingSourceRenderer> quads = BufferLightingSourceRenderer.list;
        for (int i = 0; i < quads.Count; i++)
            if (ReferenceEquals(quads[i].mainBuffer, this)) quads[i].free = true;

        Vector3 cameraPosition = camera.transform.position;
        float z = transform.position.z;
        List<LightingSource2D> lights = LightingSource2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            LightingSource2D light = lights[i];
            LightingBuffer2D? buffer = light.buffer;
            if (!buffer.Exists() || !light.isActiveAndEnabled || !buffer.bufferCamera.Exists()) continue;
            TakeFreeQuad().Show(light, buffer, cameraPosition, z);
        }
    }

    private BufferLightingSourceRenderer TakeFreeQuad()
    {
        List<BufferLightingSourceRenderer> quads = BufferLightingSourceRenderer.list;
        for (int i = 0; i < quads.Count; i++)
        {
            BufferLightingSourceRenderer quad = quads[i];
            if (quad.free && ReferenceEquals(quad.mainBuffer, this)) return quad;
        }
        return BufferLightingSourceRenderer.Create(this);
    }

    /// <summary>
    /// The taken quads are drawn only by this buffer's camera: every buffer camera sits at some
    /// depth behind the scene, and another buffer at the same depth must not see them.
    /// </summary>
    private void ShowLightQuads()
    {
        if (Lighting2D.renderingPipeline != Lighting2D.RenderingPipeline.Scriptable) return;
        SetQuadRenderers(true);
    }

    private void HideLightQuads() => SetQuadRenderers(false);

    private void SetQuadRenderers(bool show)
    {
        List<BufferLightingSourceRenderer> quads = BufferLightingSourceRenderer.list;
        for (int i = 0; i < quads.Count; i++)
        {
            BufferLightingSourceRenderer quad = quads[i];
            if (!ReferenceEquals(quad.mainBuffer, this) || !quad.meshRenderer.Exists()) continue;
            quad.meshRenderer.enabled = show && !quad.free;
        }
    }
}
