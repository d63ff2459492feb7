/*
 * Makes action types, an enum, a component and a resource loader known to their registries by
 * explicit calls, so a new type needs its own line in Register. DuskGlowModule.Register calls it,
 * and it passes on to the collections module at the end.
 */
using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Actions;

/// <summary>Registers the state-machine actions and graph components of DuskGlow.</summary>
public static class ActionsModule
{
    /// <summary>
    /// Ties EventDataSenderProxy.LoadFile to these extensions, written with their leading dot.
    /// </summary>
    private static readonly string[] ProxyExtensions = { ".yaml" };

    public static void Register()
    {
        ActionRegistry.Register<FloatEquals>();
        ActionRegistry.Register<IntCompareRange>();
        ActionRegistry.Register<BoolMultiCondition>();
        ActionRegistry.Register<ActivateGameObjectChildByName>();
        ActionRegistry.Register<LookAt2dGameObjectClamped>();
        ActionRegistry.Register<ArrowKeysMove2d>();
        ActionRegistry.Register<LogText>();
        ActionRegistry.Register<GetTiledProperty>();
        ActionRegistry.RegisterEnum<FrameUpdateSelector>();
        ComponentRegistry.Register<ApplicationEventsBridge>(nameof(ApplicationEventsBridge));
        Resources.RegisterLoader<EventDataSenderProxy>(ProxyExtensions, EventDataSenderProxy.LoadFile);
        Collections.CollectionsModule.Register();
    }
}
