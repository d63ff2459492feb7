/*
 * Draws small batches into off-screen targets on the GPU and reads pixels back to check the
 * backend's Draw. Each test passes a function to gpu.Run that creates a target, clears it to
 * black, draws, reads, destroys the target and selects target 0 again. Results are returned from
 * that function and mostly asserted outside it. The reading has to come before the destroy, and
 * the reset keeps the shared fixture from carrying a dead target into the next test.
 */
using Vantor.Raylib.Tests.Support;
using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class BatchTests(GpuFixture gpu)
{
    private const int Size = 32;

    /// <summary>One quad per pixel, coloured by its position: far larger than the first buffer allocation.</summary>
    private static (Vertex[] vertices, int[] indices) PixelGrid()
    {
        var vertices = new Vertex[Size * Size * 4];
        var indices = new int[Size * Size * 6];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // For x = 5, y = 3, n is 101: its vertices start at 404 and its indices at 606. In
                // clip space the quad runs from x = -0.6875 to -0.625, exactly one of 32 pixels.
                int n = y * Size + x;
                float x0 = -1f + 2f * x / Size, y0 = -1f + 2f * y / Size, step = 2f / Size;
                Batches.Quad(x0, y0, x0 + step, y0 + step, GridColour(x, y)).CopyTo(vertices, n * 4);
                for (int i = 0; i < 6; i++) indices[n * 6 + i] = n * 4 + Batches.QuadIndices[i];
            }
        return (vertices, indices);
    }

    /// <summary>
    /// Dividing by 31 rather than 32 lets the last column and row reach exactly 1, so both channels
    /// span the full range.
    /// </summary>
    private static Color GridColour(int x, int y) => new(x / (Size - 1f), y / (Size - 1f), 0.5f, 1f);

    [Fact]
    public void LargeBatchAfterASmallOneDrawsEveryVertex()
    {
        (Vertex[] vertices, int[] indices) = PixelGrid();
        Color[] read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(Size, Size, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.black);
            // The small red quad goes first so that the 4096 vertices and 6144 indices after it
            // meet buffers already used for a small draw. The grid covers the whole target, so any
            // quad lost would leave red showing.
            b.DrawQuad(TestShaders.VertexColour, Batches.FullQuad(Color.red));
            b.Draw(Batches.Call(TestShaders.VertexColour), vertices, indices);
            Color[] pixels = b.ReadAll(target, Size, Size);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixels;
        });
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Pixels.AssertBytes(GridColour(x, y), read[y * Size + x], 1, $"({x}, {y}): ");
    }

    [Fact]
    public void LinesDrawOnlyTheirOwnRow()
    {
        const int row = 5;
        Color[] read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(16, 16, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.black);
            // Aims at the middle of the row, away from its edges: row 5 of 16 spans -0.375 to
            // -0.25, and y comes to -0.3125.
            float y = -1f + (2f * row + 1f) / 16f;
            Vertex[] line = [new(new Vector3(-1f, y, 0f), Vector2.zero, Color.white), new(new Vector3(1f, y, 0f), Vector2.zero, Color.white)];
            b.Draw(Batches.Call(TestShaders.VertexColour) with { Primitive = PrimitiveKind.Lines }, line, [0, 1]);
            Color[] pixels = b.ReadAll(target, 16, 16);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return pixels;
        });
        int litInRow = Enumerable.Range(0, 16).Count(x => Pixels.IsLit(read[row * 16 + x]));
        // Rasterisation rules may leave out the pixel at a line's end, so 15 is accepted as well
        // as 16.
        Assert.InRange(litInRow, 15, 16);
        // Equal counts mean that no pixel outside the row is lit.
        Assert.Equal(litInRow, read.Count(Pixels.IsLit));
    }

    [Fact]
    public void ClockwiseTrianglesAreNotCulled()
    {
        Color read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.black);
            // The same quad wound the other way round, as a mirrored sprite would be.
            b.Draw(Batches.Call(TestShaders.VertexColour), Batches.FullQuad(Color.white), [0, 2, 1, 0, 3, 2]);
            Color p = b.ReadOne(target, 1, 1);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return p;
        });
        Pixels.AssertBytes(Color.white, read, 0);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void IndexOutsideTheVerticesIsRefusedAndDrawsNothing(int badIndex)
    {
        (Exception error, Color pixel) = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.black);
            // The exception is caught inside the function, so the pixel can still be read and the
            // target destroyed. The triangle 0, 1, 2 is valid by itself, yet the call must be
            // refused as a whole.
            Exception e = Assert.ThrowsAny<ArgumentOutOfRangeException>(
                () => b.Draw(Batches.Call(TestShaders.VertexColour), Batches.FullQuad(Color.white), [0, 1, 2, 0, 2, badIndex]));
            Color p = b.ReadOne(target, 0, 0);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return (e, p);
        });
        Assert.Contains(TestShaders.VertexColour.Name, error.Message);
        Pixels.AssertBytes(Color.black, pixel, 0);
    }

    [Fact]
    public void IncompleteTrailingTriangleIsIgnored()
    {
        Color read = gpu.Run(b =>
        {
            int target = b.CreateRenderTarget(2, 2, TextureFormat.Rgba8, FilterMode.Point);
            b.SetTarget(target);
            b.Clear(Color.black);
            // Eight indices make two whole triangles; the leftover 1 and 2 must neither throw nor
            // disturb the quad.
            b.Draw(Batches.Call(TestShaders.VertexColour), Batches.FullQuad(Color.white), [0, 1, 2, 0, 2, 3, 1, 2]);
            Color p = b.ReadOne(target, 0, 1);
            b.DestroyTexture(target);
            b.SetTarget(0);
            return p;
        });
        Pixels.AssertBytes(Color.white, read, 0);
    }
}
