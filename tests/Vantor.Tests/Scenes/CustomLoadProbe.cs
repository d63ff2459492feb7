/*
 * Reads its own "steps" list from a scene file, while its other fields go through the loader's
 * ordinary path. Labels are read at once; targets are queued and join the list later.
 */
using Vantor.Scenes;
using YamlDotNet.RepresentationModel;

namespace Vantor.Tests.Scenes;

/// <summary>A component with its own format: a list of "steps", each naming an object path resolved after every object exists.</summary>
public sealed class CustomLoadProbe : Behaviour, ISceneCustomLoad
{
    public readonly List<(string label, GameObject target)> steps = new();
    public float weight;

    public void LoadFromScene(YamlMappingNode node, SceneLoadContext context)
    {
        context.ApplyFields(this, node, "type", "steps");
        // With "steps" absent or not a list, loading ends quietly and the list stays empty.
        if (!node.Children.TryGetValue("steps", out YamlNode? list) || list is not YamlSequenceNode sequence) return;
        foreach (YamlNode step in sequence)
        {
            var map = (YamlMappingNode)step;
            string label = context.Convert<string>(map["label"], "'label' of a step");
            YamlNode targetNode = map["target"];
            string path = context.Convert<string>(targetNode, "'target' of a step");
            if (label.Length == 0) throw context.Error(map["label"], "a step needs a label");
            // Passing the target's node lets a failed lookup be reported at that line.
            context.ResolveLater(path, targetNode, target => steps.Add((label, target)));
        }
    }
}
