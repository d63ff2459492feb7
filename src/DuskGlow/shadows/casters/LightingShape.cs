using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// One set of a caster's geometry caches. The current lists are dropped on a move; the cache lists
/// stay and are rewritten in place, and edge lists share the world polygons' point objects, so a
/// moved caster reallocates nothing.
/// </summary>
public class LightingShape
{
    public List<List<Pair2D>>? polygons_world_pair;
    public List<List<Pair2D>>? polygons_world_pair_cache;
    public List<Polygon2D>? polygons_world;
    public List<Polygon2D>? polygons_world_cache;
    public List<Polygon2D>? polygons_local;
    public MeshVertices? mesh_vertices;
    public MeshVertices? mesh_vertices_cache;
    /// <summary>A mesh's boundary rings as vertex indices, found once per mesh (<see cref="MeshOutline"/>).</summary>
    public List<int[]>? outline_local;
    /// <summary>A mesh caster's shadow outline: its boundary rings in world space (current, and kept for refreshing in place) and their edge lists.</summary>
    public List<Polygon2D>? outline_world;
    public List<Polygon2D>? outline_world_cache;
    public List<List<Pair2D>>? outline_world_pair_cache;
    /// <summary>Largest distance of a local outline point from the local origin; −1 = not computed.</summary>
    public float meshDistance = -1f;
    public MeshObject? mesh;
    /// <summary>The object's colliders include an edge collider: its edge lists are left open.</summary>
    public bool edgeCollider2D;

    public void ResetWorld()
    {
        polygons_world_pair = null;
        polygons_world = null;
        mesh_vertices = null;
        outline_world = null;
    }

    /// <summary>
    /// Forgets the kept world polygons and edge lists too, for when the local geometry no longer has
    /// their layout (other polygon or point counts) and refreshing them in place is impossible.
    /// </summary>
    public void DropWorldCaches()
    {
        ResetWorld();
        polygons_world_cache = null;
        polygons_world_pair_cache = null;
        outline_world_cache = null;
        outline_world_pair_cache = null;
    }

    public void ResetLocal()
    {
        mesh = null;
        polygons_world_pair = null;
        polygons_world = null;
        polygons_local = null;
        mesh_vertices = null;
        outline_local = null;
        outline_world = null;
        meshDistance = -1f;
    }
}
