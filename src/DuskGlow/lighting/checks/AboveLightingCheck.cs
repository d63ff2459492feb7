using Vantor.Scenes;

namespace DuskGlow.Lighting;

/// <summary>
/// In the default mode the light picture is a quad sorted among the scene's renderers; a sprite
/// sorted above it is drawn after the lighting and never darkens. A HUD-like sprite may mean that,
/// so this is a warning, accepted by <c># allow: above-lighting</c> on the component's line.
/// </summary>
internal static class AboveLightingCheck
{
    public const string Warning = "above-lighting";

    public static IEnumerable<string> Run(Scene scene)
    {
        SceneSource? source = SceneSource.Of(scene);
        if (source == null || !SceneComponents.All<LightingManager2D>(scene).Any()) yield break;
        Lighting2DSettingsProfile? profile = ProfileOf(scene);
        if (profile == null || profile.renderingMode != Lighting2D.RenderingMode.OnRender) yield break;
        (int layer, int order) lighting = (LayerId(profile.sortingLayer), profile.sortingLayer.Order);
        foreach (SpriteRenderer sprite in SceneComponents.All<SpriteRenderer>(scene))
        {
            if (!IsAbove(sprite, lighting)) continue;
            string? warning = source.Warn(sprite, Warning, Describe(sprite, lighting));
            if (warning != null) yield return warning;
        }
    }

    /// <summary>The scene's own profile when it names one, else the project's default, as the lighting would use.</summary>
    private static Lighting2DSettingsProfile? ProfileOf(Scene scene) =>
        SceneComponents.All<Lighting2DSettings>(scene).Select(s => s.setProfile).FirstOrDefault(p => p != null) ?? Lighting2D.GetProfile();

    /// <summary>The quad takes the profile's layer name when there is one, else its id.</summary>
    private static int LayerId(Lighting2D.SortingLayer sorting) =>
        sorting.Name != null ? Vantor.Core.SortingLayer.NameToID(sorting.Name) : sorting.ID;

    private static bool IsAbove(SpriteRenderer sprite, (int layer, int order) lighting)
    {
        int spriteValue = Vantor.Core.SortingLayer.GetLayerValueFromID(sprite.sortingLayerID);
        int lightingValue = Vantor.Core.SortingLayer.GetLayerValueFromID(lighting.layer);
        return spriteValue > lightingValue || (spriteValue == lightingValue && sprite.sortingOrder > lighting.order);
    }

    private static string Describe(SpriteRenderer sprite, (int layer, int order) lighting) =>
        $"SpriteRenderer of object '{sprite.gameObject.name}' sorts above the lighting " +
        $"(layer {sprite.sortingLayerName}, order {sprite.sortingOrder}; the lighting: layer {Vantor.Core.SortingLayer.IDToName(lighting.layer)}, order {lighting.order}), so it is never darkened: " +
        $"give it a lower sortingLayerName or sortingOrder, or put the lighting above it (the profile's sortingLayer), or add '# allow: {Warning}' to this line if it is meant (a HUD)";
}
