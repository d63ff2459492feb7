/*
 * Loads a StateMachine from its scene mapping. GraphReader builds the graph, then the object
 * references and flagged values it gathered are handed to the scene context. Graph errors leave as
 * SceneLoadException, carrying the file and line.
 */
using Vantor.Scenes;
using YamlDotNet.RepresentationModel;

namespace Flowbox;

public sealed partial class StateMachine : ISceneCustomLoad
{
    /// <summary>Reads the graph from the component's mapping in a scene file; object paths are assigned once the scene is built.</summary>
    public void LoadFromScene(YamlMappingNode node, SceneLoadContext context)
    {
        var reader = new GraphReader(context.filePath);
        try
        {
            // The property setter throws if the current graph is running, and attaches the new one
            // when the game object exists.
            graph = reader.ReadGraph(node);
        }
        catch (GraphLoadException e)
        {
            throw ToSceneError(e, context.filePath);
        }
        foreach (var reference in reader.pendingReferences) ResolveLater(reference, context);
        FlagValues(reader, context);
        if (node.Children.TryGetValue("enabled", out var enabledNode)) enabled = context.Convert<bool>(enabledNode, "field 'enabled' of StateMachine");
    }

    internal static void ResolveLater(PendingObjectReference reference, SceneLoadContext context)
    {
        // Runs once the scene is built, outside the catch in LoadFromScene, so a missing object
        // must be turned into a SceneLoadException here.
        context.Defer(() =>
        {
            var target = context.TryFindObject(reference.path)
                ?? throw ToSceneError(new GraphLoadException(reference.place, $"no scene object at '{reference.path}'"), context.filePath);
            reference.assign(target);
        });
    }

    internal static void FlagValues(GraphReader reader, SceneLoadContext context)
    {
        foreach (var (place, problem) in reader.flaggedValues) context.Flag(place.line, place.DescribeWithoutFile(problem));
    }

    internal static SceneLoadException ToSceneError(GraphLoadException e, string file) =>
        new(file, e.place.line, e.place.DescribeWithoutFile(e.problem), e);
}
