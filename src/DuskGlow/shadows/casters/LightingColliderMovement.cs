namespace DuskGlow.Shadows;

/// <summary>Watches a caster's transform and sprite; the only trigger for recomputing its geometry.</summary>
public class LightingColliderMovement
{
    public bool moved;
    public Vector2 movedPosition = Vector2.zero;
    public Vector2 movedScale = Vector2.zero;
    /// <summary>Degrees about the view axis.</summary>
    public float movedRotation;
    public bool flipX;
    public bool flipY;

    public void Update(LightingCollider2D collider)
    {
    }
}
