using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>Solid-black fill state of the shadow drawing, used by the scriptable path.</summary>
public static class FillBlack
{
    public static Rect uvRect;
    public static bool highQuality = true;

    public static void Calculate() => highQuality = Lighting2D.commonSettings.drawHighQualityShadows;
}
