using YamlDotNet.RepresentationModel;

namespace Flowbox;

/// <summary>
/// Reads global variable declarations: the project file (a mapping whose <c>globals:</c> key holds the list) and a
/// scene's top-level <c>globals:</c> list. A later declaration of a name replaces the earlier value.
/// </summary>
public static class GlobalsFile
{
    /// <summary>Loads the project file of globals; object paths are not allowed there, since no scene exists yet.</summary>
    public static void LoadInto(GraphVariables into, string path)
    {
        var root = GraphReader.ParseMapping(GraphReader.ReadFile(path), path);
        foreach (var pair in root.Children)
        {
            string key = Yaml.KeyName(pair.Key);
            if (key != "globals")
            {
                throw new GraphLoadException(new LoadPlace(path, Yaml.Line(pair.Key)), $"unknown key '{key}' in the globals file (use globals)");
            }
        }
        var list = Yaml.Get(root, "globals");
        if (list is null) return;
        var reader = ReadSection(into, list, path);
        if (reader.pendingReferences.Count > 0)
        {
            var first = reader.pendingReferences[0];
            throw new GraphLoadException(first.place, "the project file of globals cannot refer to scene objects");
        }
    }

    /// <summary>Declares the globals of one list; the returned reader holds object paths still to resolve.</summary>
    public static GraphReader ReadSection(GraphVariables into, YamlNode list, string file)
    {
        var reader = new GraphReader(file);
        var place = new LoadPlace(file, Yaml.Line(list)) with { field = "globals" };
        VariableDeclarations.Read(list, place, reader, (name, variable, _) => into.AddOrReplace(name, variable));
        return reader;
    }
}
