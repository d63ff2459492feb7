using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Caches of the <c>SpriteCustomPhysicsShape</c> kind: the physics outline stored with the shown
/// sprite, shared between casters through <see cref="CustomPhysicsShapeManager"/>. The local
/// polygons are the shared outline itself and are never changed here; world polygons are copies.
/// </summary>
public partial class LightingColliderShape
{
    public List<Polygon2D> GetPolygons_Shape_Local()
    {
        LightingShape s = spriteShape;
        if (s.polygons_local != null)
            return s.polygons_local;

        LightingDebug.ShadowColliderTotalGenerationsLocal_shape++;
        List<Polygon2D>? outline = originalSprite.Exists() ? GetPhysicsShape()?.Get() : null;
        s.polygons_local = outline ?? new List<Polygon2D>();
        s.edgeCollider2D = false;
        return s.polygons_local;
    }

    /// <summary>
    /// The outline in world space, mirrored about the sprite's pivot when the snapshot is flipped.
    /// A changed sprite whose outline has other polygon or point counts gets new world polygons;
    /// otherwise (a move, a flip, a sprite with an outline of the same layout) the kept ones are rewritten.
    /// </summary>
    public List<Polygon2D> GetPolygons_Shape_World(Transform transform, VirtualSpriteRenderer? virtualSpriteRenderer)
    {
        LightingShape s = spriteShape;
        if (s.polygons_world != null)
            return s.polygons_world;

        List<Polygon2D> local = GetPolygons_Shape_Local();
        if (s.polygons_world_cache != null && !CasterGeometry.SameLayout(local, s.polygons_world_cache, withHoles: false))
            s.DropWorldCaches();

        Vector2 flip = virtualSpriteRenderer != null ? FlipScale(virtualSpriteRenderer.flipX, virtualSpriteRenderer.flipY) : Vector2.one;
        if (s.polygons_world_cache == null)
        {
            LightingDebug.ShadowColliderTotalGenerationsWorld_shape++;
            var world = new List<Polygon2D>(local.Count);
            foreach (Polygon2D polygon in local)
            {
                Polygon2D copy = polygon.Copy();
                ToWorld(copy, flip, transform);
                world.Add(copy);
            }
            s.polygons_world_cache = world;
        }
        else
        {
            LightingDebug.ShadowColliderTotalGenerationsWorld_shape_re++;
            for (int i = 0; i < local.Count; i++)
            {
                Polygon2D cached = s.polygons_world_cache[i];
                CasterGeometry.CopyCoordinates(local[i], cached, withHoles: false);
                ToWorld(cached, flip, transform);
            }
        }
        return s.polygons_world = s.polygons_world_cache;
    }

    public List<List<Pair2D>> GetPolygons_Pair_Shape_World(Transform transform, VirtualSpriteRenderer? virtualSpriteRenderer)
    {
        LightingShape s = spriteShape;
        if (s.polygons_world_pair != null)
            return s.polygons_world_pair;

        // Refreshes the shared points, or drops both caches when the sprite's outline changed layout.
        List<Polygon2D> world = GetPolygons_Shape_World(transform, virtualSpriteRenderer);
        if (s.polygons_world_pair_cache == null)
        {
            LightingDebug.ShadowColliderTotalGenerationsWorld_shape_pair++;
            s.polygons_world_pair_cache = CasterGeometry.EdgeLists(world, connect: true);
        }
        return s.polygons_world_pair = s.polygons_world_pair_cache;
    }

    /// <summary>The outline's own mask mesh (of its first polygon), shared by every caster showing the sprite.</summary>
    public MeshObject? GetMesh_Shape()
    {
        LightingShape s = spriteShape;
        if (s.mesh != null)
            return s.mesh;

        List<Polygon2D> local = GetPolygons_Shape_Local();
        if (local.Count == 0 || local[0].pointsList.Count <= 2)
            return null;
        s.mesh = GetPhysicsShape()?.GetMesh();
        return s.mesh;
    }

    /// <summary>
    /// The outline's mask triangles in world space, mirrored like the shadow when the owner's sprite
    /// renderer is flipped, so the mask covers the sprite as it is drawn.
    /// </summary>
    public MeshVertices GetMesh_Vertices_Shape(Transform transform)
    {
        SpriteRenderer? renderer = lightingCollider2D?.spriteRenderer;
        Vector2 flip = renderer.Exists() ? FlipScale(renderer!.flipX, renderer.flipY) : Vector2.one;
        Matrix4x4 localToWorld = transform.localToWorldMatrix;
        if (flip != Vector2.one)
            localToWorld *= Matrix4x4.Scale(new Vector3(flip.x, flip.y, 1f));
        return TriangleSet(spriteShape, GetMesh_Shape(), localToWorld, withUV: false);
    }

    /// <summary>The scale that mirrors the outline about the sprite's pivot as the flips say.</summary>
    private static Vector2 FlipScale(bool flipX, bool flipY) => new(flipX ? -1f : 1f, flipY ? -1f : 1f);

    private static void ToWorld(Polygon2D polygon, Vector2 flip, Transform transform)
    {
        if (flip.x < 0f || flip.y < 0f)
            polygon.ToScaleItself(flip);
        polygon.ToWorldSpaceItself(transform);
    }
}
