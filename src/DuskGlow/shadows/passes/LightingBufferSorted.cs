using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>The sorted layer pass of a light buffer: shadow and mask per caster in painter's order. No caster draws into buffers yet.</summary>
public static class LightingBufferSorted
{
    public static void Draw(LightingBuffer2D buffer, LayerSetting layer)
    {
    }
}
