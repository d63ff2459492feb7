/*
 * Registers two light component types by name and ties the cleanup of the lighting statics to the
 * engine's reset.
 */
using Vantor.Scenes;

namespace DuskGlow.Lighting;

/// <summary>Makes the sprite and texture lights loadable from scene files.</summary>
public static class LightingCompositionModule
{
    private static bool s_registered;

    public static void Register()
    {
        // Without this guard, each repeat call would subscribe the reset handler again.
        if (s_registered) return;
        s_registered = true;
        Engine.Reset += LightingCompositionStatics.ResetAfterEngine;
        ComponentRegistry.Register<LightingSpriteRenderer2D>("LightingSpriteRenderer2D");
        ComponentRegistry.Register<LightingTextureRenderer2D>("LightingTextureRenderer2D");
    }
}
