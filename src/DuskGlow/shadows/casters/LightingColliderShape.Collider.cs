using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>Caches of the <c>Collider</c> kind: the object's 2D physics colliders.</summary>
public partial class LightingColliderShape
{
    public const string MissingColliderWarning = "DuskGlow2D: LightingCollider2D object is missing Collider2D Component";

    /// <summary>The colliders' polygons in the collider's local space (polygon paths split into polygons and holes).</summary>
    public List<Polygon2D> GetPolygons_Collider_Local(Transform transform)
    {
        LightingShape s = colliderShape;
        if (s.polygons_local != null)
            return s.polygons_local;

        LightingDebug.ShadowColliderTotalGenerationsLocal_collider++;
        GameObject owner = transform.gameObject;
        s.polygons_local = Polygon2DList.CreateFromGameObject(owner);
        if (s.polygons_local.Count == 0)
        {
            Debug.LogWarning(MissingColliderWarning, owner);
            return s.polygons_local;
        }

        bool edge = owner.GetComponent<EdgeCollider2D>().Exists();
        if (edge != s.edgeCollider2D)
        {
            // Open and closed chains differ by the closing edge, so kept edge lists no longer fit.
            s.polygons_world_pair_cache = null;
        }
        s.edgeCollider2D = edge;
        return s.polygons_local;
    }

    public List<Polygon2D> GetPolygons_Collider_World(Transform transform)
    {
        LightingShape s = colliderShape;
        if (s.polygons_world != null)
            return s.polygons_world;

        List<Polygon2D> local = GetPolygons_Collider_Local(transform);
        if (s.polygons_world_cache != null && !CasterGeometry.SameLayout(local, s.polygons_world_cache, withHoles: true))
            s.DropWorldCaches();

        if (s.polygons_world_cache == null)
        {
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider++;
            var world = new List<Polygon2D>(local.Count);
            foreach (Polygon2D polygon in local)
                world.Add(polygon.ToWorldSpace(transform));
            s.polygons_world_cache = world;
        }
        else
        {
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider_re++;
            RefreshFromLocal(local, s.polygons_world_cache, transform);
        }
        return s.polygons_world = s.polygons_world_cache;
    }

    /// <summary>
    /// One edge list per world polygon, open for an edge collider. The lists are built once: they
    /// share the world polygons' points, so bringing the world polygons up to date (done here first,
    /// whoever asked for them before) moves the edges too.
    /// </summary>
    public List<List<Pair2D>> GetPolygons_Pair_Collider_World(Transform transform)
    {
        LightingShape s = colliderShape;
        if (s.polygons_world_pair != null)
            return s.polygons_world_pair;

        List<Polygon2D> world = GetPolygons_Collider_World(transform);
        if (s.polygons_world_pair_cache == null)
        {
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider_pair++;
            s.polygons_world_pair_cache = CasterGeometry.EdgeLists(world, connect: !s.edgeCollider2D);
        }
        return s.polygons_world_pair = s.polygons_world_pair_cache;
    }

    /// <summary>The mask mesh of the first collider polygon (holes honoured); the other paths of a multi-path collider are not masked.</summary>
    public MeshObject? GetMesh_Collider(Transform transform)
    {
        LightingShape s = colliderShape;
        if (s.mesh != null)
            return s.mesh;

        List<Polygon2D> local = GetPolygons_Collider_Local(transform);
        if (local.Count == 0 || local[0].pointsList.Count <= 2)
            return null;

        // Triangulation normalises and thins the polygon it is given; a copy keeps the cached
        // outline (and so the shadow) as the collider says.
        Polygon2D copy = local[0].ToOffset(new Vector2D(0, 0));
        Mesh? mesh = PolygonTriangulator2D.Triangulate(copy, Vector2.zero, Vector2.zero, PolygonTriangulator2D.Triangulation.Advanced);
        s.mesh = mesh.Exists() ? new MeshObject(mesh) : null;
        return s.mesh;
    }

    public MeshVertices GetMesh_Vertices_Collider(Transform transform)
        => TriangleSet(colliderShape, GetMesh_Collider(transform), transform.localToWorldMatrix, withUV: false);

    private static void RefreshFromLocal(List<Polygon2D> local, List<Polygon2D> cache, Transform transform)
    {
        for (int i = 0; i < local.Count; i++)
        {
            Polygon2D cached = cache[i];
            CasterGeometry.CopyCoordinates(local[i], cached, withHoles: true);
            cached.ToWorldSpaceItself(transform);
        }
    }
}
