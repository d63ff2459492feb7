/*
 * Checks the Mesh readers that fill a caller's list: they replace its contents, reuse its capacity
 * and report a missing submesh. The tests share the small mesh built by Quad and need no engine or
 * backend.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Rendering;

public class MeshTests
{
    private static Mesh Quad() => new()
    {
        vertices = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
        uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        colors = [Color.red, Color.green, Color.blue, Color.white],
        triangles = [0, 1, 2, 2, 3, 0],
    };

    [Fact]
    public void List_readers_replace_the_list_contents_with_the_mesh_data()
    {
        Mesh mesh = Quad();
        // Filled with stale values beforehand, so a reader that appended instead of replacing
        // would fail the comparison.
        var vertices = new List<Vector3> { new(9, 9, 9) };
        var triangles = new List<int> { 7, 7, 7 };
        var uvs = new List<Vector2>();
        var colors = new List<Color>();

        mesh.GetVertices(vertices);
        mesh.GetTriangles(triangles, 0);
        mesh.GetUVs(0, uvs);
        mesh.GetColors(colors);

        Assert.Equal(mesh.vertices, vertices);
        Assert.Equal([0, 1, 2, 2, 3, 0], triangles);
        Assert.Equal(mesh.uv, uvs);
        Assert.Equal(mesh.colors, colors);
    }

    [Fact]
    public void List_readers_do_not_allocate_once_the_lists_are_big_enough()
    {
        Mesh mesh = Quad();
        // A capacity of 8 already exceeds the 4 vertices and 6 indices, so no read has a reason to
        // grow a list.
        var vertices = new List<Vector3>(8);
        var triangles = new List<int>(8);
        mesh.GetVertices(vertices);
        mesh.GetTriangles(triangles, 0);

        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 100; i++)
            {
                mesh.GetVertices(vertices);
                mesh.GetTriangles(triangles, 0);
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Reading_a_missing_submesh_logs_an_error_and_leaves_the_list_empty()
    {
        Debug.Clear();
        var triangles = new List<int> { 1, 2, 3 };

        // Quad sets one triangle list, so submesh 3 does not exist. The old entries must be
        // cleared all the same, or a caller could mistake them for valid indices.
        Quad().GetTriangles(triangles, 3);

        Assert.Empty(triangles);
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error);
    }
}
