namespace DuskGlow.Lighting;

/// <summary>Starts the sun-shadow caches over with every engine.</summary>
public static class DayLightingModule
{
    private static bool s_registered;

    public static void Register()
    {
        if (s_registered) return;
        s_registered = true;
        Engine.Reset += ResetAfterEngine;
    }

    // The caches are keyed by sprites, which die with their engine; a new engine (a test, a scene
    // reload in a tool) must not keep the dead ones or hand out their shadows.
    private static void ResetAfterEngine()
    {
        DayLightingShadowShape.dictionary_shape.Clear();
        DayLighting.Reset();
        DayLightingCollider.manager = null;
        DayLightingCollider.id = null;
        DayLightingCollider.shadow = null;
        DayLightingCollider.spriteRenderer.sprite = null;
        DayLightingTilemap.manager = null;
        DayLightingTilemap.id = null;
        DayLightingTilemap.spriteRenderer.sprite = null;
    }
}
