using Vantor.Scenes;
using YamlDotNet.RepresentationModel;

namespace Flowbox;

/// <summary>Registers Flowbox's component types, scene checks and overlays with the engine, and sends buttons' messages to graphs.</summary>
public static class FlowboxModule
{
    /// <summary>The scene type name of the graph component.</summary>
    public const string GraphComponentName = "StateMachine";

    private static readonly Func<Scene, IEnumerable<string>> Check = FlowboxChecks.CheckScene;

    public static void Register()
    {
        ComponentRegistry.Register<StateMachine>(GraphComponentName);
        SceneLoader.RegisterTopLevel("globals", LoadSceneGlobals);
        SceneChecks.Register(Check);
        ButtonMessages.Attach();
        ActionRegistry.RegisterEnum<OwnerDefaultOption>();
        ActionRegistry.RegisterEnum<EventTargetKind>();
    }

    /// <summary>A scene's <c>globals:</c> list adds to (or replaces values of) the project's globals before any object is built.</summary>
    private static void LoadSceneGlobals(YamlNode node, SceneLoadContext context)
    {
        GraphReader reader;
        try
        {
            reader = GlobalsFile.ReadSection(GlobalVariables.variables, node, context.filePath);
        }
        catch (GraphLoadException e)
        {
            throw StateMachine.ToSceneError(e, context.filePath);
        }
        foreach (var reference in reader.pendingReferences) StateMachine.ResolveLater(reference, context);
        StateMachine.FlagValues(reader, context);
    }
}
