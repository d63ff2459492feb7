namespace DuskGlow.Geometry;

/// <summary>List toolkit over rings and chains of <see cref="Vector2D"/>.</summary>
public static class Vector2DList
{
    /// <summary>New points: each narrowed, mapped local → world by the transform, widened again.</summary>
    public static List<Vector2D> ToWorldSpace(Transform transform, List<Vector2D> pointsList)
    {
        Matrix4x4 localToWorld = transform.localToWorldMatrix;
        var result = new List<Vector2D>(pointsList.Count);
        foreach (Vector2D p in pointsList)
        {
            Vector3 world = localToWorld.MultiplyPoint3x4(p.ToVector3());
            result.Add(new Vector2D(world.x, world.y));
        }

        return result;
    }

    /// <summary>The same point objects ordered by ascending distance from <paramref name="point"/>; ties keep their order.</summary>
    public static List<Vector2D> GetListSortedToPoint(List<Vector2D> pointsList, Vector2D point)
    {
        var result = new List<Vector2D>(pointsList);
        var distances = new double[result.Count];
        for (int i = 0; i < result.Count; i++)
        {
            distances[i] = Vector2D.Distance(result[i], point);
        }

        // Insertion sort is stable, which the tie rule needs (List.Sort is not).
        for (int i = 1; i < result.Count; i++)
        {
            Vector2D item = result[i];
            double d = distances[i];
            int j = i - 1;
            while (j >= 0 && distances[j] > d)
            {
                result[j + 1] = result[j];
                distances[j + 1] = distances[j];
                j--;
            }

            result[j + 1] = item;
            distances[j + 1] = d;
        }

        return result;
    }

    /// <summary>The ring rotated to start at the given point object; empty when the point is not in it.</summary>
    public static List<Vector2D> GetListStartingPoint(List<Vector2D> pointsList, Vector2D point)
    {
        var result = new List<Vector2D>(pointsList.Count);
        int start = IndexOfReference(pointsList, point);
        if (start < 0)
        {
            return result;
        }

        for (int i = 0; i < pointsList.Count; i++)
        {
            result.Add(pointsList[(start + i) % pointsList.Count]);
        }

        return result;
    }

    /// <summary>
    /// The closed ring walked from its first crossing with <paramref name="line"/> once around
    /// back to that crossing: the crossing, the following corners with any further crossings in
    /// between, and the crossing again at the end. Empty when the line does not cross the ring.
    /// </summary>
    public static List<Vector2D> GetListStartingIntersectLine(List<Vector2D> pointsList, Pair2D line) =>
        WalkFromFirstCrossing(pointsList, edge => Math2D.GetPointLineIntersectLine(edge, line));

    /// <summary>As <see cref="GetListStartingIntersectLine"/> with an open polyline as the cutter; an edge's first crossing with it counts.</summary>
    public static List<Vector2D> GetListStartingIntersectSlice(List<Vector2D> pointsList, List<Vector2D> slice) =>
        WalkFromFirstCrossing(pointsList, edge => FirstOrNull(Math2D.GetListLineIntersectSlice(edge, slice)));

    private static List<Vector2D> WalkFromFirstCrossing(List<Vector2D> pointsList, Func<Pair2D, Vector2D?> crossing)
    {
        var result = new List<Vector2D>();
        List<Pair2D> edges = Pair2D.GetList(pointsList, true);
        bool entered = false;
        foreach (Pair2D edge in edges)
        {
            Vector2D? hit = crossing(edge);
            if (entered)
            {
                result.Add(edge.A);
            }

            if (hit != null)
            {
                entered = true;
                result.Add(hit);
            }
        }

        if (!entered)
        {
            return result;
        }

        foreach (Pair2D edge in edges)
        {
            result.Add(edge.A);
            Vector2D? hit = crossing(edge);
            if (hit != null)
            {
                result.Add(hit);
                break;
            }
        }

        return result;
    }

    private static Vector2D? FirstOrNull(List<Vector2D> points) => points.Count > 0 ? points[0] : null;

    private static int IndexOfReference(List<Vector2D> list, Vector2D point)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], point))
            {
                return i;
            }
        }

        return -1;
    }
}
