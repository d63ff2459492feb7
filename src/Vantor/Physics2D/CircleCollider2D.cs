namespace Vantor.Physics2D;

/// <summary>A circle of <see cref="radius"/> around the offset; scaled by the larger axis of the object's scale, as circles stay round.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [MustBePositive] public float radius = 0.5f;

    public override int shapeCount => 1;

    internal override void BuildShapes(PhysicsShapeSink sink) => sink.AddCircle(offset, radius);

    internal override int ShapeKey() => HashCode.Combine(BaseKey(), radius);

    private protected override void AddWorldExtent(ref WorldBox box) => box.Add(ToWorld(Vector2.zero), WorldRadius(radius));
}
