namespace DuskGlow.Geometry;

/// <summary>
/// Turns polygons into renderable meshes. <see cref="Triangulation.Advanced"/> shrinks the polygon a
/// hair (<see cref="precision"/>) and runs a constrained Delaunay triangulation that honours holes;
/// <see cref="Triangulation.Legacy"/> ear-clips the outer ring only.
/// </summary>
public static partial class PolygonTriangulator2D
{
    /// <summary>Triangulation method, in the numbering settings profiles store.</summary>
    public enum Triangulation
    {
        Advanced = 0,
        Legacy = 1,
    }

    /// <summary>Inward offset (world units) applied to every ring before advanced triangulation.</summary>
    public static float precision = 0.001f;

    private const float HalfPi = Mathf.PI / 2f;

    /// <summary>How far the shifted edges are extended past each corner so that their crossing is found even at sharp angles.</summary>
    private const double EdgeExtension = 10;

    /// <summary>
    /// The polygon's outer ring shrunk by <see cref="precision"/>. Normalises the polygon first
    /// (it is left clockwise), so both edge shifts point inwards. A corner whose two shifted
    /// edges do not cross (a straight or folded-back corner) is dropped.
    /// </summary>
    public static List<Vector2D> PreparePolygon(Polygon2D polygon)
    {
        polygon.Normalize();
        List<Vector2D> points = polygon.pointsList;
        int count = points.Count;
        var result = new List<Vector2D>(count);
        for (int i = 0; i < count; i++)
        {
            Vector2D a = points[i == 0 ? count - 1 : i - 1];
            Vector2D b = points[i];
            Vector2D c = points[i + 1 == count ? 0 : i + 1];
            Vector2D? corner = ShiftedCorner(a, b, c);
            if (corner != null)
            {
                result.Add(corner);
            }
        }

        return result;
    }

    /// <summary>Crossing of edge A→B shifted to its right and edge C→B shifted to its left, both extended beyond B.</summary>
    private static Vector2D? ShiftedCorner(Vector2D a, Vector2D b, Vector2D c)
    {
        float r1 = (float)Vector2D.Atan2(b, a);
        float r2 = (float)Vector2D.Atan2(b, c);

        Vector2D p1 = a.Copy();
        p1.Push(r1 - HalfPi, precision);
        Vector2D p3 = b.Copy();
        p3.Push(r1 - HalfPi, precision);
        p3.Push(r1, EdgeExtension);

        Vector2D p2 = c.Copy();
        p2.Push(r2 + HalfPi, precision);
        Vector2D p4 = b.Copy();
        p4.Push(r2 + HalfPi, precision);
        p4.Push(r2, EdgeExtension);

        return Math2D.GetPointLineIntersectLine(new Pair2D(p1, p3), new Pair2D(p2, p4));
    }
}
