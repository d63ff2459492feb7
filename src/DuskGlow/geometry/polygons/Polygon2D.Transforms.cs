namespace DuskGlow.Geometry;

/// <summary>
/// Space changes. Points are narrowed to single precision for the engine's transform and widened
/// again, as every engine mapping is single precision.
/// </summary>
public partial class Polygon2D
{
    public Polygon2D ToWorldSpace(Transform transform) => Mapped(transform.localToWorldMatrix);

    public Polygon2D ToLocalSpace(Transform transform) => Mapped(transform.worldToLocalMatrix);

    public void ToWorldSpaceItself(Transform transform) => MapItself(transform.localToWorldMatrix);

    /// <summary>A moved copy (new point objects, holes too); this polygon is left as it is.</summary>
    public Polygon2D ToOffset(Vector2D pos)
    {
        var result = new Polygon2D(new List<Vector2D>(pointsList.Count));
        foreach (Vector2D p in pointsList)
        {
            result.pointsList.Add(new Vector2D(p.x + pos.x, p.y + pos.y));
        }

        foreach (Polygon2D hole in holesList)
        {
            result.AddHole(hole.ToOffset(pos));
        }

        return result;
    }

    public void ToOffsetItself(Vector2D pos)
    {
        foreach (Vector2D p in pointsList)
        {
            p.x += pos.x;
            p.y += pos.y;
        }

        foreach (Polygon2D hole in holesList)
        {
            hole.ToOffsetItself(pos);
        }
    }

    /// <summary>
    /// Scales the outer ring about <paramref name="center"/> (the origin when null) by working in
    /// polar form; a negative factor mirrors the ring, which is how flipped sprites are handled.
    /// Holes are not touched.
    /// </summary>
    public void ToScaleItself(Vector2 scale, Vector2D? center = null)
    {
        double cx = center?.x ?? 0;
        double cy = center?.y ?? 0;
        foreach (Vector2D p in pointsList)
        {
            float d = (float)Mathd.Distance(p.x, p.y, cx, cy);
            float a = (float)Math.Atan2(p.y - cy, p.x - cx);
            p.x = cx + scale.x * (float)Math.Cos(a) * d;
            p.y = cy + scale.y * (float)Math.Sin(a) * d;
        }
    }

    private Polygon2D Mapped(Matrix4x4 matrix)
    {
        var result = new Polygon2D(new List<Vector2D>(pointsList.Count));
        foreach (Vector2D p in pointsList)
        {
            Vector3 q = matrix.MultiplyPoint3x4(p.ToVector3());
            result.pointsList.Add(new Vector2D(q.x, q.y));
        }

        foreach (Polygon2D hole in holesList)
        {
            result.AddHole(hole.Mapped(matrix));
        }

        return result;
    }

    private void MapItself(Matrix4x4 matrix)
    {
        foreach (Vector2D p in pointsList)
        {
            Vector3 q = matrix.MultiplyPoint3x4(p.ToVector3());
            p.Set(q.x, q.y);
        }

        foreach (Polygon2D hole in holesList)
        {
            hole.MapItself(matrix);
        }
    }
}
