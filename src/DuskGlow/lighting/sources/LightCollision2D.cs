using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// One collision report of a light: a caster it touches and which of the caster's points are lit.
/// The light reuses its reports and their points at its next event update (the next frame), so a
/// listener may read a report during the call but must copy what it wants to keep (the state, the
/// point coordinates) rather than keep the report, its list or its points.
/// </summary>
public class LightCollision2D
{
    public LightingSource2D? lightSource;
    public LightingCollider2D? collider;
    /// <summary>Lit outline points relative to the light; none for exit reports.</summary>
    public List<Vector2D>? pointsColliding;
    public LightingEventState lightingEventState = LightingEventState.None;
}
