using DuskGlow.Geometry;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Segment queries against the 2D colliders of the scene, by their outlines in world space (edge colliders as open
/// chains, the others as closed outlines; a segment that starts inside an outline hits it at once). Triggers are
/// skipped, as are colliders on layers outside the mask.
/// </summary>
internal static class SceneRay
{
    /// <summary>Every collider object the segment from <paramref name="from"/> to <paramref name="to"/> meets, nearest first, each once.</summary>
    public static void HitsAlong(Vector2 from, Vector2 to, int layerMask, List<(GameObject target, float distance)> hits)
    {
        hits.Clear();
        float length = Vector2.Distance(from, to);
        foreach (var collider in EngineObject.FindObjectsOfType<Collider2D>())
        {
            if (!collider.isActiveAndEnabled || collider.isTrigger) continue;
            var owner = collider.gameObject;
            if ((layerMask & (1 << owner.layer)) == 0 || hits.Exists(h => ReferenceEquals(h.target, owner))) continue;
            if (FirstHit(owner, from, to) is float t) hits.Add((owner, t * length));
        }
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
    }

    /// <summary>
    /// Whether nothing but <paramref name="target"/> (or <paramref name="viewer"/> itself) stands between the two
    /// objects; the first collider met decides.
    /// </summary>
    public static bool InSight(Vector2 from, GameObject? viewer, GameObject target, int layerMask, List<(GameObject target, float distance)> scratch)
    {
        HitsAlong(from, target.transform.position, layerMask, scratch);
        foreach (var (hit, _) in scratch)
        {
            if (ReferenceEquals(hit, viewer)) continue;
            return ReferenceEquals(hit, target);
        }
        return true;
    }

    /// <summary>The segment parameter (0–1) where it first meets the object's collider outline, or null.</summary>
    private static float? FirstHit(GameObject owner, Vector2 from, Vector2 to)
    {
        var kind = Polygon2D.GetColliderType(owner);
        bool closed = kind != Polygon2D.ColliderType.Edge;
        float? best = null;
        foreach (var local in Polygon2DList.CreateFromGameObject(owner, kind))
        {
            var world = local.ToWorldSpace(owner.transform);
            if (closed && world.PointInPoly(new Vector2D(from))) return 0f;
            var points = world.pointsList;
            int edges = closed ? points.Count : points.Count - 1;
            for (int i = 0; i < edges; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Count];
                if (SegmentParameter(from, to, new Vector2((float)a.x, (float)a.y), new Vector2((float)b.x, (float)b.y)) is float t && (best is null || t < best))
                {
                    best = t;
                }
            }
        }
        return best;
    }

    private static float? SegmentParameter(Vector2 p, Vector2 p2, Vector2 q, Vector2 q2)
    {
        Vector2 r = p2 - p;
        Vector2 s = q2 - q;
        float denominator = r.x * s.y - r.y * s.x;
        if (MathF.Abs(denominator) < 1e-9f) return null;
        Vector2 qp = q - p;
        float t = (qp.x * s.y - qp.y * s.x) / denominator;
        float u = (qp.x * r.y - qp.y * r.x) / denominator;
        return t is >= 0f and <= 1f && u is >= 0f and <= 1f ? t : null;
    }
}
