using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Makes its object cast shadows into light buffers and receive a light mask. The geometry comes
/// from what the object carries (colliders, the sprite's physics outline, a mesh) through
/// <see cref="shape"/>, which caches every stage; <see cref="movement"/> is the only thing that
/// drops those caches.
/// </summary>
public class LightingCollider2D : Behaviour
{
    /// <summary>What casts the shadow.</summary>
    public enum ColliderType { None = 0, Collider = 1, SpriteCustomPhysicsShape = 2, Mesh = 3, SkinnedMesh = 4 }

    /// <summary>What receives the light mask.</summary>
    public enum MaskType { None = 0, Sprite = 1, Collider = 2, SpriteCustomPhysicsShape = 3, Mesh = 4, SkinnedMesh = 5 }

    public static readonly List<LightingCollider2D> list = new();

    public LightingLayer lightingMaskLayer = LightingLayer.Layer1;
    public LightingLayer lightingCollisionLayer = LightingLayer.Layer1;
    public LightingMaskMode maskMode = LightingMaskMode.Visible;
    public event Action<LightCollision2D>? collisionEvents;
    public LightingColliderShape shape = new();
    public LightingColliderMovement movement = new();
    public bool generateDayMask;
    public bool dayHeight;
    public float height = 1f;
    public bool ambientOcclusion;
    public bool smoothOcclusionEdges;
    public float occlusionSize = 1f;
    public bool disableWhenInvisible;

    public SpriteRenderer? spriteRenderer;
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    /// <summary>Scene field: what casts the shadow (stored on the shape).</summary>
    public ColliderType colliderType { get => shape.colliderType; set => shape.colliderType = value; }

    /// <summary>Scene field: what receives the mask (stored on the shape).</summary>
    public MaskType maskType { get => shape.maskType; set => shape.maskType = value; }

    public static List<LightingCollider2D> GetList() => list;

    public void AddEvent(Action<LightCollision2D> collisionEvent) => collisionEvents += collisionEvent;

    public void CollisionEvent(LightCollision2D collision) => collisionEvents?.Invoke(collision);

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);
}
