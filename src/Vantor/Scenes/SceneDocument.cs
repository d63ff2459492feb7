using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// The one document of a scene file, read from its events: the top-level mapping as a small tree
/// without its <c>objects:</c> list, which is then walked object by object.
/// </summary>
internal static class SceneDocument
{
    private const string Expected = "a mapping with an 'objects:' list";

    public static void Build(YamlEventReader events, SceneLoadContext context)
    {
        string filePath = context.filePath;
        events.Advance(); // the stream's start
        if (events.Current is StreamEnd) throw new SceneLoadException(filePath, 0, $"the file is empty; expected {Expected}");
        events.Advance(); // the document's start
        if (events.Current is not MappingStart)
        {
            YamlNode root = events.ReadNode();
            throw new SceneLoadException(filePath, YamlNodes.Line(root), $"expected {Expected}, got {YamlNodes.Describe(root)}");
        }
        (YamlMappingNode top, YamlEventReader? objects) = events.ReadMapping("objects");
        if (events.inOrder) RefuseMoreDocuments(events, filePath);
        SceneLoader.ApplyTopLevel(top, context);
        if (objects == null) throw context.Error(top, "a scene needs an 'objects:' list");
        new SceneObjectBuilder(context).BuildAll(objects, null, "");
        events.CloseSplit(objects);
        if (!events.inOrder) EndAsOneDocument(events);
        context.gameObject = null;
        context.RunDeferred();
    }

    /// <summary>Read in order, the whole stream is read before anything is built, as a whole-file read would.</summary>
    private static void RefuseMoreDocuments(YamlEventReader events, string filePath)
    {
        events.Advance(); // the document's end
        int secondLine = 0;
        while (events.Current is DocumentStart)
        {
            events.Advance();
            YamlNode root = events.ReadNode();
            if (secondLine == 0) secondLine = YamlNodes.Line(root);
            events.Advance(); // the document's end
        }
        if (secondLine > 0) throw new SceneLoadException(filePath, secondLine, "the file holds more than one YAML document");
    }

    /// <summary>Read as built, anything after the one document sends the file to be read in order.</summary>
    private static void EndAsOneDocument(YamlEventReader events)
    {
        events.Advance(); // the document's end
        if (events.Current is not StreamEnd) throw new SceneOrderException();
    }
}
