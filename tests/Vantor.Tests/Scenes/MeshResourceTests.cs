/*
 * Exercises meshes written as yaml: loading one directly through Resources, sharing one between
 * components of a scene, and reporting broken ones. The fixture supplies the resource folder and
 * the scene loader and is disposed after the test. Mesh files are written first, because a scene
 * resolves its mesh paths while it loads.
 */
using Vantor.Scenes;

namespace Vantor.Tests.Scenes;

public sealed class MeshResourceTests : IDisposable
{
    /// <summary>
    /// Two triangles sharing the diagonal from vertex 0 to vertex 2. Just the third vertex has a z;
    /// the others show that a missing z is read as 0.
    /// </summary>
    private const string Quad = """
        vertices: [[-1, -1], [1, -1], [1, 1, 2], [-1, 1]]
        uv: [[0, 0], [1, 0], [1, 1], [0, 1]]
        triangles: [0, 1, 2, 0, 2, 3]
        """;

    private readonly SceneFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_mesh_file_gives_its_vertices_uvs_and_triangles_and_is_loaded_once()
    {
        fixture.WriteResource("Meshes/quad.yaml", Quad);

        Mesh mesh = Resources.Load<Mesh>("Meshes/quad")!;

        Assert.Equal("quad", mesh.name);
        Assert.Equal([new(-1, -1, 0), new(1, -1, 0), new(1, 1, 2), new(-1, 1, 0)], mesh.vertices);
        Assert.Equal([new(0, 0), new(1, 0), new(1, 1), new(0, 1)], mesh.uv);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
        // A second load returns the very same object, so a change made to a loaded mesh is visible
        // to whoever else loaded that path.
        Assert.Same(mesh, Resources.Load<Mesh>("Meshes/quad"));
    }

    [Fact]
    public void Mesh_filters_and_skinned_mesh_renderers_take_a_mesh_by_path_and_share_it()
    {
        fixture.WriteResource("Meshes/quad.yaml", Quad);

        fixture.Load("""
            objects:
              - name: Filtered
                components:
                  - type: MeshFilter
                    sharedMesh: Meshes/quad
                  - type: MeshRenderer
              - name: Skinned
                components:
                  - type: SkinnedMeshRenderer
                    sharedMesh: Meshes/quad
            """);

        Mesh? filtered = fixture.Root("Filtered").GetComponent<MeshFilter>()!.sharedMesh;
        // Six indices at three per triangle make 2 triangles.
        Assert.Equal(2, filtered!.triangles.Length / 3);
        Assert.Same(filtered, fixture.Root("Skinned").GetComponent<SkinnedMeshRenderer>()!.sharedMesh);
    }

    /// <summary>
    /// The rows each break one rule of the format. With three vertices the valid indices are 0 to
    /// 2, so both 3 and -1 are refused; uv may be absent but must otherwise match the vertex count;
    /// and an unknown key such as normals is an error even when its list is empty.
    /// </summary>
    [Theory]
    [InlineData("vertices: [[0, 0], [1, 0], [0, 1]]\ntriangles: [0, 1]\n", "not a multiple of 3")]
    [InlineData("vertices: [[0, 0], [1, 0], [0, 1]]\ntriangles: [0, 1, 3]\n", "uses vertex 3, but there are 3 vertices")]
    [InlineData("vertices: [[0, 0], [1, 0], [0, 1]]\ntriangles: [0, -1, 2]\n", "uses vertex -1")]
    [InlineData("vertices: [[0, 0], [1, 0], [0, 1]]\n", "'triangles' is missing")]
    [InlineData("vertices: [[0, 0], [1, 0], [0, 1]]\nuv: [[0, 0]]\ntriangles: [0, 1, 2]\n", "'uv' has 1 entries for 3 vertices")]
    [InlineData("vertices: [[0, 0], [1, 0], [0, 1]]\ntriangles: [0, 1, 2]\nnormals: []\n", "normals")]
    [InlineData("vertices: [[0], [1, 0], [0, 1]]\ntriangles: [0, 1, 2]\n", "[x, y, z]")]
    public void A_broken_mesh_file_fails_the_scene_naming_the_scene_line_the_mesh_file_and_the_fault(string meshFile, string problem)
    {
        fixture.WriteResource("Meshes/broken.yaml", meshFile);

        SceneLoadException error = fixture.LoadFails("""
            objects:
              - name: Filtered
                components:
                  - type: MeshFilter
                    sharedMesh: Meshes/broken
            """);

        Assert.Contains("test.yaml:5", error.Message);
        Assert.Contains("broken.yaml", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_yaml_file_without_vertices_is_not_a_mesh()
    {
        fixture.WriteResource("Meshes/notes.yaml", "title: not a mesh\n");

        // Without vertices the file counts as no mesh at all and gives null, unlike a file that
        // has vertices but no triangles, which is an error.
        Assert.Null(Resources.Load<Mesh>("Meshes/notes"));
    }
}
