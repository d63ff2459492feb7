/*
 * Builds a capsule from two end circles and a rectangle between them, and reports its world extent
 * from the circles alone. Both methods derive the same radius and reach from size and direction,
 * so a change to that arithmetic belongs in both.
 */
namespace Vantor.Physics2D;

/// <summary>
/// A capsule filling the rectangle <see cref="size"/>: two half circles joined along
/// <see cref="direction"/>. When the size is wider than long along that axis it is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [MustBePositive] public Vector2 size = new(0.5f, 1f);
    public CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public override int shapeCount => 1;

    internal override void BuildShapes(PhysicsShapeSink sink)
    {
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? size.x : size.y) * 0.5f;
        // Reach is the distance from centre to each circle's centre: a vertical 0.5 by 1 gives
        // radius 0.25 and reach 0.25, while 1 by 0.5 clamps to 0 and leaves one circle.
        float reach = MathF.Max(0f, (vertical ? size.y : size.x) * 0.5f - radius);
        Vector2 axis = vertical ? new Vector2(0f, reach) : new Vector2(reach, 0f);
        sink.AddCircle(offset + axis, radius);
        if (reach <= 0f) return;
        sink.AddCircle(offset - axis, radius);
        Vector2 side = vertical ? new Vector2(radius, 0f) : new Vector2(0f, radius);
        Span<Vector2> body = [offset - axis - side, offset + axis - side, offset + axis + side, offset - axis + side];
        sink.AddPolygon(body, Vector2.zero);
    }

    /// <summary>
    /// Size and direction are plain fields with no setter to mark the shape dirty, so hashing them
    /// here is what reveals a change.
    /// </summary>
    internal override int ShapeKey() => HashCode.Combine(BaseKey(), size, direction);

    private protected override void AddWorldExtent(ref WorldBox box)
    {
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float radius = (vertical ? size.x : size.y) * 0.5f;
        float reach = MathF.Max(0f, (vertical ? size.y : size.x) * 0.5f - radius);
        Vector2 axis = vertical ? new Vector2(0f, reach) : new Vector2(reach, 0f);
        float r = WorldRadius(radius);
        // ToWorld adds the offset itself, so the axis is passed without it.
        box.Add(ToWorld(axis), r);
        box.Add(ToWorld(-axis), r);
    }
}
