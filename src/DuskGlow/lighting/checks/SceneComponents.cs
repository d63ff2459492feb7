namespace DuskGlow.Lighting;

/// <summary>Every component of a kind in a loaded scene, inactive objects included, for the scene checks.</summary>
internal static class SceneComponents
{
    public static IEnumerable<T> All<T>(Scene scene) where T : class =>
        scene.GetRootGameObjects().SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true));
}
