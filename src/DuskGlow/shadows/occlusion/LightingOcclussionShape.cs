using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// A caster's occlusion outline: for each of its world polygons (made clockwise) the closed edge
/// list, the same outline grown by <c>occlusionSize</c> with mitred corners, and the corner
/// triples. Built on the first occlusion pass after the caster was enabled or moved and kept until
/// it moves again; <c>occlusionSize</c> is read only then.
/// <para>
/// A rebuild refills the lists it already has: edges, grown points and corners are taken from the
/// previous build and rewired, so a caster that moves every frame allocates only when its outline
/// gains points.
/// </para>
/// </summary>
public class LightingOcclussionShape
{
    /// <summary>How far beyond its corner a mitre point may lie before the corner is dropped.</summary>
    private const float MitreReach = 110f;

    public VirtualSpriteRenderer spriteRenderer = new();
    public List<List<Pair2D>> pairs1 = new();
    public List<List<Pair2D>> pairs2 = new();
    public List<List<DoublePair2D>> pairs3 = new();

    // The grown rings' points, kept between builds so the edges of pairs2 have points to share.
    private readonly List<List<Vector2D>> _grown = new();
    // Spare lists of earlier builds, reused before anything new is made.
    private readonly List<List<Pair2D>> _pairLists = new();
    private readonly List<List<DoublePair2D>> _cornerLists = new();

    private static readonly Vector2D s_a1 = Vector2D.Zero();
    private static readonly Vector2D s_b1 = Vector2D.Zero();
    private static readonly Vector2D s_c2 = Vector2D.Zero();
    private static readonly Vector2D s_b2 = Vector2D.Zero();

    public void Init(LightingCollider2D collider)
    {
        LightingColliderShape shape = collider.shape;
        SpriteRenderer? renderer = collider.spriteRenderer;
        spriteRenderer.sprite = shape.originalSprite;
        bool hasRenderer = renderer.Exists();
        spriteRenderer.flipX = hasRenderer && renderer!.flipX;
        spriteRenderer.flipY = hasRenderer && renderer!.flipY;

        Recycle();
        List<Polygon2D>? polygons = shape.GetPolygons_World_ColliderType(collider.transform, spriteRenderer);
        if (polygons == null)
            return;
        float size = collider.occlusionSize;
        for (int i = 0; i < polygons.Count; i++)
        {
            Polygon2D polygon = polygons[i];
            polygon.Normalize();
            List<Vector2D> points = polygon.pointsList;
            pairs1.Add(FillEdges(TakePairList(), points));
            List<Vector2D> grown = GrownRing(i);
            Grow(points, size, grown);
            pairs2.Add(FillEdges(TakePairList(), grown));
            pairs3.Add(FillCorners(TakeCornerList(), points));
        }
    }

    /// <summary>A new polygon: <paramref name="polygon"/>'s outline grown outward by <paramref name="size"/> (outward for a clockwise outline).</summary>
    public static Polygon2D PreparePolygon(Polygon2D polygon, float size)
    {
        var result = new Polygon2D();
        Grow(polygon.pointsList, size, result.pointsList);
        return result;
    }

    /// <summary>
    /// The mitred outline: at each point B the two neighbouring edges are shifted by
    /// <paramref name="size"/> to their left and, extended 110 past B, crossed; the crossing is
    /// the grown point. Collinear neighbours give B shifted by the size; a mitre farther than 110
    /// past B (a spike sharper than about 1° at size 1) gives no point. <paramref name="result"/>'s point objects are reused and the list trimmed.
    /// </summary>
    internal static void Grow(List<Vector2D> points, float size, List<Vector2D> result)
    {
        int count = points.Count;
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2D a = points[i == 0 ? count - 1 : i - 1];
            Vector2D b = points[i];
            Vector2D c = points[i + 1 == count ? 0 : i + 1];
            if (!MitrePoint(a, b, c, size, out double x, out double y))
                continue;
            if (written < result.Count) result[written].Set(x, y);
            else result.Add(new Vector2D(x, y));
            written++;
        }
        if (written < result.Count)
            result.RemoveRange(written, result.Count - written);
    }

    private static bool MitrePoint(Vector2D a, Vector2D b, Vector2D c, float size, out double x, out double y)
    {
        double dAB = (float)Vector2D.Atan2(b, a);
        double dCB = (float)Vector2D.Atan2(b, c);

        s_a1.Set(a);
        s_a1.Push(dAB - Max2DMatrix.pi2, -size);
        s_b1.Set(b);
        s_b1.Push(dAB - Max2DMatrix.pi2, -size);
        s_b1.Push(dAB, MitreReach);

        s_c2.Set(c);
        s_c2.Push(dCB + Max2DMatrix.pi2, -size);
        s_b2.Set(b);
        s_b2.Push(dCB + Max2DMatrix.pi2, -size);
        s_b2.Push(dCB, MitreReach);

        if (Collinear(dAB, dCB))
        {
            // Both neighbours shift onto one line, which has no crossing to give; B shifted with
            // it is the grown point, and keeping it keeps the grown ring in step with the outline.
            s_b1.Set(b);
            s_b1.Push(dAB - Max2DMatrix.pi2, -size);
            x = s_b1.x;
            y = s_b1.y;
            return true;
        }
        return Math2D.TryCrossSegments(s_a1, s_b1, s_c2, s_b2, out x, out y);
    }

    /// <summary>
    /// Whether A → B and B → C run straight on. Narrowed to single precision, the two angles of a
    /// straight run differ by a few 1e-8 instead of exactly π, too little for a crossing to mean
    /// anything yet more than the crossing test's limit on segments 110 long.
    /// </summary>
    private static bool Collinear(double dAB, double dCB) => Math.Abs(Math.Sin(dAB - dCB)) < CollinearSine
        && Math.Cos(dAB - dCB) < 0;

    private const double CollinearSine = 1e-6;

    private List<Vector2D> GrownRing(int index)
    {
        while (_grown.Count <= index)
            _grown.Add(new List<Vector2D>());
        return _grown[index];
    }

    /// <summary>The closed edge list of <paramref name="points"/>, closing edge first, in the reused <paramref name="edges"/>.</summary>
    private static List<Pair2D> FillEdges(List<Pair2D> edges, List<Vector2D> points)
    {
        int count = points.Count;
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            Vector2D from = points[i == 0 ? count - 1 : i - 1];
            Vector2D to = points[i];
            if (written < edges.Count)
            {
                edges[written].A = from;
                edges[written].B = to;
            }
            else
            {
                edges.Add(new Pair2D(from, to));
            }
            written++;
        }
        if (written < edges.Count)
            edges.RemoveRange(written, edges.Count - written);
        return edges;
    }

    /// <summary>
    /// The corners of <paramref name="points"/> as <see cref="DoublePair2D.GetList"/> gives them
    /// (a point object listed twice takes its first occurrence's neighbours), in the reused <paramref name="corners"/>.
    /// </summary>
    private static List<DoublePair2D> FillCorners(List<DoublePair2D> corners, List<Vector2D> points)
    {
        int count = points.Count;
        int written = 0;
        for (int k = 0; k < count; k++)
        {
            Vector2D point = points[k];
            int first = FirstIndexOf(points, point, k);
            Vector2D previous = points[first == 0 ? count - 1 : first - 1];
            Vector2D next = points[first + 1 == count ? 0 : first + 1];
            if (written < corners.Count)
            {
                DoublePair2D corner = corners[written];
                corner.A = previous;
                corner.B = point;
                corner.C = next;
            }
            else
            {
                corners.Add(new DoublePair2D(previous, point, next));
            }
            written++;
        }
        if (written < corners.Count)
            corners.RemoveRange(written, corners.Count - written);
        return corners;
    }

    // Outlines repeat a point object only in odd inputs; the scan stops at the first match and
    // is short for the outlines casters have.
    private static int FirstIndexOf(List<Vector2D> points, Vector2D point, int upTo)
    {
        for (int i = 0; i < upTo; i++)
        {
            if (ReferenceEquals(points[i], point))
                return i;
        }
        return upTo;
    }

    /// <summary>Empties the three edge sets, keeping their lists as spares for the rebuild.</summary>
    private void Recycle()
    {
        _pairLists.AddRange(pairs1);
        _pairLists.AddRange(pairs2);
        _cornerLists.AddRange(pairs3);
        pairs1.Clear();
        pairs2.Clear();
        pairs3.Clear();
    }

    private List<Pair2D> TakePairList() => TakeLast(_pairLists) ?? new List<Pair2D>();

    private List<DoublePair2D> TakeCornerList() => TakeLast(_cornerLists) ?? new List<DoublePair2D>();

    private static T? TakeLast<T>(List<T> spares) where T : class
    {
        if (spares.Count == 0)
            return null;
        T last = spares[spares.Count - 1];
        spares.RemoveAt(spares.Count - 1);
        return last;
    }
}
