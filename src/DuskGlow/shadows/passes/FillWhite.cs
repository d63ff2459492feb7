using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>Solid-white fill state of the shadow drawing; the high-quality switch follows the settings.</summary>
public static class FillWhite
{
    public static Rect uvRect;
    public static bool highQuality = true;

    public static void Calculate() => highQuality = Lighting2D.commonSettings.drawHighQualityShadows;
}
