using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.Materials;

/// <summary>Draws outside any camera, so the recorded matrix is just the drawing's own transform.</summary>
public abstract class DrawingFixture : IDisposable
{
    protected readonly LightingHarness harness = new(withManager: false);

    public void Dispose() => harness.Dispose();

    protected static Material Textured()
    {
        var material = new Material(Shader.Find("Legacy Shaders/Particles/Additive")!);
        material.mainTexture = new Texture2D(2, 2);
        return material;
    }

    /// <summary>A sprite two world units wide and one high (20 × 10 pixels at 10 per unit) with the given normalised pivot.</summary>
    protected static Sprite WideSprite(float pivotX, float pivotY)
        => Sprite.Create(new Texture2D(20, 10), new Rect(0, 0, 20, 10), new Vector2(pivotX, pivotY), 10f);

    protected RecordedBatch LastBatch() => harness.backend.Batches[^1];

    /// <summary>Drawn vertex positions: the transform applied, in world units.</summary>
    protected static Vector2[] Corners(RecordedBatch batch)
        => Enumerable.Range(0, batch.VertexCount).Select(i => (Vector2)batch.ClipPosition(i)).ToArray();

    protected static (float minX, float minY, float maxX, float maxY) Box(Vector2[] points)
        => (points.Min(p => p.x), points.Min(p => p.y), points.Max(p => p.x), points.Max(p => p.y));

    protected static void AssertBox((float, float, float, float) expected, (float, float, float, float) actual)
    {
        var (ex0, ey0, ex1, ey1) = expected;
        var (ax0, ay0, ax1, ay1) = actual;
        bool close = Near(ex0, ax0) && Near(ey0, ay0) && Near(ex1, ax1) && Near(ey1, ay1);
        Assert.True(close, $"expected box {expected}, drawn {actual}");
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;
}
