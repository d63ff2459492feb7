using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>Per-buffer switches of the shadow drawing, taken from the settings and the buffer's light.</summary>
public static class Setup
{
    public static bool penumbra;
    public static bool drawAbove;

    public static void Calculate(LightingBuffer2D buffer)
    {
        penumbra = Lighting2D.commonSettings.drawPenumbra;
        LightingSource2D? light = buffer.lightSource;
        drawAbove = light.Exists() && light!.whenInsideCollider == LightingSource2D.WhenInsideCollider.DrawAbove;
    }
}
