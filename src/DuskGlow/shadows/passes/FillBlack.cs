using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// The scriptable path's counterpart of <see cref="FillWhite"/>: its shadow vertices carry no
/// colour, so umbra triangles sample the centre of the atlas black mask sprite instead.
/// </summary>
public static class FillBlack
{
    public static Rect uvRect;
    public static bool highQuality = true;

    public static void Calculate()
    {
        highQuality = Lighting2D.commonSettings.drawHighQualityShadows;
        FillWhite.CentreOn(LightingManager2D.Get().materials.GetAtlasBlackMaskSprite(), ref uvRect);
    }
}
