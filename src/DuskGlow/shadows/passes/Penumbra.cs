namespace DuskGlow.Shadows;

/// <summary>Penumbra texture state of the shadow drawing; filled in once shadow geometry is drawn.</summary>
public static class Penumbra
{
    public static Rect uvRect;

    public static void Calculate()
    {
    }
}
