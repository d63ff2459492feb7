/*
 * Covers the set of materials the lighting code draws with, and the LightingMaterial wrapper that
 * loads one shader and keeps its texture. The set is built by Initialize with an HDR flag and then
 * read through getters. Failures show up as error log entries, not as exceptions, so several tests
 * read the harness's log as well as the returned objects.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Materials;

public class MaterialTests : IDisposable
{
    private readonly LightingHarness _harness = new(withManager: false);

    public void Dispose() => _harness.Dispose();

    [Theory]
    [InlineData(true, "DuskGlow2D/Multiply HDR")]
    [InlineData(false, "Legacy Shaders/Particles/Multiply")]
    public void TheMultiplyMaterialFollowsTheHdrFlag(bool hdr, string shader)
    {
        var materials = new LightingManager2DMaterials();
        // Initialises with the opposite flag and fetches the material once, so that one kept from
        // the first round would show the wrong shader after the second.
        materials.Initialize(!hdr);
        materials.GetMultiply();

        materials.Initialize(hdr);

        Assert.Equal(shader, materials.GetMultiply()!.shader.name);
        Assert.Equal(shader, materials.GetShadowBlur()!.shader.name);
        Assert.Empty(_harness.Logged(LogLevel.Error));
    }

    [Fact]
    public void EveryLightingShaderAndTextureIsFound()
    {
        var materials = new LightingManager2DMaterials();
        materials.Initialize(false);

        Assert.Equal("DuskGlow2D/SpriteWhite", materials.GetWhiteSprite()!.shader.name);
        Assert.Equal("DuskGlow2D/SpriteBlack", materials.GetBlackSprite()!.shader.name);
        Assert.Equal("Legacy Shaders/Particles/Additive", materials.GetAdditive()!.shader.name);
        Assert.Equal("Legacy Shaders/Particles/Alpha Blended", materials.GetAtlasMaterial()!.shader.name);
        // The atlas material must hold the very texture of the atlas page, or sprites packed there
        // would be drawn from something else.
        Assert.Same(SpriteAtlasManager.GetAtlasPage().texture, materials.GetAtlasMaterial()!.mainTexture);
        Assert.NotNull(materials.GetOcclusionEdge()!.mainTexture);
        Assert.NotNull(materials.GetOcclusionBlur()!.mainTexture);
        Assert.NotNull(materials.GetShadowBlur()!.mainTexture);
        foreach (Sprite? sprite in new[] { materials.GetPenumbraSprite(), materials.GetWhiteMaskSprite(), materials.GetBlackMaskSprite(),
                     materials.GetAtlasPenumbraSprite(), materials.GetAtlasWhiteMaskSprite(), materials.GetAtlasBlackMaskSprite() })
            Assert.True(sprite.Exists());
        // A shader that is not found is logged as an error, so an empty log also covers materials
        // not named above.
        Assert.Empty(_harness.Logged(LogLevel.Error));
    }

    [Fact]
    public void AnUnknownShaderIsReportedAndTriedAgainQuietly()
    {
        LightingMaterial material = LightingMaterial.Load("No/Such Shader");

        Assert.Null(material.material);
        Assert.Null(material.Get());
        // Exactly one message after a load and a later Get: the second attempt fails without
        // logging again.
        Assert.Equal(["Dusk Glow: Shader Not Found 'No/Such Shader'"], _harness.Logged(LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void ALostMaterialIsRebuiltWithItsTexture()
    {
        LightingMaterial material = LightingMaterial.Load("Legacy Shaders/Particles/Additive");
        var texture = new Texture2D(2, 2);
        material.SetTexture(texture);
        Material first = material.Get()!;

        // The wrapper still refers to the destroyed material, so Get has to notice the loss and
        // build another.
        EngineObject.DestroyImmediate(first);
        Material rebuilt = material.Get()!;

        Assert.NotSame(first, rebuilt);
        // The texture was given to the wrapper, which must put it on the new material too.
        Assert.Same(texture, rebuilt.mainTexture);
        Assert.Contains(_harness.Logged(LogLevel.Info), e => e.Message == "Dusk Glow: Reloading Material 'Legacy Shaders/Particles/Additive'");
    }

    [Fact]
    public void AMissingTextureResourceStoresNone()
    {
        LightingMaterial material = LightingMaterial.Load("Legacy Shaders/Particles/Multiply");
        // A texture is set first, so that null afterwards proves it was cleared and not just never
        // assigned.
        material.SetTexture(new Texture2D(2, 2));

        material.SetTexture("textures/no such texture");

        Assert.Null(material.texture);
        Assert.Null(material.Get()!.mainTexture);
    }
}
