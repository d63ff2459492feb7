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

    /// <summary>
    /// The outline a shape throws along the sun: the convex hull of every point together with its
    /// copy pushed by <paramref name="height"/> along <paramref name="sunDirection"/> (radians).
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
        return new Polygon2D(hull ?? new List<Vector2D>());
    }
}
