namespace DuskGlow.Shadows;

/// <summary>
/// Watches a caster's transform and sprite; the only trigger for recomputing its geometry. An
/// unmoved caster costs one transform read per check.
/// </summary>
public class LightingColliderMovement : LightingTransformMovement
{
    /// <summary>Forgets what was seen, so the next check reports a move.</summary>
    public void Reset()
    {
        ForgetTransform();
        moved = true;
    }

    /// <summary>
    /// Sets <see cref="LightingTransformMovement.moved"/> when position or scale moved by 1e-5 units or more (the engine's
    /// vector equality), the rotation changed at all, or, for casters that use the sprite, the
    /// flips or the shown sprite changed; a flip drops the world caches, a new outline sprite the local ones.
    /// </summary>
    public void Update(LightingCollider2D collider)
    {
        CheckTransform(collider.transform);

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
