using DuskGlow.Geometry;

namespace DuskGlow.Tests.Geometry;

/// <summary>Small shapes shared by the geometry tests.</summary>
internal static class GeometryFixtures
{
    /// <summary>A polygon from x, y pairs.</summary>
    public static Polygon2D Poly(params double[] xy)
    {
        var polygon = new Polygon2D();
        for (int i = 0; i + 1 < xy.Length; i += 2)
        {
            polygon.AddPoint(new Vector2D(xy[i], xy[i + 1]));
        }

        return polygon;
    }

    public static List<Vector2D> Points(params double[] xy) => Poly(xy).pointsList;

    /// <summary>Unit square centred on the origin, counter-clockwise.</summary>
    public static Polygon2D UnitSquare() => Poly(-0.5, -0.5, 0.5, -0.5, 0.5, 0.5, -0.5, 0.5);

    /// <summary>An L: a 2 × 2 square with its top-right quarter cut away (area 3), counter-clockwise.</summary>
    public static Polygon2D LShape() => Poly(0, 0, 2, 0, 2, 1, 1, 1, 1, 2, 0, 2);

    /// <summary>A 4 × 4 square around the origin with a 2 × 2 hole in the middle (area 12).</summary>
    public static Polygon2D SquareWithHole()
    {
        Polygon2D outer = Poly(-2, -2, 2, -2, 2, 2, -2, 2);
        outer.AddHole(Poly(-1, -1, 1, -1, 1, 1, -1, 1));
        return outer;
    }

    public static double TriangleArea(double ax, double ay, double bx, double by, double cx, double cy) =>
        Math.Abs((bx - ax) * (cy - ay) - (by - ay) * (cx - ax)) * 0.5;
}
