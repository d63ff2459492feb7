namespace DuskGlow.Geometry;

/// <summary>
/// Segment crossing and containment in double precision. The tests walk rings by index and keep
/// their intermediate values on the stack, so only a returned crossing point allocates.
/// </summary>
public static partial class Math2D
{
    /// <summary>Below this the two directions count as parallel, which keeps near-parallel edges from producing far-away crossings.</summary>
    private const double ParallelLimit = 0.0001;

    /// <summary>
    /// Scratch segment for ring walks on the main thread. <see cref="PointInPoly"/> walks with
    /// locals instead: storing references into a heap object costs a write barrier per edge.
    /// </summary>
    public static Pair2D pointInPoly_Pair2D = Pair2D.Zero();

    /// <summary>Crossing point of two segments, or null. End points count, so segments that only touch cross.</summary>
    public static Vector2D? GetPointLineIntersectLine(Pair2D lineA, Pair2D lineB)
    {
        if (!TryCrossSegments(lineA.A, lineA.B, lineB.A, lineB.B, out double x, out double y))
        {
            return null;
        }

        return new Vector2D(x, y);
    }

    public static bool LineIntersectLine(Pair2D lineA, Pair2D lineB) =>
        TryCrossSegments(lineA.A, lineA.B, lineB.A, lineB.B, out _, out _);

    /// <summary>Every crossing of <paramref name="line"/> with the open polyline <paramref name="slice"/>, in slice order.</summary>
    public static List<Vector2D> GetListLineIntersectSlice(Pair2D line, List<Vector2D> slice)
    {
        var result = new List<Vector2D>();
        for (int i = 1; i < slice.Count; i++)
        {
            if (TryCrossSegments(line.A, line.B, slice[i - 1], slice[i], out double x, out double y))
            {
                result.Add(new Vector2D(x, y));
            }
        }

        return result;
    }

    /// <summary>
    /// Solves the two segments' parametric equations. Both parameters are accepted inclusively in
    /// [0, 1]; the crossing is reported on segment A. Segments with a NaN or infinite coordinate never cross.
    /// </summary>
    internal static bool TryCrossSegments(Vector2D a0, Vector2D a1, Vector2D b0, Vector2D b1, out double x, out double y)
    {
        double ax = a1.x - a0.x;
        double ay = a1.y - a0.y;
        double bx = b1.x - b0.x;
        double by = b1.y - b0.y;
        double d = by * ax - bx * ay;
        x = 0;
        y = 0;
        if (!(Math.Abs(d) >= ParallelLimit))
        {
            return false;
        }

        double sx = a0.x - b0.x;
        double sy = a0.y - b0.y;
        double uB = (ax * sy - ay * sx) / d;
        double uA = (bx * sy - by * sx) / d;

        // Written as acceptance rather than rejection: every comparison with NaN is false, so a NaN
        // or infinite coordinate (which turns a parameter into NaN) gives no crossing instead of one at (NaN, NaN).
        if (!(uB >= 0 && uB <= 1 && uA >= 0 && uA <= 1))
        {
            return false;
        }

        x = a0.x + ax * uA;
        y = a0.y + ay * uA;
        return true;
    }

    /// <summary>
    /// Quadrant winding test on the outer ring only (holes are the polygon's business). The sum of
    /// quadrant changes around the point is ±4 exactly when the ring winds around it once. The
    /// border is half-open: points on right and top edges are inside, on left and bottom edges not.
    /// </summary>
    public static bool PointInPoly(Vector2D point, Polygon2D poly)
    {
        List<Vector2D> points = poly.pointsList;
        int count = points.Count;
        if (count < 3)
        {
            return false;
        }

        Vector2D a = points[count - 1];
        int quadA = GetQuad(point, a);
        int winding = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2D b = points[i];
            int quadB = GetQuad(point, b);
            winding += QuadrantStep(point, a, b, quadA - quadB);
            a = b;
            quadA = quadB;
        }

        return Math.Abs(winding) == 4;
    }

    /// <summary>Quadrant change from A to B around the point; a jump across two quadrants is resolved by which side of the point the edge passes.</summary>
    private static int QuadrantStep(Vector2D point, Vector2D a, Vector2D b, int diff)
    {
        switch (diff)
        {
            case 3:
                return -1;
            case -3:
                return 1;
            case 2:
            case -2:
                double x = b.x - (b.y - point.y) * (a.x - b.x) / (a.y - b.y);
                return x < point.x ? -diff : diff;
            default:
                return diff;
        }
    }

    /// <summary>Quadrant (1–4, counter-clockwise from bottom-left) of <paramref name="vert"/> around <paramref name="axis"/>.</summary>
    public static int GetQuad(Vector2D axis, Vector2D vert)
    {
        if (vert.x < axis.x)
        {
            return vert.y < axis.y ? 1 : 4;
        }

        return vert.y < axis.y ? 2 : 3;
    }

    /// <summary>Whether any closed edge of A crosses any closed edge of B.</summary>
    public static bool PolyIntersectPoly(Polygon2D polyA, Polygon2D polyB)
    {
        List<Vector2D> a = polyA.pointsList;
        List<Vector2D> b = polyB.pointsList;
        if (a.Count == 0 || b.Count == 0)
        {
            return false;
        }

        Vector2D a0 = a[a.Count - 1];
        foreach (Vector2D a1 in a)
        {
            Vector2D b0 = b[b.Count - 1];
            foreach (Vector2D b1 in b)
            {
                if (TryCrossSegments(a0, a1, b0, b1, out _, out _))
                {
                    return true;
                }

                b0 = b1;
            }

            a0 = a1;
        }

        return false;
    }

    /// <summary>Whether B lies wholly inside A: every point of B inside A's outer ring and no edges crossing.</summary>
    public static bool PolyInPoly(Polygon2D polyA, Polygon2D polyB)
    {
        foreach (Vector2D p in polyB.pointsList)
        {
            if (!PointInPoly(p, polyA))
            {
                return false;
            }
        }

        return !PolyIntersectPoly(polyA, polyB);
    }
}
