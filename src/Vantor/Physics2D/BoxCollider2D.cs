namespace Vantor.Physics2D;

/// <summary>A rectangle of <see cref="size"/> centred on the offset, optionally with rounded corners.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [MustBePositive] public Vector2 size = Vector2.one;

    /// <summary>Rounds the corners by growing the box outwards by this radius.</summary>
    public float edgeRadius;

    public override int shapeCount => 1;

    internal override void BuildShapes(PhysicsShapeSink sink)
    {
        Vector2 h = size * 0.5f;
        Span<Vector2> corners =
        [
            new(offset.x - h.x, offset.y - h.y),
            new(offset.x + h.x, offset.y - h.y),
            new(offset.x + h.x, offset.y + h.y),
            new(offset.x - h.x, offset.y + h.y),
        ];
        sink.AddPolygon(corners, Vector2.zero);
    }

    internal override int ShapeKey() => HashCode.Combine(BaseKey(), size, edgeRadius);

    private protected override void AddWorldExtent(ref WorldBox box)
    {
        Vector2 h = size * 0.5f;
        float r = WorldRadius(edgeRadius);
        box.Add(ToWorld(new Vector2(-h.x, -h.y)), r);
        box.Add(ToWorld(new Vector2(-h.x, h.y)), r);
        box.Add(ToWorld(new Vector2(h.x, h.y)), r);
        box.Add(ToWorld(new Vector2(h.x, -h.y)), r);
    }
}
