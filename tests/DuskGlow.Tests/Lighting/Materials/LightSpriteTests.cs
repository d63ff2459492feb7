/*
 * Checks the geometry and colours of the one batch a light's sprite draws into its own buffer.
 * SpritePass renders a newly added light for one frame and picks out the batches aimed at its
 * buffer texture. The turned case then samples a grid of points and uses the triangle helpers to
 * decide which quad covers each point.
 */
using DuskGlow.Lighting;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Materials;

/// <summary>What a light's own sprite pass puts into its buffer.</summary>
public class LightSpriteTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public LightSpriteTests() => _harness.AddMainCamera();

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void AnUnturnedLightSpriteCoversTheBufferWithItsFlips()
    {
        // The light stands at (1, 1) with size 3, yet corners are expected at ±3, so vertex
        // positions are relative to the light and the size is a half-extent.
        LightingSource2D light = _harness.AddLight(1, 1, lightSize: 3);
        light.spriteFlipX = true;

        RecordedBatch sprite = Assert.Single(SpritePass(light));

        Assert.Equal(light.GetSprite()!.texture.GetNativeTexturePtr(), sprite.MainTexture);
        Assert.Equal("Legacy Shaders/Particles/Multiply", sprite.ShaderName);
        Assert.Equal(4, sprite.VertexCount);
        Vector2[] corners = sprite.Vertices.Select(v => (Vector2)v.position).ToArray();
        Assert.All(corners, c => Assert.Equal(3f, MathF.Abs(c.x), 4));
        Assert.All(corners, c => Assert.Equal(3f, MathF.Abs(c.y), 4));
        Assert.Equal(1f, sprite.Vertices[0].uv.x);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(100f)]
    public void ATurnedLightSpriteLeavesTheBufferDarkOutsideIt(float degrees)
    {
        LightingSource2D light = _harness.AddLight(0, 0, lightSize: 2);
        light.rotationEnabled = true;
        light.transform.rotation = Quaternion.Euler(0f, 0f, degrees);

        RecordedBatch batch = Assert.Single(SpritePass(light));

        Vector2[] p = batch.Vertices.Select(v => (Vector2)v.position).ToArray();
        // Four vertices for the sprite, then four dark strips of four vertices each.
        Assert.Equal(20, p.Length);
        Assert.All(batch.Vertices.Skip(4), v => Assert.Equal(Color.black, v.color));
        float turn = degrees * Mathf.Deg2Rad;
        // Samples stay just inside the buffer's own edge at ±2, with 0.1 between them.
        for (float x = -1.95f; x <= 1.95f; x += 0.1f)
            for (float y = -1.95f; y <= 1.95f; y += 0.1f)
            {
                var point = new Vector2(x, y);
                // The point in the sprite's own (unturned) frame: inside it when both coordinates are within the half-size.
                float u = x * MathF.Cos(turn) + y * MathF.Sin(turn), v = -x * MathF.Sin(turn) + y * MathF.Cos(turn);
                // Points between 1.98 and 2.02 count as neither inside nor clear, so rounding at
                // the edge cannot fail the test. At 45 degrees the point (1.95, 1.95) has u of
                // about 2.76 and so needs a strip.
                bool inSprite = MathF.Abs(u) < 1.98f && MathF.Abs(v) < 1.98f;
                bool inStrip = Enumerable.Range(1, 4).Any(q => InQuad(point, p[q * 4], p[q * 4 + 1], p[q * 4 + 2], p[q * 4 + 3]));
                bool clearOfSprite = MathF.Abs(u) > 2.02f || MathF.Abs(v) > 2.02f;
                if (clearOfSprite) Assert.True(inStrip, $"{point} lies outside the turned sprite but no dark strip covers it");
                if (inSprite) Assert.False(inStrip, $"{point} lies inside the turned sprite but a dark strip covers it");
                // Leaves no gaps: outside the edge band, a point must be covered by the sprite or
                // by a strip.
                Assert.True(InQuad(point, p[0], p[1], p[2], p[3]) || inStrip || !inSprite && !clearOfSprite);
            }
    }

    /// <summary>Batches drawn into the light's buffer in the frame it first renders.</summary>
    private List<RecordedBatch> SpritePass(LightingSource2D light)
    {
        // Call this once, before the light has first rendered: an unchanged light is not rendered
        // again, and its buffer is read only after the step.
        _harness.backend.ClearRecords();
        _harness.Step();
        int target = light.buffer!.renderTexture!.GetNativeTexturePtr();
        return _harness.backend.Batches.Where(b => b.Target == target).ToList();
    }

    /// <summary>
    /// Splits the quad along the diagonal from a to c, so the corners must be given in order around
    /// the outline.
    /// </summary>
    private static bool InQuad(Vector2 p, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
        => InTriangle(p, a, b, c) || InTriangle(p, c, d, a);

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0 || d2 < 0 || d3 < 0, positive = d1 > 0 || d2 > 0 || d3 > 0;
        // Mixed signs mean outside. Either winding is accepted and a point on an edge counts as
        // inside, but three coincident corners would accept every point.
        return !(negative && positive);
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p: positive when p lies to the left of the line
    /// from a to b.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (b.x - a.x) * (p.y - a.y) - (b.y - a.y) * (p.x - a.x);
}
