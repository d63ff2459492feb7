/*
 * Loads a mesh caster and a skinned mesh caster from scene text and checks the shadow polygons and
 * mask triangles made from their meshes. LoadCasters loads the scene, steps once and returns both
 * casters; the tests then read their shapes, in one case before and after a move. The last test
 * builds a caster with no mesh in code instead.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Scenes;
using static DuskGlow.Tests.Shadows.CasterFixtures;

namespace DuskGlow.Tests.Shadows;

/// <summary>Mesh and skinned mesh casters written in a scene file with the shipped demo meshes.</summary>
public class MeshCasterTests : IDisposable
{
    private readonly LightingHarness _harness = new();

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// The casters are picked by root index, so the order of the two objects in the scene text must
    /// match the order of the returned pair.
    /// </summary>
    private (LightingCollider2D mesh, LightingCollider2D skinned) LoadCasters()
    {
        Scene scene = SceneLoader.LoadFromText("""
            objects:
              - name: Mesh
                position: [2, 1]
                components:
                  - type: MeshFilter
                    sharedMesh: Meshes/diamond
                  - type: MeshRenderer
                  - type: LightingCollider2D
                    colliderType: Mesh
                    maskType: Mesh
              - name: Skinned
                position: [-2, 0]
                scale: 2
                components:
                  - type: SkinnedMeshRenderer
                    sharedMesh: Meshes/quad
                  - type: LightingCollider2D
                    colliderType: SkinnedMesh
                    maskType: SkinnedMesh
            """, "mesh casters.yaml");
        _harness.engine.LoadScene(scene);
        _harness.Step();
        GameObject[] roots = scene.GetRootGameObjects();
        return (roots[0].GetComponent<LightingCollider2D>()!, roots[1].GetComponent<LightingCollider2D>()!);
    }

    [Fact]
    public void A_mesh_caster_casts_one_three_point_polygon_per_triangle_and_has_no_edge_lists()
    {
        (LightingCollider2D mesh, LightingCollider2D skinned) = LoadCasters();

        List<Polygon2D> triangles = World(mesh);

        Assert.Equal(4, triangles.Count);
        Assert.All(triangles, t => Assert.Equal(3, t.pointsList.Count));
        // With the object at (2, 1), these points are the mesh's centre and two tips, 0.6 below
        // and 0.6 to the right.
        Assert.Equal(Points(2, 1, 2, 0.4, 2.6, 1), Points(triangles[0]));
        // Edge lists are null here rather than empty, so code that reads them has to allow for
        // null with mesh casters.
        Assert.Null(mesh.shape.GetPolygons_Pair_World_ColliderType(mesh.transform, null));
        // Scale 2 stretches the quad's half side from 0.5 to 1 around (-2, 0), which gives corners
        // from (-3, -1) to (-1, 1), split into two triangles.
        Assert.Equal(new[] { Points(-3, -1, -1, -1, -1, 1), Points(-3, -1, -1, 1, -3, 1) }, World(skinned).Select(Points));
    }

    [Fact]
    public void Mesh_masks_carry_each_triangles_texture_coordinates_and_follow_a_move_in_place()
    {
        (LightingCollider2D mesh, _) = LoadCasters();
        MeshVertices triangles = mesh.shape.GetMesh_Vertices_MaskType(mesh.transform)!;
        Polygon2D firstShadow = World(mesh)[0];

        // At the origin, unrotated and unscaled, world points equal the mesh's local points, so
        // the expected values below can be read as mesh coordinates.
        mesh.transform.position = new Vector3(0, 0, 0);
        _harness.Step();

        Assert.Same(triangles, mesh.shape.GetMesh_Vertices_MaskType(mesh.transform));
        Assert.Same(firstShadow, World(mesh)[0]);
        MeshVertice last = triangles.veclist[3];
        Assert.Equal(Points(0, 0, -0.6, 0, 0, -0.6), new[] { last.a, last.b, last.c }.Select(p => (Math.Round(p.x, 5), Math.Round(p.y, 5))));
        // uvList runs parallel to veclist, so index 3 belongs to the same triangle. The centre
        // maps to (0.5, 0.5), the left tip to (0, 0.5) and the bottom tip to (0.5, 0).
        MeshUV uv = triangles.uvList[3];
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0)), (uv.a, uv.b, uv.c));
    }

    [Fact]
    public void Without_a_mesh_a_mesh_caster_casts_and_masks_nothing()
    {
        // The caster is set to mesh types but gets no mesh component. Both results must then be
        // empty rather than null, so callers can loop over them.
        LightingCollider2D caster = Caster(0, 0, go => { }, LightingCollider2D.ColliderType.Mesh, LightingCollider2D.MaskType.Mesh);
        _harness.Step();

        Assert.Empty(World(caster));
        Assert.Empty(caster.shape.GetMesh_Vertices_MaskType(caster.transform)!.veclist);
    }
}
