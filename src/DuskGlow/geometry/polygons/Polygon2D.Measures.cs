namespace DuskGlow.Geometry;

public partial class Polygon2D
{
    /// <summary>Inside the outer ring and in none of the holes.</summary>
    public bool PointInPoly(Vector2D point)
    {
        if (PointInHole(point) != null)
        {
            return false;
        }

        return Math2D.PointInPoly(point, this);
    }

    /// <summary>The first hole that contains the point, or null.</summary>
    public Polygon2D? PointInHole(Vector2D point)
    {
        foreach (Polygon2D hole in holesList)
        {
            if (hole.PointInPoly(point))
            {
                return hole;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="poly"/> lies inside this polygon without crossing any of its holes.</summary>
    public bool PolyInPoly(Polygon2D poly)
    {
        foreach (Polygon2D hole in holesList)
        {
            if (Math2D.PolyIntersectPoly(poly, hole))
            {
                return false;
            }
        }

        return Math2D.PolyInPoly(this, poly);
    }

    public bool IsClockwise() => WindingSum(pointsList) > 0;

    /// <summary>Makes the outer ring and every hole clockwise (in place).</summary>
    public void Normalize()
    {
        if (!IsClockwise())
        {
            pointsList.Reverse();
        }

        foreach (Polygon2D hole in holesList)
        {
            hole.Normalize();
        }
    }

    /// <summary>Outer area minus the holes' areas; the true area once the polygon is normalised.</summary>
    public double GetArea()
    {
        double area = WindingSum(pointsList) * 0.5;
        foreach (Polygon2D hole in holesList)
        {
            area -= hole.GetArea();
        }

        return Math.Abs(area);
    }

    /// <summary>Σ over the closed edges of (B.x − A.x)(B.y + A.y): twice the signed area, positive when clockwise.</summary>
    private static double WindingSum(List<Vector2D> points)
    {
        int count = points.Count;
        if (count == 0)
        {
            return 0;
        }

        double sum = 0;
        Vector2D a = points[count - 1];
        for (int i = 0; i < count; i++)
        {
            Vector2D b = points[i];
            sum += (b.x - a.x) * (b.y + a.y);
            a = b;
        }

        return sum;
    }

    /// <summary>Hull points closer than this to the one before are one point: far below a pixel, and above what a float sun direction leaves of a push that should land on another point.</summary>
    private const double RepeatedPointDistance = 1e-5;

    /// <summary>
    /// The outline a shape throws along the sun: the convex hull of every point together with its
    /// copy pushed by <paramref name="height"/> along <paramref name="sunDirection"/> (radians).
    /// A height of 0, or a push that lands a point on another, would leave the same point twice in
    /// a row; the repeat is dropped, as an edge of no length has no direction to grow a rim along.
    /// </summary>
    public static Polygon2D GenerateShadow(Polygon2D poly, float sunDirection, float height)
    {
        var points = new List<Vector2D>(poly.pointsList.Count * 2);
        foreach (Vector2D p in poly.pointsList)
        {
            Vector2D pushed = p.Copy();
            pushed.Push(sunDirection, height);
            points.Add(pushed);
            points.Add(p);
        }

        List<Vector2D>? hull = Math2D.GetConvexHull(points);
        if (hull == null) return new Polygon2D(new List<Vector2D>());
        DropRepeatedNeighbours(hull);
        return new Polygon2D(hull);
    }

    /// <summary>Removes every point of the closed ring that repeats the point before it (the last one also against the first).</summary>
    private static void DropRepeatedNeighbours(List<Vector2D> ring)
    {
        int kept = 0;
        for (int i = 0; i < ring.Count; i++)
        {
            if (kept > 0 && Vector2D.Distance(ring[i], ring[kept - 1]) < RepeatedPointDistance) continue;
            ring[kept++] = ring[i];
        }
        while (kept > 1 && Vector2D.Distance(ring[kept - 1], ring[0]) < RepeatedPointDistance) kept--;
        ring.RemoveRange(kept, ring.Count - kept);
    }
}
