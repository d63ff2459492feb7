/*
 * Covers casters whose shape comes from a mesh: their world triangles, the outer ring they cast
 * shadows from, and the triangles with texture coordinates used for masks. LoadCasters loads a
 * diamond and a scaled quad from scene text and steps once, and the tests then query each caster's
 * shape. Several tests compare object identity, because a move must update the existing polygons,
 * edge lists and mask vertices instead of replacing them.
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
        // The root objects are taken in the order the scene text lists them, so reordering the
        // text would swap the two casters.
        GameObject[] roots = scene.GetRootGameObjects();
        return (roots[0].GetComponent<LightingCollider2D>()!, roots[1].GetComponent<LightingCollider2D>()!);
    }

    [Fact]
    public void A_mesh_casters_world_polygons_are_its_triangles_and_it_has_no_collider_edge_lists()
    {
        (LightingCollider2D mesh, LightingCollider2D skinned) = LoadCasters();

        List<Polygon2D> triangles = World(mesh);

        Assert.Equal(4, triangles.Count);
        Assert.All(triangles, t => Assert.Equal(3, t.pointsList.Count));
        // The mesh's centre, its bottom corner and its right corner, 0.6 from the centre, moved by
        // the object's position (2, 1).
        Assert.Equal(Points(2, 1, 2, 0.4, 2.6, 1), Points(triangles[0]));
        // Mesh casters get their edge lists from GetShadowOutline_World; the collider query gives
        // null for them.
        Assert.Null(mesh.shape.GetPolygons_Pair_World_ColliderType(mesh.transform, null));
        // Scale 2 about (-2, 0) turns the quad's half-unit extents into one unit, hence x from -3
        // to -1 and y from -1 to 1.
        Assert.Equal(new[] { Points(-3, -1, -1, -1, -1, 1), Points(-3, -1, -1, 1, -3, 1) }, World(skinned).Select(Points));
    }

    [Fact]
    public void A_mesh_caster_casts_from_the_ring_round_its_triangles_with_edge_lists_over_the_rings_points()
    {
        (LightingCollider2D mesh, LightingCollider2D skinned) = LoadCasters();

        List<Polygon2D> rings = mesh.shape.GetShadowOutline_World(mesh.transform, out List<List<Pair2D>>? pairs)!;

        // The diamond's four outer corners; its centre, inside, is on no ring.
        Polygon2D ring = Assert.Single(rings);
        Assert.Equal(Points(2, 0.4, 2.6, 1, 2, 1.6, 1.4, 1), Points(ring));
        List<Pair2D> edges = Assert.Single(pairs!);
        Assert.Equal(4, edges.Count);
        // The closing edge first, then round the ring, over the ring's own point objects.
        Assert.Same(ring.pointsList[3], edges[0].A);
        // Edge i ends at ring point i, so edge 0 runs from point 3 to point 0. Sharing the point
        // objects lets the edges follow when the ring's coordinates are rewritten.
        for (int i = 0; i < 4; i++)
            Assert.Same(ring.pointsList[i], edges[i].B);

        Polygon2D square = Assert.Single(skinned.shape.GetShadowOutline_World(skinned.transform, out _)!);
        Assert.Equal(Points(-3, -1, -1, -1, -1, 1, -3, 1), Points(square));
    }

    [Fact]
    public void A_mesh_casters_outline_follows_a_move_in_place()
    {
        (LightingCollider2D mesh, _) = LoadCasters();
        Polygon2D ring = mesh.shape.GetShadowOutline_World(mesh.transform, out List<List<Pair2D>>? pairs)![0];
        // Read after the first outline query, so that only the refresh caused by the move is
        // counted.
        int refreshes = LightingDebug.ShadowColliderTotalGenerationsWorld_collider_re;

        mesh.transform.position = new Vector3(0, 0, 0);
        mesh.transform.rotation = Quaternion.Euler(0, 0, 90);
        _harness.Step();
        List<Polygon2D> moved = mesh.shape.GetShadowOutline_World(mesh.transform, out List<List<Pair2D>>? movedPairs)!;

        Assert.Same(ring, Assert.Single(moved));
        Assert.Same(pairs, movedPairs);
        // A quarter turn takes (x, y) to (-y, x): the ring's first point, (0, -0.6) from the
        // centre, becomes (0.6, 0), and the order of the points is kept.
        Assert.Equal(Points(0.6, 0, 0, 0.6, -0.6, 0, 0, -0.6), Points(ring));
        // One refresh for the moved mesh; the skinned caster stayed still and adds none. The query
        // after this returns the same list again.
        Assert.Equal(refreshes + 1, LightingDebug.ShadowColliderTotalGenerationsWorld_collider_re);
        Assert.Same(moved, mesh.shape.GetShadowOutline_World(mesh.transform, out _));
    }

    [Fact]
    public void Only_mesh_kinds_have_a_shadow_outline()
    {
        LoadCasters();
        LightingCollider2D box = Box(0, 3);
        _harness.Step();

        // Null for the outline and its edges means the caster's kind has no such outline, unlike
        // the empty list of a mesh caster that lacks a mesh.
        Assert.Null(box.shape.GetShadowOutline_World(box.transform, out List<List<Pair2D>>? pairs));
        Assert.Null(pairs);
    }

    [Fact]
    public void Mesh_masks_carry_each_triangles_texture_coordinates_and_follow_a_move_in_place()
    {
        (LightingCollider2D mesh, _) = LoadCasters();
        MeshVertices triangles = mesh.shape.GetMesh_Vertices_MaskType(mesh.transform)!;
        Polygon2D firstShadow = World(mesh)[0];

        mesh.transform.position = new Vector3(0, 0, 0);
        _harness.Step();

        // The held references must still be current after the move, so the checks below read the
        // new coordinates through the object fetched before it.
        Assert.Same(triangles, mesh.shape.GetMesh_Vertices_MaskType(mesh.transform));
        Assert.Same(firstShadow, World(mesh)[0]);
        MeshVertice last = triangles.veclist[3];
        Assert.Equal(Points(0, 0, -0.6, 0, 0, -0.6), new[] { last.a, last.b, last.c }.Select(p => (Math.Round(p.x, 5), Math.Round(p.y, 5))));
        // The two lists run in parallel, so index 3 is the same triangle in both. Its centre, left
        // and bottom corners map to (0.5, 0.5), (0, 0.5) and (0.5, 0), which the move leaves
        // unchanged.
        MeshUV uv = triangles.uvList[3];
        Assert.Equal((new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(0.5f, 0)), (uv.a, uv.b, uv.c));
    }

    [Fact]
    public void Without_a_mesh_a_mesh_caster_casts_and_masks_nothing()
    {
        // The empty setup action adds no mesh component, so the caster has a mesh type with
        // nothing to read. The queries must then give empty lists, not null.
        LightingCollider2D caster = Caster(0, 0, go => { }, LightingCollider2D.ColliderType.Mesh, LightingCollider2D.MaskType.Mesh);
        _harness.Step();

        Assert.Empty(World(caster));
        Assert.Empty(caster.shape.GetShadowOutline_World(caster.transform, out _)!);
        Assert.Empty(caster.shape.GetMesh_Vertices_MaskType(caster.transform)!.veclist);
    }
}
