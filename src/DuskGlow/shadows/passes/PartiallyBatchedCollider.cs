namespace DuskGlow.Shadows;

/// <summary>A caster whose sprite was not in the atlas yet, queued on the light buffer for a non-atlas draw.</summary>
public class PartiallyBatchedCollider
{
    public LightingCollider2D? collider;
}
