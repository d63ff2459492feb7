/*
 * Checks the blend states of the raylib backend by drawing a full quad over a cleared render
 * target and reading one pixel back. The table holds the shader, the input colours and the
 * expected result under a name, and the theory looks cases up by that name, so a new case needs
 * both a table entry and an InlineData line. A separate test does the same on a half-float target,
 * where results may exceed one. Both destroy their target and select target 0 before they assert.
 */
using Vantor.Raylib.Tests.Support;
using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so no two of these classes draw at the
/// same time.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class BlendTests(GpuFixture gpu)
{
    public sealed record BlendCase(ShaderProgram Shader, Color Destination, Color Vertex, Color Expected,
        Color? Tint = null, Color? MaterialColor = null, Color? Emission = null);

    /// <summary>
    /// Alpha blended works out as (0.2, 0.4, 0.6) × 0.5 + 0.1 × 0.5 = (0.15, 0.25, 0.35). Vertex
    /// lit blends alpha as well: 0.25 × 0.25 + 1 × 0.75 = 0.8125.
    /// </summary>
    private static readonly Dictionary<string, BlendCase> Cases = new()
    {
        // 2 × tint(0.5) × vertex = (0.2, 0.4, 0.6, 0.5); × alpha 0.5, added; RGB only, so alpha stays 0.3.
        ["additive"] = new(TestShaders.Additive, new Color(0.1f, 0.1f, 0.1f, 0.3f), new Color(0.2f, 0.4f, 0.6f, 0.5f),
            new Color(0.2f, 0.3f, 0.4f, 0.3f)),
        ["alpha blended"] = new(TestShaders.AlphaBlended, new Color(0.1f, 0.1f, 0.1f, 0.3f), new Color(0.2f, 0.4f, 0.6f, 0.5f),
            new Color(0.15f, 0.25f, 0.35f, 0.3f)),
        // lerp(white, c, c.a) = (0.75, 0.625, 1, 0.75), times the destination.
        ["multiply"] = new(TestShaders.Multiply, new Color(0.8f, 0.6f, 0.4f, 1f), new Color(0.5f, 0.25f, 1f, 0.5f),
            new Color(0.6f, 0.375f, 0.4f, 0.75f)),
        // Emission colour with the material's alpha, alpha-blended over blue.
        ["vertex lit"] = new(TestShaders.VertexLit, new Color(0f, 0f, 1f, 1f), Color.white,
            new Color(0.25f, 0.125f, 0.75f, 0.8125f), MaterialColor: new Color(1f, 1f, 1f, 0.25f), Emission: new Color(1f, 0.5f, 0f, 1f)),
        ["opaque"] = new(TestShaders.VertexColour, new Color(0.9f, 0.9f, 0.9f, 1f), new Color(0.3f, 0.6f, 0.9f, 0.5f),
            new Color(0.3f, 0.6f, 0.9f, 0.5f)),
        ["rgb write mask"] = new(TestShaders.MaskedRgb, new Color(0f, 0f, 0f, 0.4f), Color.white, new Color(1f, 1f, 1f, 0.4f)),
    };

    [Theory]
    [InlineData("additive")]
    [InlineData("alpha blended")]
    [InlineData("multiply")]
    [InlineData("vertex lit")]
    [InlineData("opaque")]
    [InlineData("rgb write mask")]
    public void BlendsKnownColoursToExpectedBytes(string name)
    {
        BlendCase c = Cases[name];
        Color read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(4, 4, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(c.Destination);
            b.Draw(Batches.Call(c.Shader, tint: c.Tint, color: c.MaterialColor, emission: c.Emission), Batches.FullQuad(c.Vertex), Batches.QuadIndices);
            Color pixel = b.ReadOne(target, 2, 2);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixel;
        });
        Pixels.AssertBytes(c.Expected, read);
    }

    [Fact]
    public void MultiplyIntoHalfFloatTargetKeepsValuesAboveOne()
    {
        Color read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(2, 2, TextureFormat.RgbaHalf, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(new Color(2f, 2f, 2f, 1f));
            // With a vertex alpha of 1 the factor is the vertex colour itself, so 2 × (0.75, 1.5,
            // 0.5) = (1.5, 3, 1); an 8-bit target would clip the first two to 1.
            b.DrawQuad(TestShaders.MultiplyHdr, Batches.FullQuad(new Color(0.75f, 1.5f, 0.5f, 1f)));
            Color pixel = b.ReadOne(target, 1, 1);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixel;
        });
        Assert.Equal(1.5f, read.r, 0.01f);
        Assert.Equal(3f, read.g, 0.01f);
        Assert.Equal(1f, read.b, 0.01f);
    }
}
