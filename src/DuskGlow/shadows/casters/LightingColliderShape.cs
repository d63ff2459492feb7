using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// Turns what a caster's object carries into world polygons, edge lists and mask triangles, one
/// cache set per collider kind. World results are in world units.
/// </summary>
public class LightingColliderShape
{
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

    public List<Polygon2D>? GetPolygons_World_ColliderType(Transform transform, VirtualSpriteRenderer? virtualSpriteRenderer) => null;

    public List<List<Pair2D>>? GetPolygons_Pair_World_ColliderType(Transform transform, VirtualSpriteRenderer? virtualSpriteRenderer) => null;

    public List<Polygon2D>? GetPolygons_Local_ColliderType(Transform transform) => null;

    public MeshVertices? GetMesh_Vertices_MaskType(Transform transform) => null;

    public Sprite? GetOriginalSprite() => originalSprite;

    public Sprite? GetAtlasSprite() => atlasSprite;

    public void SetAtlasSprite(Sprite? sprite) => atlasSprite = sprite;

    public void SetOriginalSprite(Sprite? sprite) => originalSprite = sprite;

    public CustomPhysicsShape? GetPhysicsShape() => customPhysicsShape;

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
