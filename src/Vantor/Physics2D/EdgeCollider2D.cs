namespace Vantor.Physics2D;

/// <summary>An open chain of line segments through <see cref="points"/>, optionally thickened by <see cref="edgeRadius"/>.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    // Replaced as a whole on every change, so a copy made by Instantiate can share it.
    [SerializeField] private Vector2[] pointList = [new(-0.5f, 0f), new(0.5f, 0f)];

    public float edgeRadius;

    /// <summary>The chain's points in local space (without the offset). Reading gives a copy; a chain needs at least two points.</summary>
    public Vector2[] points
    {
        get => (Vector2[])pointList.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2) throw new ArgumentException($"an edge collider needs at least 2 points, got {value.Length}");
            pointList = (Vector2[])value.Clone();
        }
    }

    public int pointCount => pointList.Length;

    public int edgeCount => pointList.Length - 1;

    public override int shapeCount => edgeCount;

    internal override void BuildShapes(PhysicsShapeSink sink)
        => sink.AddChain(pointList, offset);

    internal override int ShapeKey() => HashCode.Combine(BaseKey(), pointList, edgeRadius);

    private protected override void AddWorldExtent(ref WorldBox box)
    {
        float r = WorldRadius(edgeRadius);
        foreach (Vector2 p in pointList) box.Add(ToWorld(p), r);
    }
}
