namespace DuskGlow.Geometry;

/// <summary>A segment whose end points are shared with the list it was built from.</summary>
public sealed class Pair2D
{
    public Vector2D A;
    public Vector2D B;

    public Pair2D(Vector2D pointA, Vector2D pointB)
    {
        A = pointA;
        B = pointB;
    }

    public Pair2D(Vector2 pointA, Vector2 pointB)
    {
        A = new Vector2D(pointA);
        B = new Vector2D(pointB);
    }

    public static Pair2D Zero() => new(Vector2D.Zero(), Vector2D.Zero());

    /// <summary>
    /// Segments over consecutive points. With <paramref name="connect"/> the ring is closed and the
    /// closing edge (last → first) comes first, which the shadow passes rely on; without it the
    /// chain is open and one segment shorter.
    /// </summary>
    public static List<Pair2D> GetList(List<Vector2D> list, bool connect = true)
    {
        var result = new List<Pair2D>(list.Count);
        if (list.Count == 0)
        {
            return result;
        }

        Vector2D? prev = connect ? list[list.Count - 1] : null;
        foreach (Vector2D p in list)
        {
            if (prev != null)
            {
                result.Add(new Pair2D(prev, p));
            }

            prev = p;
        }

        return result;
    }

    public override string ToString() => $"{A} -> {B}";
}
