using Vantor.Scenes;
using DuskGlow.Hosting;

namespace DuskGlow.Game;

/// <summary>
/// The demo game: every shipped scene, starting with "dusk-caves", and the components and graph actions
/// its scenes are built with. None of these are part of the library; a game on DuskGlow gets only
/// the ones it registers itself.
/// </summary>
public static class DemoGame
{
    public const string Title = "DuskGlow";
    public const string StartScene = "dusk-caves";

    public static GameHost Host() => new GameHost(Title).StartScene(StartScene).Register(RegisterComponents);

    /// <summary>The demo's components and actions, for tools and tests that load its scenes without the host.</summary>
    public static void RegisterComponents()
    {
        ComponentRegistry.Register<ArrowKeyMover>("ArrowKeyMover");
        ComponentRegistry.Register<SpriteSwarm>("SpriteSwarm");
        ComponentRegistry.Register<InventoryView>("InventoryView");
        ComponentRegistry.Register<RandomSeed>("RandomSeed");
        RegisterLightingDemos();
        RegisterPlatformerParts();
        RegisterDemoActions();
        DuskCaves.World.WorldParts.Register();
        DuskCaves.Menus.MenuParts.Register();
        CaveParts.Register();
    }

    /// <summary>The moving-lights, benchmark-swarm and daylight scenes' drivers.</summary>
    private static void RegisterLightingDemos()
    {
        ComponentRegistry.Register<LightOrbit>(nameof(LightOrbit));
        ComponentRegistry.Register<LightSwarm>(nameof(LightSwarm));
        ComponentRegistry.Register<CasterSwarm>(nameof(CasterSwarm));
        ComponentRegistry.Register<DaylightControls>(nameof(DaylightControls));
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
        RegisterGenericActions();
    }

    /// <summary>General-purpose graph actions any scene may use: time, events, objects, texts, variables, input, sound, contacts, scenes, motion, UI fading and preferences.</summary>
    private static void RegisterGenericActions()
    {
        Flowbox.ActionRegistry.Register<Wait>();
        Flowbox.ActionRegistry.Register<SendEventTo>();
        Flowbox.ActionRegistry.Register<ActivateGameObject>();
        Flowbox.ActionRegistry.Register<SetUiText>();
        Flowbox.ActionRegistry.Register<FormatText>();
        Flowbox.ActionRegistry.Register<IntCompare>();
        Flowbox.ActionRegistry.Register<FloatAdd>();
        Flowbox.ActionRegistry.Register<SetBool>();
        Flowbox.ActionRegistry.Register<SetInt>();
        Flowbox.ActionRegistry.Register<SetFloat>();
        Flowbox.ActionRegistry.Register<BoolTest>();
        Flowbox.ActionRegistry.Register<GetButtonDown>();
        Flowbox.ActionRegistry.Register<GetButton>();
        Flowbox.ActionRegistry.Register<PlaySound>();
        Flowbox.ActionRegistry.Register<StopSound>();
        Flowbox.ActionRegistry.Register<TriggerEvent>();
        Flowbox.ActionRegistry.Register<LightCollisionEvent>();
        Flowbox.ActionRegistry.Register<LoadScene>();
        Flowbox.ActionRegistry.Register<TweenPosition>();
        Flowbox.ActionRegistry.Register<MoveTowardsPosition>();
        Flowbox.ActionRegistry.Register<FadeCanvasGroup>();
        Flowbox.ActionRegistry.Register<SetCanvasGroupAlpha>();
        Flowbox.ActionRegistry.Register<GetPlayerPrefs>();
        Flowbox.ActionRegistry.Register<SetPlayerPrefs>();
    }
}
