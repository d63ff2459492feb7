using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Caches of the <c>Mesh</c> and <c>SkinnedMesh</c> kinds, and the triangle sets every mask type
/// but <c>Sprite</c> is drawn from. A mesh caster's world polygons are its triangles; its shadow
/// is cast from its outline (<see cref="GetShadowOutline_World"/>), the rings round its triangles,
/// so it darkens what a polygon caster of that outline darkens.
/// </summary>
public partial class LightingColliderShape
{
    /// <summary>The mesh filter's shared mesh, read once and kept.</summary>
    public MeshObject? GetMesh_Mesh()
    {
        MeshFilter? filter = lightingCollider2D?.meshFilter;
        return Kept(meshShape, filter.Exists() ? filter!.sharedMesh : null);
    }

    /// <summary>The skinned mesh renderer's shared mesh, undeformed, read once and kept.</summary>
    public MeshObject? GetMesh_SkinnedMesh()
    {
        SkinnedMeshRenderer? renderer = lightingCollider2D?.skinnedMeshRenderer;
        return Kept(skinnedMeshShape, renderer.Exists() ? renderer!.sharedMesh : null);
    }

    private static MeshObject? Kept(LightingShape s, Mesh? mesh)
    {
        if (s.mesh == null && mesh.Exists())
            s.mesh = new MeshObject(mesh);
        return s.mesh;
    }

    public List<Polygon2D> GetPolygons_Mesh_World(Transform transform)
        => TrianglePolygons(meshShape, GetMesh_Mesh(), transform);

    public List<Polygon2D> GetPolygons_SkinnedMesh_World(Transform transform)
        => TrianglePolygons(skinnedMeshShape, GetMesh_SkinnedMesh(), transform);

    public MeshVertices GetMesh_Vertices_Mesh(Transform transform)
        => TriangleSet(meshShape, GetMesh_Mesh(), transform.localToWorldMatrix, withUV: true);

    public MeshVertices GetMesh_Vertices_SkinnedMesh(Transform transform)
        => TriangleSet(skinnedMeshShape, GetMesh_SkinnedMesh(), transform.localToWorldMatrix, withUV: true);

    /// <summary>
    /// The shadow outline of a mesh or skinned mesh caster in world space: one closed ring per
    /// boundary of its triangles (<see cref="MeshOutline"/>: the outer edges once each, a hole's
    /// edges as a ring of its own), and in <paramref name="pairs"/> their edge lists, the closing
    /// edge first, over the rings' own points like a collider's. Null for other kinds. Built on the
    /// first request; after a move the kept rings get the new coordinates in place.
    /// </summary>
    public List<Polygon2D>? GetShadowOutline_World(Transform transform, out List<List<Pair2D>>? pairs)
    {
        LightingShape? s = colliderType switch
        {
            LightingCollider2D.ColliderType.Mesh => meshShape,
            LightingCollider2D.ColliderType.SkinnedMesh => skinnedMeshShape,
            _ => null,
        };
        if (s == null)
        {
            pairs = null;
            return null;
        }
        MeshObject? mesh = s == meshShape ? GetMesh_Mesh() : GetMesh_SkinnedMesh();
        List<Polygon2D> rings = OutlineRings(s, mesh, transform);
        pairs = s.outline_world_pair_cache;
        return rings;
    }

    private static List<Polygon2D> OutlineRings(LightingShape s, MeshObject? mesh, Transform transform)
    {
        if (s.outline_world != null)
            return s.outline_world;

        List<int[]> local = s.outline_local ??= mesh == null ? new List<int[]>() : MeshOutline.Rings(mesh.vertices, mesh.triangles);
        Vector3[] vertices = mesh?.vertices ?? Array.Empty<Vector3>();
        Matrix4x4 localToWorld = transform.localToWorldMatrix;
        List<Polygon2D>? cache = s.outline_world_cache;
        if (cache == null || !SameRings(local, cache))
        {
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider++;
            cache = new List<Polygon2D>(local.Count);
            foreach (int[] ring in local)
            {
                var polygon = new Polygon2D(new List<Vector2D>(ring.Length));
                foreach (int index in ring)
                    polygon.AddPoint(CasterGeometry.Mapped(localToWorld, vertices[index]));
                cache.Add(polygon);
            }
            s.outline_world_cache = cache;
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider_pair++;
            s.outline_world_pair_cache = CasterGeometry.EdgeLists(cache, connect: true);
        }
        else
        {
            LightingDebug.ShadowColliderTotalGenerationsWorld_collider_re++;
            for (int r = 0; r < local.Count; r++)
            {
                int[] ring = local[r];
                List<Vector2D> points = cache[r].pointsList;
                for (int k = 0; k < ring.Length; k++)
                    CasterGeometry.SetMapped(points[k], localToWorld, vertices[ring[k]]);
            }
        }
        return s.outline_world = cache;
    }

    private static bool SameRings(List<int[]> local, List<Polygon2D> cache)
    {
        if (local.Count != cache.Count)
            return false;
        for (int r = 0; r < local.Count; r++)
        {
            if (local[r].Length != cache[r].pointsList.Count)
                return false;
        }
        return true;
    }

    /// <summary>A three-point world polygon per triangle, index triples in order; empty without a mesh.</summary>
    private static List<Polygon2D> TrianglePolygons(LightingShape s, MeshObject? mesh, Transform transform)
    {
        if (s.polygons_world != null)
            return s.polygons_world;

        LightingDebug.ShadowColliderTotalGenerationsWorld_collider++;
        int[] triangles = mesh?.triangles ?? Array.Empty<int>();
        Vector3[] vertices = mesh?.vertices ?? Array.Empty<Vector3>();
        int count = triangles.Length / 3;
        Matrix4x4 localToWorld = transform.localToWorldMatrix;
        List<Polygon2D>? cache = s.polygons_world_cache;
        if (cache == null || cache.Count != count)
        {
            cache = new List<Polygon2D>(count);
            for (int t = 0; t < count; t++)
            {
                var triangle = new Polygon2D(new List<Vector2D>(3));
                for (int k = 0; k < 3; k++)
                    triangle.AddPoint(CasterGeometry.Mapped(localToWorld, vertices[triangles[3 * t + k]]));
                cache.Add(triangle);
            }
            s.polygons_world_cache = cache;
        }
        else
        {
            for (int t = 0; t < count; t++)
            {
                List<Vector2D> points = cache[t].pointsList;
                for (int k = 0; k < 3; k++)
                    CasterGeometry.SetMapped(points[k], localToWorld, vertices[triangles[3 * t + k]]);
            }
        }
        return s.polygons_world = cache;
    }

    /// <summary>
    /// The mesh's triangles mapped to world space, corners in index order; with
    /// <paramref name="withUV"/> also each triangle's texture coordinates. Without a mesh: an empty set.
    /// </summary>
    private static MeshVertices TriangleSet(LightingShape s, MeshObject? mesh, in Matrix4x4 localToWorld, bool withUV)
    {
        if (s.mesh_vertices != null)
            return s.mesh_vertices;
        if (mesh == null)
            return s.mesh_vertices = s_noTriangles;

        int[] triangles = mesh.triangles;
        int count = triangles.Length / 3;
        MeshVertices? cache = s.mesh_vertices_cache;
        if (cache == null || cache.veclist.Count != count || (withUV && cache.uvList.Count != count))
        {
            cache = new MeshVertices();
            for (int t = 0; t < count; t++)
            {
                cache.veclist.Add(new MeshVertice(new Vector2D(0, 0), new Vector2D(0, 0), new Vector2D(0, 0)));
                if (withUV)
                    cache.uvList.Add(new MeshUV(Vector2.zero, Vector2.zero, Vector2.zero));
            }
            s.mesh_vertices_cache = cache;
        }

        Vector3[] vertices = mesh.vertices;
        for (int t = 0; t < count; t++)
        {
            int ia = triangles[3 * t], ib = triangles[3 * t + 1], ic = triangles[3 * t + 2];
            MeshVertice corners = cache.veclist[t];
            CasterGeometry.SetMapped(corners.a, localToWorld, vertices[ia]);
            CasterGeometry.SetMapped(corners.b, localToWorld, vertices[ib]);
            CasterGeometry.SetMapped(corners.c, localToWorld, vertices[ic]);
            if (withUV)
                SetUV(cache.uvList[t], mesh.uv, ia, ib, ic);
        }
        return s.mesh_vertices = cache;
    }

    private static void SetUV(MeshUV target, Vector2[] uv, int ia, int ib, int ic)
    {
        // A mesh without texture coordinates reads (0, 0), as the engine draws it.
        target.a = ia < uv.Length ? uv[ia] : Vector2.zero;
        target.b = ib < uv.Length ? uv[ib] : Vector2.zero;
        target.c = ic < uv.Length ? uv[ic] : Vector2.zero;
    }
}
