using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

/// <summary>The engine's built-in shaders, found by name and drawn by a camera, blend as documented.</summary>
[Collection(GpuCollection.Name)]
public sealed class EngineShaderTests(GpuFixture gpu)
{
    public sealed record ShaderCase(string Shader, Color Background, Color Vertex, Color Expected,
        Color? MaterialColor = null, Color? Emission = null);

    private static readonly Dictionary<string, ShaderCase> Cases = new()
    {
        // 2 × _TintColor (0.5 by default) × vertex colour, then × source alpha 0.5 added to the background.
        ["additive"] = new("Legacy Shaders/Particles/Additive", new Color(0.1f, 0.1f, 0.1f, 1f),
            new Color(0.2f, 0.4f, 0.6f, 0.5f), new Color(0.2f, 0.3f, 0.4f)),
        ["alpha blended"] = new("Legacy Shaders/Particles/Alpha Blended", new Color(0.1f, 0.1f, 0.1f, 1f),
            new Color(0.2f, 0.4f, 0.6f, 0.5f), new Color(0.15f, 0.25f, 0.35f)),
        // lerp(white, c, c.a) × background.
        ["multiply"] = new("Legacy Shaders/Particles/Multiply", new Color(0.8f, 0.6f, 0.4f, 1f),
            new Color(0.5f, 0.25f, 1f, 0.5f), new Color(0.6f, 0.375f, 0.4f)),
        // Emission colour at the material's alpha, alpha-blended.
        ["vertex lit"] = new("Legacy Shaders/Transparent/VertexLit", new Color(0f, 0f, 1f, 1f), Color.white,
            new Color(0.25f, 0.125f, 0.75f), MaterialColor: new Color(1f, 1f, 1f, 0.25f), Emission: new Color(1f, 0.5f, 0f, 1f)),
        // Vertex colour × white texture × _Color, alpha-blended.
        ["sprites default"] = new("Sprites/Default", new Color(0f, 0f, 1f, 1f), new Color(1f, 0f, 0f, 0.5f),
            new Color(0.5f, 0f, 0.5f)),
    };

    [Theory]
    [InlineData("additive")]
    [InlineData("alpha blended")]
    [InlineData("multiply")]
    [InlineData("vertex lit")]
    [InlineData("sprites default")]
    public void BuiltInShaderBlendsKnownColoursToExpectedBytes(string name)
    {
        ShaderCase c = Cases[name];
        Color read = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(c.Background);
            Shader shader = Shader.Find(c.Shader) ?? throw new InvalidOperationException($"no built-in shader \"{c.Shader}\"");
            var material = new Material(shader);
            if (c.MaterialColor is Color colour) material.color = colour;
            if (c.Emission is Color emission) material.SetColor("_Emission", emission);
            EngineScene.Quad(material, c.Vertex);
        }, EngineScene.ScreenCentre);
        // What a player sees is the colour; the screen's alpha never reaches the window.
        Pixels.AssertRgbBytes(c.Expected, read);
    }
}
