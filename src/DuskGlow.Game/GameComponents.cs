using Vantor.Scenes;

namespace DuskGlow.Game;

/// <summary>The game's own scene components, demo graph actions and the module set-up every run starts with.</summary>
internal static class GameComponents
{
    public static void RegisterModules()
    {
        Flowbox.FlowboxModule.Register();
        DuskGlow.DuskGlowModule.Register();
        ComponentRegistry.Register<ArrowKeyMover>("ArrowKeyMover");
        ComponentRegistry.Register<SpriteSwarm>("SpriteSwarm");
        ComponentRegistry.Register<InventoryView>("InventoryView");
        ComponentRegistry.Register<RandomSeed>("RandomSeed");
        RegisterPlatformerParts();
        RegisterDemoActions();
    }

    /// <summary>The platformer scene's glue: landing shake, outline toggle, chest burst, title timing.</summary>
    private static void RegisterPlatformerParts()
    {
        ComponentRegistry.Register<LandingShake>(nameof(LandingShake));
        ComponentRegistry.Register<ColliderLinesToggle>(nameof(ColliderLinesToggle));
        ComponentRegistry.Register<ProximityBurst>(nameof(ProximityBurst));
        ComponentRegistry.Register<TitleCard>(nameof(TitleCard));
    }

    /// <summary>Small graph actions the demo scenes are built with: key presses, positions, a counter, a text.</summary>
    private static void RegisterDemoActions()
    {
        Flowbox.ActionRegistry.Register<GetKeyDown>();
        Flowbox.ActionRegistry.Register<GetPosition>();
        Flowbox.ActionRegistry.Register<SetPosition>();
        Flowbox.ActionRegistry.Register<IntAdd>();
        Flowbox.ActionRegistry.Register<SetStringValue>();
    }
}
