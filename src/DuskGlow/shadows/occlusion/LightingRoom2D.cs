namespace DuskGlow.Shadows;

/// <summary>
/// An area whose light is fixed by the scene: the first polygon of its object's 2D colliders,
/// filled with <see cref="color"/> by the main buffer's room pass whatever the darkness is. The
/// colour is applied when drawing, so changing it needs no rebuild; only a move drops the
/// room's world triangles.
/// </summary>
public class LightingRoom2D : Behaviour
{
    public enum RoomType { Collider = 0 }

    public static readonly List<LightingRoom2D> list = new();

    public Color color = new(0f, 0f, 0f, 1f);
    public RoomType roomType = RoomType.Collider;
    public LightingColliderShape shape = new();
    public LightingRoomColliderMovement movement = new();

    public static List<LightingRoom2D> GetList() => list;

    public override void OnEnable()
    {
        list.Add(this);
        // Whatever happened while it was off, the next check reports a move; and the mask kind is
        // right before the first update, for a room drawn in the frame it came up.
        movement.Reset();
        shape.maskType = LightingCollider2D.MaskType.Collider;
    }

    public override void OnDisable() => list.Remove(this);

    public override void Update()
    {
        movement.Update(this);
        // The triangulated outline lives in the object's own space and a move leaves it as it
        // is: dropping the world triangles is enough, and the next draw rewrites them in place.
        if (movement.moved)
            shape.ResetWorld();
        shape.maskType = LightingCollider2D.MaskType.Collider;
    }
}
