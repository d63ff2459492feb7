namespace DuskGlow.Geometry;

/// <summary>Builders that may give several polygons for one object (multi-path polygon colliders, sprite outlines).</summary>
public class Polygon2DList : Polygon2D
{
    public static List<Polygon2D> CreateFromGameObject(GameObject sceneObject) =>
        CreateFromGameObject(sceneObject, GetColliderType(sceneObject));

    /// <summary>The polygons of the object's collider of the given kind, in the collider's local space.</summary>
    public static List<Polygon2D> CreateFromGameObject(GameObject sceneObject, ColliderType colliderType)
    {
        switch (colliderType)
        {
            case ColliderType.Polygon:
                return CreateFromPolygonColliderToLocalSpace(sceneObject.GetComponent<PolygonCollider2D>());
            case ColliderType.Box:
                return new List<Polygon2D> { CreateFromBoxCollider(sceneObject.GetComponent<BoxCollider2D>()) };
            case ColliderType.Circle:
                return new List<Polygon2D> { CreateFromCircleCollider(sceneObject.GetComponent<CircleCollider2D>(), defaultCircleVerticesCount) };
            case ColliderType.Capsule:
                return new List<Polygon2D> { CreateFromCapsuleCollider(sceneObject.GetComponent<CapsuleCollider2D>(), defaultCircleVerticesCount) };
            case ColliderType.Edge:
                return new List<Polygon2D> { CreateFromEdgeCollider(sceneObject.GetComponent<EdgeCollider2D>()) };
            default:
                return new List<Polygon2D>();
        }
    }

    /// <summary>
    /// Path 0 is the outline; a later path inside it becomes one of its holes, any other later
    /// path a polygon of its own. Only the first path can hold holes.
    /// </summary>
    public static List<Polygon2D> CreateFromPolygonColliderToLocalSpace(PolygonCollider2D? collider) =>
        FromPaths(collider, null);

    /// <summary>As <see cref="CreateFromPolygonColliderToLocalSpace"/>, with every path mapped to world space before paths are compared.</summary>
    public static List<Polygon2D> CreateFromPolygonColliderToWorldSpace(PolygonCollider2D? collider) =>
        FromPaths(collider, collider.Exists() ? collider!.transform : null);

    /// <summary>One polygon per physics outline stored with the sprite, in the sprite's local units; empty without a sprite.</summary>
    public static List<Polygon2D> CreateFromSpritePhysicsShape(Sprite? sprite)
    {
        var result = new List<Polygon2D>();
        if (!sprite.Exists())
        {
            return result;
        }

        var outline = new List<Vector2>();
        int count = sprite!.GetPhysicsShapeCount();
        for (int i = 0; i < count; i++)
        {
            outline.Clear();
            sprite.GetPhysicsShape(i, outline);
            var polygon = new Polygon2D(new List<Vector2D>(outline.Count));
            foreach (Vector2 p in outline)
            {
                polygon.AddPoint(p);
            }

            result.Add(polygon);
        }

        return result;
    }

    private static List<Polygon2D> FromPaths(PolygonCollider2D? collider, Transform? toWorld)
    {
        var result = new List<Polygon2D>();
        if (!collider.Exists() || collider!.pathCount < 1)
        {
            return result;
        }

        Polygon2D first = PathPolygon(collider, 0, toWorld);
        result.Add(first);
        for (int i = 1; i < collider.pathCount; i++)
        {
            Polygon2D polygon = PathPolygon(collider, i, toWorld);
            if (Math2D.PolyInPoly(first, polygon))
            {
                first.AddHole(polygon);
            }
            else
            {
                result.Add(polygon);
            }
        }

        return result;
    }

    private static Polygon2D PathPolygon(PolygonCollider2D collider, int index, Transform? toWorld)
    {
        var polygon = new Polygon2D();
        Vector2 offset = collider.offset;
        foreach (Vector2 p in collider.GetPath(index))
        {
            polygon.AddPoint(p + offset);
        }

        return toWorld != null ? polygon.ToWorldSpace(toWorld) : polygon;
    }
}
