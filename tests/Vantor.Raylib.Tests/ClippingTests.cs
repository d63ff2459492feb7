/*
 * Checks clipping against the near and far planes by drawing a view-filling quad at one view-space
 * depth and counting the lit pixels of the target.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class ClippingTests(GpuFixture gpu)
{
    [Theory]
    [InlineData(-5f, true)]      // between the planes
    [InlineData(-0.5f, false)]   // nearer than the near plane
    [InlineData(3f, false)]      // behind the camera
    [InlineData(-20f, false)]    // beyond the far plane
    public void TriangleOutsideTheDepthRangeDrawsNothing(float viewZ, bool drawn)
    {
        Color[] pixels = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(8, 8, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.black);
            // The view looks along negative z, so planes 1 and 10 keep z from -1 to -10: -5 lights
            // all 8 × 8 = 64 pixels, the other depths none.
            Matrix4x4 ortho = Matrix4x4.Ortho(-1f, 1f, -1f, 1f, 1f, 10f);
            b.Draw(Batches.Call(TestShaders.VertexColour, mvp: ortho), Batches.FullQuad(Color.white, viewZ), Batches.QuadIndices);
            Color[] read = b.ReadAll(target, 8, 8);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return read;
        });
        Assert.Equal(drawn ? 64 : 0, pixels.Count(Pixels.IsLit));
    }
}
