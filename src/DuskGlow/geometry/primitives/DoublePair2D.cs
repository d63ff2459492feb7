namespace DuskGlow.Geometry;

/// <summary>A corner of a ring: the point <see cref="B"/> with its neighbours, all shared references.</summary>
public sealed class DoublePair2D
{
    public Vector2D A;
    public Vector2D B;
    public Vector2D C;

    public DoublePair2D(Vector2D pointA, Vector2D pointB, Vector2D pointC)
    {
        A = pointA;
        B = pointB;
        C = pointC;
    }

    // Short rings are scanned directly; longer ones remember the points met so far, so the
    // first-occurrence rule stays linear. Main thread only, like every geometry scratch.
    private const int ScanLimit = 32;
    private static readonly HashSet<Vector2D> seen = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// One corner per point, always wrapping around (corners only make sense on a ring, so
    /// <paramref name="connect"/> does not change the result). A point object listed twice takes
    /// the neighbours of its first occurrence.
    /// </summary>
    public static List<DoublePair2D> GetList(List<Vector2D> list, bool connect = true)
    {
        int count = list.Count;
        var result = new List<DoublePair2D>(count);
        bool remember = count > ScanLimit;
        seen.Clear();
        for (int k = 0; k < count; k++)
        {
            Vector2D p = list[k];
            int i = remember && seen.Add(p) ? k : FirstIndexOf(list, p, k);
            Vector2D previous = list[i - 1 < 0 ? count - 1 : i - 1];
            Vector2D next = list[i + 1 >= count ? 0 : i + 1];
            result.Add(new DoublePair2D(previous, p, next));
        }

        seen.Clear();
        return result;
    }

    private static int FirstIndexOf(List<Vector2D> list, Vector2D point, int upTo)
    {
        for (int i = 0; i < upTo; i++)
        {
            if (ReferenceEquals(list[i], point))
            {
                return i;
            }
        }

        return upTo;
    }
}
