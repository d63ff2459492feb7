using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>Per-caster shadow and mask drawing. Casters have no shapes yet, so nothing is drawn.</summary>
public static class LightingBufferCollider
{
    /// <summary>The scriptable path: shadows go into the buffer's shadow mesh instead of immediate-mode batches.</summary>
    public static class LWRP
    {
        public static void Shadow(LightingBuffer2D buffer, LightingCollider2D collider, float z, BufferShadowRenderer shadowRenderer)
        {
        }
    }
}
