namespace DuskGlow.Geometry;

/// <summary>
/// An outer ring of shared <see cref="Vector2D"/> points (implicitly closed) with optional holes.
/// Casters, masks and rooms are all expressed in this type. "Clockwise" means the sum over the
/// closed edges of (B.x − A.x)(B.y + A.y) is above 0; <see cref="Normalize"/> establishes it for
/// the outer ring and every hole, which the inward offset before triangulation relies on.
/// </summary>
public partial class Polygon2D
{
    /// <summary>Which collider kind a scene object carries, in the numbering scene data stores.</summary>
    public enum ColliderType
    {
        Polygon = 0,
        Box = 1,
        Circle = 2,
        Capsule = 3,
        Edge = 4,
        None = 5,
    }

    /// <summary>Segments used for circles and capsules when a caller asks for fewer than one.</summary>
    public static int defaultCircleVerticesCount = 25;

    public List<Vector2D> pointsList;
    public List<Polygon2D> holesList = new();

    public Polygon2D()
    {
        pointsList = new List<Vector2D>();
    }

    /// <summary>Adopts the list object itself, so later edits through either side are shared.</summary>
    public Polygon2D(List<Vector2D> polygonPointsList)
    {
        pointsList = polygonPointsList;
    }

    public void AddPoint(Vector2D point) => pointsList.Add(point);

    public void AddPoint(Vector2 point) => pointsList.Add(new Vector2D(point));

    public void AddPoint(float x, float y) => pointsList.Add(new Vector2D(x, y));

    public void AddHole(Polygon2D poly) => holesList.Add(poly);

    /// <summary>New point objects with the same coordinates; holes are not carried over.</summary>
    public Polygon2D Copy()
    {
        var copy = new Polygon2D(new List<Vector2D>(pointsList.Count));
        foreach (Vector2D p in pointsList)
        {
            copy.pointsList.Add(p.Copy());
        }

        return copy;
    }

    /// <summary>Axis-aligned rectangle of half-extent <paramref name="size"/>, counter-clockwise.</summary>
    public static Polygon2D CreateRect(Vector2 size)
    {
        var polygon = new Polygon2D();
        polygon.AddPoint(-size.x, -size.y);
        polygon.AddPoint(size.x, -size.y);
        polygon.AddPoint(size.x, size.y);
        polygon.AddPoint(-size.x, size.y);
        return polygon;
    }

    /// <summary>Diamond of an isometric cell standing on the origin.</summary>
    public static Polygon2D CreateIsometric(Vector2 size)
    {
        var polygon = new Polygon2D();
        polygon.AddPoint(-size.x, size.y);
        polygon.AddPoint(0f, 0f);
        polygon.AddPoint(size.x, size.y);
        polygon.AddPoint(0f, 2f * size.y);
        return polygon;
    }

    public override string ToString() => $"Polygon2D({pointsList.Count} points, {holesList.Count} holes)";
}
