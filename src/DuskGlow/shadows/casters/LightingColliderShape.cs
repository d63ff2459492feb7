using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// Turns what a caster's object carries into world polygons, edge lists and mask triangles, one
/// cache set per collider kind. World results are in world units.
/// <para>
/// Every stage is built on first request and kept: the current lists (<c>polygons_world</c>,
/// <c>polygons_world_pair</c>, <c>mesh_vertices</c>) are dropped when the owner moves, and the
/// next request refreshes the kept lists in place, so a caster that moves every frame allocates
/// nothing. The lists handed out are those caches themselves: callers read them and must not
/// change them or hold them past the frame.
/// </para>
/// </summary>
public partial class LightingColliderShape
{
    /// <summary>Handed out for "no triangles" so that no caller gets null and nothing is allocated per request.</summary>
    private static readonly MeshVertices s_noTriangles = new();

    public LightingCollider2D.ColliderType colliderType = LightingCollider2D.ColliderType.Collider;
    public LightingCollider2D.MaskType maskType = LightingCollider2D.MaskType.Sprite;
    public LightingShape colliderShape = new();
    public LightingShape spriteShape = new();
    public LightingShape meshShape = new();
    public LightingShape skinnedMeshShape = new();
    public CustomPhysicsShape? customPhysicsShape;
    public LightingCollider2D? lightingCollider2D;
    public Sprite? originalSprite;
    public Sprite? atlasSprite;

    /// <summary>The shadow-casting polygons in world space; null for <c>None</c>.</summary>
    public List<Polygon2D>? GetPolygons_World_ColliderType(Transform transform, VirtualSpriteRenderer? virtualSpriteRenderer)
    {
        switch (colliderType)
        {
            case LightingCollider2D.ColliderType.Collider:
                return GetPolygons_Collider_World(transform);
            case LightingCollider2D.ColliderType.SpriteCustomPhysicsShape:
                return GetPolygons_Shape_World(transform, virtualSpriteRenderer);
            case LightingCollider2D.ColliderType.Mesh:
                return GetPolygons_Mesh_World(transform);
            case LightingCollider2D.ColliderType.SkinnedMesh:
                return GetPolygons_SkinnedMesh_World(transform);
            default:
                return null;
        }
    }

    /// <summary>Edge lists over the world polygons' points; null for mesh casters, which cast from their outline (<see cref="GetShadowOutline_World"/>).</summary>
    public List<List<Pair2D>>? GetPolygons_Pair_World_ColliderType(Transform transform, VirtualSpriteRenderer? virtualSpriteRenderer)
    {
        switch (colliderType)
        {
            case LightingCollider2D.ColliderType.Collider:
                return GetPolygons_Pair_Collider_World(transform);
            case LightingCollider2D.ColliderType.SpriteCustomPhysicsShape:
                return GetPolygons_Pair_Shape_World(transform, virtualSpriteRenderer);
            default:
                return null;
        }
    }

    public List<Polygon2D>? GetPolygons_Local_ColliderType(Transform transform)
    {
        switch (colliderType)
        {
            case LightingCollider2D.ColliderType.Collider:
                return GetPolygons_Collider_Local(transform);
            case LightingCollider2D.ColliderType.SpriteCustomPhysicsShape:
                return GetPolygons_Shape_Local();
            default:
                return null;
        }
    }

    /// <summary>The world triangles that receive the mask; null for <c>None</c> and <c>Sprite</c> (sprite masks are drawn from the sprite).</summary>
    public MeshVertices? GetMesh_Vertices_MaskType(Transform transform)
    {
        switch (maskType)
        {
            case LightingCollider2D.MaskType.Collider:
                return GetMesh_Vertices_Collider(transform);
            case LightingCollider2D.MaskType.SpriteCustomPhysicsShape:
                return GetMesh_Vertices_Shape(transform);
            case LightingCollider2D.MaskType.Mesh:
                return GetMesh_Vertices_Mesh(transform);
            case LightingCollider2D.MaskType.SkinnedMesh:
                return GetMesh_Vertices_SkinnedMesh(transform);
            default:
                return null;
        }
    }

    public Sprite? GetOriginalSprite() => originalSprite;

    public Sprite? GetAtlasSprite() => atlasSprite;

    public void SetAtlasSprite(Sprite? sprite) => atlasSprite = sprite;

    public void SetOriginalSprite(Sprite? sprite) => originalSprite = sprite;

    /// <summary>The shared outline of <see cref="originalSprite"/>, fetched once per local reset.</summary>
    public CustomPhysicsShape? GetPhysicsShape()
        => customPhysicsShape ??= CustomPhysicsShapeManager.RequesCustomShape(originalSprite);

    public bool IsEdgeCollider() => colliderType == LightingCollider2D.ColliderType.Collider && colliderShape.edgeCollider2D;

    public float GetFrustumDistance(Transform transform) => 1000f;

    public void ResetLocal()
    {
        colliderShape.ResetLocal();
        spriteShape.ResetLocal();
        customPhysicsShape = null;
        ResetWorld();
    }

    public void ResetWorld()
    {
        colliderShape.ResetWorld();
        spriteShape.ResetWorld();
        meshShape.ResetWorld();
        skinnedMeshShape.ResetWorld();
    }
}
