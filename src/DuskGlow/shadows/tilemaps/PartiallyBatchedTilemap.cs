namespace DuskGlow.Shadows;

/// <summary>A tile whose sprite was not in the atlas yet, queued on the light buffer for a non-atlas draw.</summary>
public class PartiallyBatchedTilemap
{
    public Vector2 polyOffset;
    public Vector2 tileSize;
    public LightingTilemapCollider2D? tilemap;
}
