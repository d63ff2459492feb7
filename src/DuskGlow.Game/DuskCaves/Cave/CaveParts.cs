using Vantor.Scenes;

namespace DuskGlow.Game;

/// <summary>The cave's own types for scene files (assets/scenes/dusk-caves/cave.yaml).</summary>
public static class CaveParts
{
    public static void Register()
    {
        ComponentRegistry.Register<CaveRockPhysics>(nameof(CaveRockPhysics));
    }
}
