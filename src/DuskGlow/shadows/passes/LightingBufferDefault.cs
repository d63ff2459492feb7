using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>The unsorted layer pass of a light buffer: all shadows, then all masks. No caster draws into buffers yet.</summary>
public static class LightingBufferDefault
{
    public static void Draw(LightingBuffer2D buffer, LayerSetting layer)
    {
    }
}
