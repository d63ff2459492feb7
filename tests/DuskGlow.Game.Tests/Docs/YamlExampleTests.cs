using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace DuskGlow.Game.Tests.Docs;

/// <summary>
/// Every YAML example in the README and under <c>docs/</c> works when a reader copies it. A whole
/// scene (a mapping with <c>objects:</c>) must pass <c>--check</c>; a list of objects is checked under
/// <c>objects:</c>, a list of components on one object. A block marked <c>&lt;!-- fragment --&gt;</c> (graph
/// actions, a profile, a resource file) must at least be YAML, and a block marked
/// <c>&lt;!-- file: PATH --&gt;</c> must be that file's text exactly, and the file is checked.
/// </summary>
public sealed class YamlExampleTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-doc-yaml-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, int> Examples()
    {
        var examples = new TheoryData<string, int>();
        foreach (YamlExample example in YamlExample.All()) examples.Add(example.file, example.line);
        return examples;
    }

    [Theory]
    [MemberData(nameof(Examples))]
    public void Every_yaml_example_in_the_readme_and_docs_checks(string file, int line)
    {
        YamlExample example = YamlExample.At(file, line);
        string where = $"{file}:{line}";
        YamlNode? root = Parse(example, where);
        if (example.mark == YamlExample.FragmentMark) return;

        if (example.markedFile is string path)
        {
            string full = Path.Combine(RepoPaths.root, path);
            Assert.True(File.Exists(full), $"{where}: the block names {path}, which does not exist");
            Assert.True(File.ReadAllText(full).ReplaceLineEndings("\n") == example.text,
                $"{where}: the block differs from {path}; copy the file into the block again");
            AssertChecks(where, full, example.text);
            return;
        }

        Func<string, string>? scene = SceneOf(root);
        Assert.True(scene != null, $"{where}: neither a scene (objects:), a list of objects nor a list of components; " +
            $"if it is part of a graph or another kind of file, write <!-- {YamlExample.FragmentMark} --> on the line before the block");
        string temp = Path.Combine(folder, $"{file.Replace('/', '_')}-{line}.yaml");
        File.WriteAllText(temp, scene(example.text));
        AssertChecks(where, temp, File.ReadAllText(temp));
    }

    private static YamlNode? Parse(YamlExample example, string where)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(example.text));
        }
        catch (YamlException e)
        {
            Assert.Fail($"{where}: not YAML: line {example.line + e.Start.Line}: {e.Message}");
        }
        return stream.Documents.Count == 0 ? null : stream.Documents[0].RootNode;
    }

    /// <summary>How the block becomes a scene file: as it is, under <c>objects:</c>, or as the components of one object; null when it is none of these.</summary>
    private static Func<string, string>? SceneOf(YamlNode? root) => root switch
    {
        YamlMappingNode map when map.Children.ContainsKey(new YamlScalarNode("objects")) => text => text,
        YamlSequenceNode { Children: [YamlMappingNode first, ..] } when first.Children.ContainsKey(new YamlScalarNode("type"))
            => text => "objects:\n  - name: Example\n    components:\n" + Indent(text, "      "),
        YamlSequenceNode { Children: [YamlMappingNode, ..] } => text => "objects:\n" + Indent(text, "  "),
        _ => null,
    };

    private static string Indent(string text, string prefix)
        => string.Concat(text.Split('\n').Select(line => line.Length == 0 ? "\n" : prefix + line + "\n")).TrimEnd('\n') + "\n";

    private static void AssertChecks(string where, string scene, string text)
    {
        GameRun run = GameRun.Start("--check", "--scene", scene);
        Assert.True(run.exitCode == 0 && run.output.Trim() == "ok",
            $"{where}: --check failed (exit {run.exitCode}):\n{run.error}{run.output}\nas checked ({scene}):\n{text}");
    }
}
