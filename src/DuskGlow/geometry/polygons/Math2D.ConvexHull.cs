namespace DuskGlow.Geometry;

public static partial class Math2D
{
    private const float CollinearLimit = 0.00001f;

    /// <summary>
    /// Points closer than this (float distance) to the current hull point stand where it stands: a
    /// shadow at height 0, or a push that lands a point on another, lists them. Measured against
    /// them, every other point is "collinear" (the cross product of a vector of no length is 0), so
    /// such a point may never be the one a wrapping step aims at.
    /// </summary>
    private const float CoincidentDistance = 0.00001f;

    private static readonly List<Vector2D> hullSide = new();

    /// <summary>
    /// Gift-wrapping hull in single precision. It consumes <paramref name="points"/> (hull points are
    /// moved out of it). Three points are returned as they are; fewer give null. Points collinear
    /// with a hull edge are kept on the hull, nearest first.
    /// </summary>
    public static List<Vector2D>? GetConvexHull(List<Vector2D> points)
    {
        if (points.Count == 3)
        {
            return points;
        }

        if (points.Count < 3)
        {
            return null;
        }

        var hull = new List<Vector2D>();
        Vector2D start = TakeLeftmost(points);
        hull.Add(start);
        Vector2D current = start;

        // Each step adds at least one hull point, so more steps than points means the input was
        // degenerate (all on one line); stop rather than spin.
        int maxSteps = points.Count + 3;
        for (int step = 1; step <= maxSteps; step++)
        {
            if (step == 3)
            {
                points.Add(start);
            }

            if (points.Count == 0)
            {
                break;
            }

            current = WrapStep(points, hull, current);
            if (ReferenceEquals(current, start))
            {
                break;
            }
        }

        if (ReferenceEquals(hull[hull.Count - 1], start) && hull.Count > 1)
        {
            hull.RemoveAt(hull.Count - 1);
        }

        return hull;
    }

    private static Vector2D TakeLeftmost(List<Vector2D> points)
    {
        Vector2D start = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            Vector2D p = points[i];
            float px = (float)p.x;
            float sx = (float)start.x;
            if (Mathf.Approximately(px, sx))
            {
                if ((float)p.y < (float)start.y)
                {
                    start = p;
                }
            }
            else if (px < sx)
            {
                start = p;
            }
        }

        points.Remove(start);
        return start;
    }

    /// <summary>One wrapping step from <paramref name="current"/>; returns the new current point.</summary>
    private static Vector2D WrapStep(List<Vector2D> points, List<Vector2D> hull, Vector2D current)
    {
        Vector2D candidate = FirstApartFrom(points, current);
        hullSide.Clear();
        foreach (Vector2D p in points)
        {
            if (ReferenceEquals(p, candidate))
            {
                continue;
            }

            float c = Cross(current, candidate, p);
            if (c > -CollinearLimit && c < CollinearLimit)
            {
                hullSide.Add(p);
            }
            else if (c < 0 && !Coincident(p, current))
            {
                candidate = p;
                hullSide.Clear();
            }
        }

        if (hullSide.Count == 0)
        {
            hull.Add(candidate);
            points.Remove(candidate);
            return candidate;
        }

        hullSide.Add(candidate);
        SortByDistance(hullSide, current);
        foreach (Vector2D p in hullSide)
        {
            hull.Add(p);
            points.Remove(p);
        }

        return hullSide[hullSide.Count - 1];
    }

    /// <summary>
    /// The first of <paramref name="points"/> that does not stand on <paramref name="current"/>, so
    /// the step starts from a real direction and its result depends on the points alone; the first
    /// point when all of them stand there.
    /// </summary>
    private static Vector2D FirstApartFrom(List<Vector2D> points, Vector2D current)
    {
        foreach (Vector2D p in points)
        {
            if (!Coincident(p, current))
            {
                return p;
            }
        }

        return points[0];
    }

    private static bool Coincident(Vector2D a, Vector2D b) => FloatDistance(a, b) < CoincidentDistance;

    /// <summary>Cross product of (current − p) and (candidate − p): its sign says on which side of current→candidate p lies.</summary>
    private static float Cross(Vector2D current, Vector2D candidate, Vector2D p)
    {
        float px = (float)p.x;
        float py = (float)p.y;
        float ux = (float)current.x - px;
        float uy = (float)current.y - py;
        float vx = (float)candidate.x - px;
        float vy = (float)candidate.y - py;
        return ux * vy - uy * vx;
    }

    /// <summary>Insertion sort: the side lists are tiny and it keeps equal distances in input order.</summary>
    private static void SortByDistance(List<Vector2D> list, Vector2D from)
    {
        for (int i = 1; i < list.Count; i++)
        {
            Vector2D item = list[i];
            float d = FloatDistance(item, from);
            int j = i - 1;
            while (j >= 0 && FloatDistance(list[j], from) > d)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static float FloatDistance(Vector2D a, Vector2D b)
    {
        float dx = (float)a.x - (float)b.x;
        float dy = (float)a.y - (float)b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
