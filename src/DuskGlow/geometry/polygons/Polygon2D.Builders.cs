namespace DuskGlow.Geometry;

/// <summary>Polygons from the engine's 2D colliders, in the collider's local space (offset applied).</summary>
public partial class Polygon2D
{
    /// <summary>The first collider kind found on the object, probed edge, polygon, box, circle, capsule.</summary>
    public static ColliderType GetColliderType(GameObject sceneObject)
    {
        if (sceneObject.GetComponent<EdgeCollider2D>().Exists())
        {
            return ColliderType.Edge;
        }

        if (sceneObject.GetComponent<PolygonCollider2D>().Exists())
        {
            return ColliderType.Polygon;
        }

        if (sceneObject.GetComponent<BoxCollider2D>().Exists())
        {
            return ColliderType.Box;
        }

        if (sceneObject.GetComponent<CircleCollider2D>().Exists())
        {
            return ColliderType.Circle;
        }

        if (sceneObject.GetComponent<CapsuleCollider2D>().Exists())
        {
            return ColliderType.Capsule;
        }

        return ColliderType.None;
    }

    /// <summary>The edge chain's points as a polygon (whether the chain is closed is up to the caller); empty without a collider.</summary>
    public static Polygon2D CreateFromEdgeCollider(EdgeCollider2D? edge)
    {
        var polygon = new Polygon2D();
        if (!edge.Exists())
        {
            return polygon;
        }

        Vector2 offset = edge!.offset;
        foreach (Vector2 p in edge.points)
        {
            polygon.AddPoint(p + offset);
        }

        return polygon;
    }

    /// <summary>The box's four corners, clockwise from the bottom-left.</summary>
    public static Polygon2D CreateFromBoxCollider(BoxCollider2D? box)
    {
        var polygon = new Polygon2D();
        if (!box.Exists())
        {
            return polygon;
        }

        Vector2 h = box!.size * 0.5f;
        Vector2 offset = box.offset;
        polygon.AddPoint(new Vector2(-h.x, -h.y) + offset);
        polygon.AddPoint(new Vector2(-h.x, h.y) + offset);
        polygon.AddPoint(new Vector2(h.x, h.y) + offset);
        polygon.AddPoint(new Vector2(h.x, -h.y) + offset);
        return polygon;
    }

    public static Polygon2D CreateFromCircleCollider(CircleCollider2D? circle) =>
        CreateFromCircleCollider(circle, defaultCircleVerticesCount);

    /// <summary>
    /// Points around the circle every 360 ÷ <paramref name="pointsCount"/> degrees, the angle
    /// accumulated in single precision; counts that do not divide 360 evenly can end with one
    /// extra point just short of the first (25 gives 26).
    /// </summary>
    public static Polygon2D CreateFromCircleCollider(CircleCollider2D? circle, int pointsCount)
    {
        var polygon = new Polygon2D();
        if (!circle.Exists())
        {
            return polygon;
        }

        float step = 360f / CircleCount(pointsCount);
        float r = circle!.radius;
        Vector2 offset = circle.offset;
        float angle = 0f;
        while (angle < 360f)
        {
            polygon.AddArcPoint(angle, r, 0f, 0f, offset);
            if (!Advance(ref angle, step))
            {
                break;
            }
        }

        return polygon;
    }

    public static Polygon2D CreateFromCapsuleCollider(CapsuleCollider2D? capsule) =>
        CreateFromCapsuleCollider(capsule, defaultCircleVerticesCount);

    /// <summary>
    /// Two half circles joined by straight sides. The cap radius is the collider's half width
    /// (half height when horizontal) times the ratio of the object's scale across and along the
    /// capsule, so a stretched object widens its caps by that ratio before the world mapping
    /// stretches them again.
    /// </summary>
    public static Polygon2D CreateFromCapsuleCollider(CapsuleCollider2D? capsule, int pointsCount)
    {
        var polygon = new Polygon2D();
        if (!capsule.Exists())
        {
            return polygon;
        }

        float step = 360f / CircleCount(pointsCount);
        Vector2 size = capsule!.size;
        Vector2 h = size * 0.5f;
        Vector3 s = capsule.transform.localScale;
        Vector2 offset = capsule.offset;
        switch ((int)capsule.direction)
        {
            case 0:
            {
                float r = h.x * s.x / s.y;
                float e = size.x < size.y ? (size.y - size.x) * 0.5f : 0f;
                float angle = 0f;
                polygon.AddArc(ref angle, 180f, step, r, 0f, e, offset);
                polygon.AddArc(ref angle, 360f, step, r, 0f, -e, offset);
                break;
            }

            case 1:
            {
                float r = h.y * s.y / s.x;
                float e = size.y < size.x ? (size.x - size.y) * 0.5f : 0f;
                float angle = -90f;
                polygon.AddArc(ref angle, 90f, step, r, e, 0f, offset);
                polygon.AddArc(ref angle, 270f, step, r, -e, 0f, offset);
                break;
            }
        }

        return polygon;
    }

    private static int CircleCount(int pointsCount) => pointsCount < 1 ? defaultCircleVerticesCount : pointsCount;

    /// <summary>Arc points from <paramref name="angle"/> up to (not including) <paramref name="end"/>, leaving the angle where the arc stopped.</summary>
    private void AddArc(ref float angle, float end, float step, float r, float shiftX, float shiftY, Vector2 offset)
    {
        while (angle < end)
        {
            AddArcPoint(angle, r, shiftX, shiftY, offset);
            if (!Advance(ref angle, step))
            {
                angle = end;
                return;
            }
        }
    }

    private void AddArcPoint(float degrees, float r, float shiftX, float shiftY, Vector2 offset)
    {
        double radians = degrees * (Math.PI / 180.0);
        AddPoint(new Vector2D(shiftX + r * Math.Cos(radians) + offset.x, shiftY + r * Math.Sin(radians) + offset.y));
    }

    /// <summary>Single-precision angle step; false when the step is too small to move the angle any more (absurd point counts).</summary>
    private static bool Advance(ref float angle, float step)
    {
        float next = angle + step;
        if (next <= angle)
        {
            return false;
        }

        angle = next;
        return true;
    }
}
