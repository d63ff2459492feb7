using System.Globalization;

namespace DuskGlow.Geometry;

/// <summary>
/// A point or vector in double precision. It is a class on purpose: segments, corners and
/// polygon rings hold the very same point objects, so an in-place edit (<see cref="Set(double, double)"/>,
/// <see cref="Inc(double, double)"/>, <see cref="Push(double, double)"/> …) is seen by every holder.
/// Operators and <see cref="Copy"/> allocate; hot loops use the in-place forms on scratch points.
/// </summary>
public sealed class Vector2D
{
    public double x;
    public double y;

    public Vector2D(double px, double py)
    {
        x = px;
        y = py;
    }

    public Vector2D(Vector2D point)
    {
        x = point.x;
        y = point.y;
    }

    public Vector2D(Vector2 point)
    {
        x = point.x;
        y = point.y;
    }

    public static Vector2D Zero() => new(0, 0);

    public Vector2D Copy() => new(x, y);

    public void Set(double px, double py)
    {
        x = px;
        y = py;
    }

    public void Set(Vector2D point)
    {
        x = point.x;
        y = point.y;
    }

    public void Inc(double px, double py)
    {
        x += px;
        y += py;
    }

    public void Inc(Vector2D point)
    {
        x += point.x;
        y += point.y;
    }

    public void Dec(double px, double py)
    {
        x -= px;
        y -= py;
    }

    public void Dec(Vector2D point)
    {
        x -= point.x;
        y -= point.y;
    }

    /// <summary>Moves the point by <paramref name="distance"/> along the direction <paramref name="rot"/> (radians).</summary>
    public void Push(double rot, double distance)
    {
        x += Math.Cos(rot) * distance;
        y += Math.Sin(rot) * distance;
    }

    /// <summary>As <see cref="Push(double, double)"/>, with the step stretched per axis (an object's scale).</summary>
    public void Push(double rot, double distance, Vector2 scale)
    {
        x += Math.Cos(rot) * distance * scale.x;
        y += Math.Sin(rot) * distance * scale.y;
    }

    /// <summary>Turns this point into the unit vector of <paramref name="rotation"/> (radians).</summary>
    public void RotToVecItself(double rotation)
    {
        x = Math.Cos(rotation);
        y = Math.Sin(rotation);
    }

    public static double Distance(Vector2D a, Vector2D b) => Mathd.Distance(a.x, a.y, b.x, b.y);

    /// <summary>Direction from <paramref name="b"/> towards <paramref name="a"/>: the angle from a light to a point is <c>Atan2(point, light)</c>.</summary>
    public static double Atan2(Vector2D a, Vector2D b) => Math.Atan2(a.y - b.y, a.x - b.x);

    /// <summary>Single-precision variant: the differences are taken in single precision, only the arc tangent is double.</summary>
    public static double Atan2(Vector2 a, Vector2 b)
    {
        float dy = a.y - b.y;
        float dx = a.x - b.x;
        return Math.Atan2(dy, dx);
    }

    public static Vector2D RotToVec(double rotation) => new(Math.Cos(rotation), Math.Sin(rotation));

    public static double VecToRot(Vector2 vec) => Math.Atan2(vec.y, vec.x);

    public Vector2 ToVector2() => new((float)x, (float)y);

    public Vector3 ToVector3() => new((float)x, (float)y, 0f);

    public static Vector2D operator +(Vector2D a, Vector2D b) => new(a.x + b.x, a.y + b.y);

    public static Vector2D operator -(Vector2D a, Vector2D b) => new(a.x - b.x, a.y - b.y);

    public static Vector2D operator +(Vector2D a, float f) => new(a.x + f, a.y + f);

    public static Vector2D operator -(Vector2D a, float f) => new(a.x - f, a.y - f);

    public static Vector2D operator *(Vector2D a, float f) => new(a.x * f, a.y * f);

    public static Vector2D operator /(Vector2D a, float f) => new(a.x / f, a.y / f);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({x}, {y})");
}
