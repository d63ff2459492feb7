/*
 * Loads small scene texts holding one sprite light and checks the component that results, or the
 * error. Scene builds the text around a single line that varies, and SceneLoader turns it into
 * objects; no frame is stepped, so only the reading of fields is tested.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Scenes;

namespace DuskGlow.Tests.Lighting.Composition;

/// <summary>Sprite lights written in scene files: the kind goes under lightType, every other field under its own name.</summary>
public class SpriteLightSceneTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData("", LightingSpriteRenderer2D.Type.Particle)]
    [InlineData("lightType: WhiteMask", LightingSpriteRenderer2D.Type.WhiteMask)]
    [InlineData("lightType: BlackMask", LightingSpriteRenderer2D.Type.BlackMask)]
    public void TheKindIsReadFromLightType(string line, LightingSpriteRenderer2D.Type expected)
    {
        // The second argument is the name that the loader puts in its error messages.
        Scene scene = SceneLoader.LoadFromText(Scene(line), "sprite-light.yaml");

        LightingSpriteRenderer2D light = scene.GetRootGameObjects().Single().GetComponent<LightingSpriteRenderer2D>()!;
        Assert.Equal(expected, light.type);
        // These two fields prove that the ordinary fields are still read next to lightType,
        // including when that line is left out and the type falls back to Particle.
        Assert.Equal(3, light.blurSize);
        Assert.True(light.applyBlur);
    }

    [Theory]
    [InlineData("lightType: Glow", "lightType")]
    [InlineData("kind: WhiteMask", "unknown field 'kind'")]
    public void AWrongKindOrFieldIsAnErrorNamingIt(string line, string named)
    {
        var error = Assert.Throws<SceneLoadException>(() => SceneLoader.LoadFromText(Scene(line), "sprite-light.yaml"));

        Assert.Contains(named, error.Message);
        Assert.Contains("sprite-light.yaml", error.Message);
    }

    /// <summary>
    /// The inserted line sits at component-field depth; an empty one leaves a blank line, so no
    /// kind is given.
    /// </summary>
    private static string Scene(string line) => $"""
        objects:
          - name: Light
            components:
              - type: LightingSpriteRenderer2D
                blurSize: 3
                applyBlur: true
                {line}
        """;
}
