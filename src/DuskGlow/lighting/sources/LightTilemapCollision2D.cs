using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>The tilemap counterpart of <see cref="LightCollision2D"/>; no light produces it yet.</summary>
public class LightTilemapCollision2D
{
    public LightingSource2D? lightSource;
    public LightingTilemapCollider2D? tilemapCollider;
    public List<Vector2D>? pointsColliding;
    public LightingEventState lightingEventState = LightingEventState.None;
}
