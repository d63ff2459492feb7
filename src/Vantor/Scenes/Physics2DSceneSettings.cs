using YamlDotNet.RepresentationModel;
using Physics = Vantor.Physics2D.Physics2D;

namespace Vantor.Scenes;

/// <summary>
/// The <c>physics2D:</c> block of a scene file: gravity, query flags and the layer pairs whose
/// colliders pass through each other. A block replaces the whole physics configuration (what it
/// leaves out goes back to the default); a scene without one leaves the configuration as it is.
/// </summary>
public sealed class Physics2DSceneSettings
{
    public Vector2 gravity = Physics.DefaultGravity;

    public bool queriesHitTriggers = true;

    public bool queriesStartInColliders = true;

    /// <summary>Pairs of layers (numbers or names) that do not collide, e.g. <c>[[Player, Ghosts]]</c>.</summary>
    public List<string[]> ignoreLayerCollisions = new();

    internal static void Apply(YamlNode node, SceneLoadContext context)
    {
        if (node is not YamlMappingNode mapping) throw context.Error(node, "'physics2D' expects a mapping of physics settings");
        var settings = new Physics2DSceneSettings();
        context.ApplyFields(settings, mapping);
        var pairs = new List<(int, int)>();
        foreach (string[] pair in settings.ignoreLayerCollisions)
        {
            if (pair.Length != 2) throw context.Error(node, $"'ignoreLayerCollisions' entries are pairs of layers, got {pair.Length} value(s)");
            pairs.Add((Layer(pair[0], node, context), Layer(pair[1], node, context)));
        }
        Physics.ResetSettings();
        Physics.gravity = settings.gravity;
        Physics.queriesHitTriggers = settings.queriesHitTriggers;
        Physics.queriesStartInColliders = settings.queriesStartInColliders;
        foreach ((int a, int b) in pairs) Physics.IgnoreLayerCollision(a, b);
    }

    private static int Layer(string text, YamlNode node, SceneLoadContext context)
    {
        if (int.TryParse(text, out int number) && number is >= 0 and <= 31) return number;
        int named = LayerMask.NameToLayer(text);
        return named >= 0 ? named : throw context.Error(node, $"'ignoreLayerCollisions' names layer '{text}', which is neither 0-31 nor a named layer");
    }
}
