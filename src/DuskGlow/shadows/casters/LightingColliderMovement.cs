namespace DuskGlow.Shadows;

/// <summary>
/// Watches a caster's transform and sprite; the only trigger for recomputing its geometry. An
/// unmoved caster costs one transform read per check.
/// </summary>
public class LightingColliderMovement
{
    public bool moved;
    public Vector2 movedPosition = Vector2.zero;
    public Vector2 movedScale = Vector2.zero;
    /// <summary>Degrees about the view axis.</summary>
    public float movedRotation;
    public bool flipX;
    public bool flipY;

    /// <summary>Forgets what was seen, so the next check reports a move.</summary>
    public void Reset()
    {
        movedPosition = Vector2.zero;
        movedScale = Vector2.zero;
        movedRotation = 0f;
        moved = true;
    }

    /// <summary>
    /// Sets <see cref="moved"/> when position or scale moved by 1e-5 units or more (the engine's
    /// vector equality), the rotation changed at all, or, for casters that use the sprite, the
    /// flips or the shown sprite changed; a flip drops the world caches, a new outline sprite the local ones.
    /// </summary>
    public void Update(LightingCollider2D collider)
    {
        Transform transform = collider.transform;
        Vector3 position = transform.position;
        Vector3 scale = transform.lossyScale;
        float rotation = transform.eulerAngles.z;
        moved = false;

        var position2 = new Vector2(position.x, position.y);
        if (position2 != movedPosition)
        {
            movedPosition = position2;
            moved = true;
        }

        var scale2 = new Vector2(scale.x, scale.y);
        if (scale2 != movedScale)
        {
            movedScale = scale2;
            moved = true;
        }

        if (rotation != movedRotation)
        {
            movedRotation = rotation;
            moved = true;
        }

        SpriteRenderer? spriteRenderer = collider.spriteRenderer;
        if (spriteRenderer.Exists())
            CheckSprite(collider.shape, spriteRenderer!);
    }

    private void CheckSprite(LightingColliderShape shape, SpriteRenderer spriteRenderer)
    {
        if (shape.maskType == LightingCollider2D.MaskType.SpriteCustomPhysicsShape
            || shape.colliderType == LightingCollider2D.ColliderType.SpriteCustomPhysicsShape)
        {
            if (spriteRenderer.flipX != flipX || spriteRenderer.flipY != flipY)
            {
                flipX = spriteRenderer.flipX;
                flipY = spriteRenderer.flipY;
                moved = true;
                shape.ResetWorld();
            }

            if (ShowsOtherSprite(shape, spriteRenderer))
            {
                TakeSprite(shape, spriteRenderer);
                shape.ResetLocal();
            }
        }

        if (shape.maskType == LightingCollider2D.MaskType.Sprite && ShowsOtherSprite(shape, spriteRenderer))
            TakeSprite(shape, spriteRenderer);
    }

    private static bool ShowsOtherSprite(LightingColliderShape shape, SpriteRenderer spriteRenderer)
        => !ReferenceEquals(spriteRenderer.sprite, shape.originalSprite);

    private void TakeSprite(LightingColliderShape shape, SpriteRenderer spriteRenderer)
    {
        shape.SetOriginalSprite(spriteRenderer.sprite);
        shape.SetAtlasSprite(null);
        moved = true;
    }
}
