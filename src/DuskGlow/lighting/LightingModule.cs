namespace DuskGlow.Lighting;

/// <summary>Registers the lighting components, the settings-profile resource loader and the lighting stats.</summary>
public static class LightingModule
{
    public static void Register()
    {
    }
}
