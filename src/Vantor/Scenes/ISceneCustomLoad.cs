using YamlDotNet.RepresentationModel;

namespace Vantor.Scenes;

/// <summary>
/// A component that reads its own part of a scene file instead of having its fields set one by one
/// (for example a state-machine graph). It receives the whole component mapping, <c>type:</c> included.
/// </summary>
public interface ISceneCustomLoad
{
    void LoadFromScene(YamlMappingNode node, SceneLoadContext context);
}
