using Vantor.Scenes;
using YamlDotNet.RepresentationModel;

namespace DuskGlow.Lighting;

public partial class LightingSpriteRenderer2D : ISceneCustomLoad
{
    /// <summary>
    /// The scene key of <see cref="type"/>: a component's <c>type:</c> key names the component
    /// itself, so the light's kind is written under this one.
    /// </summary>
    public const string TypeKey = "lightType";

    public void LoadFromScene(YamlMappingNode node, SceneLoadContext context)
    {
        context.ApplyFields(this, node, "type", TypeKey);
        if (node.Children.TryGetValue(TypeKey, out YamlNode? value))
            type = context.Convert<Type>(value, $"field '{TypeKey}' of {nameof(LightingSpriteRenderer2D)}");
    }
}
