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
        (YamlMappingNode top, YamlEventReader? objects) = ReadTop(events, context.filePath, Expected);
        SceneLoader.ApplyTopLevel(top, context);
        bool includes = top.Children.ContainsKey(SceneIncludes.Key);
        if (objects == null && !includes) throw context.Error(top, "a scene needs an 'objects:' list");
        if (objects != null) new SceneObjectBuilder(context).BuildAll(objects, null, "");
        End(events, objects);
        if (includes) SceneIncludes.BuildParts(top[SceneIncludes.Key], context, events.inOrder);
        context.gameObject = null;
        context.RunDeferred();
    }

    /// <summary>
    /// The file's top-level mapping without its <c>objects:</c> list, and a reader of that list
    /// (null when there is none); <paramref name="expected"/> says what the file should hold.
    /// </summary>
    internal static (YamlMappingNode top, YamlEventReader? objects) ReadTop(YamlEventReader events, string filePath, string expected)
    {
        events.Advance(); // the stream's start
        if (events.Current is StreamEnd) throw new SceneLoadException(filePath, 0, $"the file is empty; expected {expected}");
        events.Advance(); // the document's start
        if (events.Current is not MappingStart)
        {
            YamlNode root = events.ReadNode();
            throw new SceneLoadException(filePath, YamlNodes.Line(root), $"expected {expected}, got {YamlNodes.Describe(root)}");
        }
        (YamlMappingNode top, YamlEventReader? objects) = events.ReadMapping("objects");
        if (events.inOrder) RefuseMoreDocuments(events, filePath);
        return (top, objects);
    }

    /// <summary>After the objects were built: the mapping and the file must end there.</summary>
    internal static void End(YamlEventReader events, YamlEventReader? objects)
    {
        events.CloseSplit(objects);
        if (!events.inOrder) EndAsOneDocument(events);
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
