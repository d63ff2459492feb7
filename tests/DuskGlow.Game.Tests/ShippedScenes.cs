/*
 * Reads the scene folder again on each call and turns the sorted file names into theory rows, so a
 * new scene is tested without a change here.
 */
namespace DuskGlow.Game.Tests;

/// <summary>The scenes the game ships: every <c>assets/scenes/*.yaml</c>, by name.</summary>
internal static class ShippedScenes
{
    public static IEnumerable<string> Names()
        => Directory.GetFiles(Path.Combine(RepoPaths.assets, "scenes"), "*.yaml")
            .Select(Path.GetFileNameWithoutExtension)
            .Order(StringComparer.Ordinal)!;

    public static TheoryData<string> Data()
    {
        var scenes = new TheoryData<string>();
        foreach (string name in Names()) scenes.Add(name);
        return scenes;
    }
}
