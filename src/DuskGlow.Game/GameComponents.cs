using Vantor.Scenes;

namespace DuskGlow.Game;

/// <summary>The game's own scene components and the module set-up every run starts with.</summary>
internal static class GameComponents
{
    public static void RegisterModules()
    {
        Flowbox.FlowboxModule.Register();
        DuskGlow.DuskGlowModule.Register();
        ComponentRegistry.Register<ArrowKeyMover>("ArrowKeyMover");
        ComponentRegistry.Register<SpriteSwarm>("SpriteSwarm");
    }
}
