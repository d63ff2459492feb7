/*
 * Describes one point, circle or box query for PhysicsQueries; the factory methods normalise their
 * input and set the fields a kind does not use to zero.
 */
namespace Vantor.Physics2D;

/// <summary>The shape of an overlap query, in world space.</summary>
internal readonly struct PhysicsQueryShape
{
    public enum Kind { Point, Circle, Box }

    public readonly Kind kind;
    public readonly Vector2 center;
    public readonly Vector2 size;
    public readonly float radius;
    public readonly float angle;

    private PhysicsQueryShape(Kind kind, Vector2 center, Vector2 size, float radius, float angle)
    {
        this.kind = kind;
        this.center = center;
        this.size = size;
        this.radius = radius;
        this.angle = angle;
    }

    public static PhysicsQueryShape Point(Vector2 p) => new(Kind.Point, p, Vector2.zero, 0f, 0f);

    /// <summary>
    /// A negative radius becomes 0.
    /// </summary>
    public static PhysicsQueryShape Circle(Vector2 c, float r) => new(Kind.Circle, c, Vector2.zero, MathF.Max(0f, r), 0f);

    /// <summary>
    /// Takes absolute sizes, so (-2, 1) becomes (2, 1); the angle stays in degrees until Prepare
    /// converts it.
    /// </summary>
    public static PhysicsQueryShape Box(Vector2 c, Vector2 s, float angleDegrees) => new(Kind.Box, c, new Vector2(MathF.Abs(s.x), MathF.Abs(s.y)), 0f, angleDegrees);
}
