/*
 * Checks that Max2D.DrawMesh places a mesh's triangles correctly and that its memory use does not
 * depend on the size of the mesh. The first test compares recorded vertices with positions worked
 * out by hand. The second draws a two-triangle square and a large grid many times and compares the
 * bytes allocated by the current thread.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Lighting.Materials;

public class MeshDrawingTests : DrawingFixture
{
    [Fact]
    public void EveryTriangleOfEverySubMeshIsDrawnThroughTheTransformAndMovedByTheOffset()
    {
        Mesh square = UnitSquare(subMeshes: 2);
        Transform place = new GameObject("Mesh").transform;
        place.position = new Vector3(1f, 2f, 0f);
        place.localScale = new Vector3(2f, 2f, 1f);

        Lighting2DUtility.Max2D.DrawMesh(Textured(), square, place, new Vector2D(-1, 0), 0.5f);

        var batch = LastBatch();
        Assert.Equal(6, batch.VertexCount);
        // Scale, then position, then the unscaled offset: the corner (1, 1) becomes (2 + 1 - 1, 2
        // + 2 + 0) = (2, 4). All six vertices are in one batch, in index order, although they come
        // from two sub-meshes.
        Vector2[] expected = [new(0, 2), new(2, 2), new(2, 4), new(2, 4), new(0, 4), new(0, 2)];
        Assert.Equal(expected, Corners(batch));
    }

    [Fact]
    public void DrawingAMeshAllocatesNothingThatGrowsWithTheMesh()
    {
        // Recorded vertices would take memory in proportion to the mesh and hide what the drawing
        // itself allocates.
        harness.backend.RecordVertices = false;
        Material material = Textured();
        Transform place = new GameObject("Mesh").transform;
        var offset = new Vector2D(0, 0);
        Mesh small = UnitSquare(subMeshes: 1);
        Mesh large = Grid(32);
        // The delegates are created before anything is measured, so their own allocation is not
        // counted.
        Action drawSmall = () => Lighting2DUtility.Max2D.DrawMesh(material, small, place, offset, 0f);
        Action drawLarge = () => Lighting2DUtility.Max2D.DrawMesh(material, large, place, offset, 0f);

        // The first rounds grow the shared vertex array, the readers' lists and the batch record list.
        Allocated(drawLarge);
        // The large mesh went first, so the shared storage is already big enough for both when
        // measuring starts.
        Allocated(drawSmall);
        long perSmall = Allocations.Least(() => Allocated(drawSmall));
        long perLarge = Allocations.Least(() => Allocated(drawLarge));

        // What is left is the recording backend's one record per batch, the same for any mesh.
        Assert.Equal(perSmall, perLarge);
    }

    private long Allocated(Action draw)
    {
        // Cleared before the first reading, so each measurement starts from an empty record list.
        harness.backend.ClearRecords();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) draw();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The square 0 … 1 as two triangles, split over <paramref name="subMeshes"/> sub-meshes when there are two.</summary>
    private static Mesh UnitSquare(int subMeshes)
    {
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)] };
        if (subMeshes == 1)
        {
            mesh.triangles = [0, 1, 2, 2, 3, 0];
            return mesh;
        }
        // Any count other than 1 ends up here and gives exactly two sub-meshes, one triangle in
        // each.
        mesh.subMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 2, 3, 0 }, 1);
        return mesh;
    }

    /// <summary>A <paramref name="cells"/> × <paramref name="cells"/> grid of squares, two triangles each.</summary>
    private static Mesh Grid(int cells)
    {
        // One more vertex than cells along each axis: 32 cells need 33 × 33 = 1089 vertices and
        // give 2048 triangles.
        var vertices = new Vector3[(cells + 1) * (cells + 1)];
        for (int y = 0; y <= cells; y++)
            for (int x = 0; x <= cells; x++)
                vertices[y * (cells + 1) + x] = new Vector3(x, y, 0);
        var triangles = new List<int>();
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
            {
                // Vertices run row by row, so the one above a is cells + 1 further on. For the
                // first of 32 cells, a, b, c and d are 0, 1, 34 and 33.
                int a = y * (cells + 1) + x, b = a + 1, c = a + cells + 2, d = a + cells + 1;
                triangles.AddRange([a, b, c, c, d, a]);
            }
        return new Mesh { vertices = vertices, triangles = triangles.ToArray() };
    }
}
