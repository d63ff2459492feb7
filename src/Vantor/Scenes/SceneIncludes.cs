using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// A scene's <c>include:</c> list: part files whose objects join the scene. A large scene is split
/// so that several people can each own a file of it; the parts are one scene all the same, so
/// object paths resolve across every file and the whole scene loads or fails as one.
/// <para>
/// A part file holds only an <c>objects:</c> list. Paths are relative to the scene file's folder.
/// The parts' objects are built after the scene file's own, in the listed order. Parts do not
/// include other parts: everything a scene is made of is listed in one place, its own file.
/// </para>
/// </summary>
internal static class SceneIncludes
{
    public const string Key = "include";
    private const string PartExpected = "a mapping with only an 'objects:' list (a part file of a scene)";

    public static void BuildParts(YamlNode node, SceneLoadContext context, bool inOrder)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { Path.GetFullPath(context.filePath) };
        foreach (YamlScalarNode entry in Entries(node, context))
        {
            string path = Path.Combine(Path.GetDirectoryName(context.filePath) ?? "", entry.Value!);
            if (!seen.Add(Path.GetFullPath(path)))
                throw context.Error(entry, Path.GetFullPath(path) == Path.GetFullPath(context.filePath)
                    ? $"'include' names the scene file itself ('{entry.Value}'): a scene cannot include itself"
                    : $"'include' lists '{entry.Value}' twice; each part file is built once");
            if (!File.Exists(path))
                throw context.Error(entry, Directory.Exists(path)
                    ? $"'include': '{entry.Value}' is a folder, not a part file"
                    : $"'include': part file '{entry.Value}' not found (looked for {path})");
            BuildPart(path, context, inOrder);
        }
    }

    /// <summary>The listed part paths: a list of file names, or one name on its own.</summary>
    private static IEnumerable<YamlScalarNode> Entries(YamlNode node, SceneLoadContext context)
    {
        if (node is YamlScalarNode single) return [PartName(single, context)];
        if (node is not YamlSequenceNode list)
            throw context.Error(node, $"'include' must be a list of part files such as [part.yaml], got {YamlNodes.Describe(node)}");
        return list.Children.Select(item => PartName(item, context)).ToArray();
    }

    private static YamlScalarNode PartName(YamlNode item, SceneLoadContext context) =>
        item is YamlScalarNode { Value: { Length: > 0 } } scalar
            ? scalar
            : throw context.Error(item, $"an 'include' entry must be a part file's path, got {YamlNodes.Describe(item)}");

    private static void BuildPart(string path, SceneLoadContext context, bool inOrder)
    {
        string text = YamlFiles.ReadText(path);
        context.ReadingFile(path, () =>
        {
            YamlEventReader events = YamlEventReader.Open(text, path, inOrder);
            (YamlMappingNode top, YamlEventReader? objects) = SceneDocument.ReadTop(events, path, PartExpected);
            CheckPartKeys(top, context);
            if (objects == null) throw context.Error(top, "a part file needs an 'objects:' list");
            new SceneObjectBuilder(context).BuildAll(objects, null, "");
            SceneDocument.End(events, objects);
            context.gameObject = null;
        });
        context.source.ReadAllowComments(text, path);
    }

    private static void CheckPartKeys(YamlMappingNode top, SceneLoadContext context)
    {
        foreach (YamlNode key in top.Children.Keys)
        {
            string? text = YamlNodes.KeyText(key);
            if (text == Key)
                throw context.Error(key, "a part file cannot include other files; list every part in the scene file's 'include:'");
            if (text != "objects")
                throw context.Error(key, $"a part file holds only an 'objects:' list; {YamlNodes.Describe(key)} belongs in the scene file");
        }
    }
}
