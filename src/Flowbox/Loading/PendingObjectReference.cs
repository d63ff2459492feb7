using YamlDotNet.RepresentationModel;

namespace Flowbox;

/// <summary>An object path from a graph file, assigned once the whole scene exists (paths may point at later objects).</summary>
public sealed class PendingObjectReference
{
    internal PendingObjectReference(string path, LoadPlace place, YamlNode node, Action<GameObject?> assign)
    {
        this.path = path;
        this.node = node;
        this.place = place;
        this.assign = assign;
    }

    public string path { get; }

    /// <summary>The node that held the path, for errors located at its line.</summary>
    public YamlNode node { get; }

    public LoadPlace place { get; }

    public Action<GameObject?> assign { get; }
}
