using DuskGlow.Geometry;
using Vantor.Tests.TestSupport;
using static DuskGlow.Tests.Geometry.GeometryFixtures;

namespace DuskGlow.Tests.Geometry;

/// <summary>
/// The shadow and mask passes run these per edge and per caster every frame, so they must leave the
/// garbage collector alone: only a crossing point that is handed back may be allocated.
/// </summary>
public class GeometryAllocationTests : IDisposable
{
    private const int Rounds = 200;

    private readonly GeometryEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Containment_and_crossing_tests_allocate_nothing()
    {
        Polygon2D holed = SquareWithHole();
        Polygon2D small = Poly(1.2, 1.2, 1.8, 1.2, 1.8, 1.8);
        var inside = new Vector2D(1.5, 0);
        var inHole = new Vector2D(0, 0);
        var lineA = new Pair2D(new Vector2D(0, 0), new Vector2D(1, 1));
        var lineB = new Pair2D(new Vector2D(0, 1), new Vector2D(1, 0));
        var apart = new Pair2D(new Vector2D(5, 5), new Vector2D(6, 5));

        Action work = () =>
        {
            Math2D.PointInPoly(inside, holed);
            holed.PointInPoly(inHole);
            holed.PolyInPoly(small);
            Math2D.PolyIntersectPoly(holed, small);
            Math2D.LineIntersectLine(lineA, lineB);
            Math2D.GetPointLineIntersectLine(lineA, apart);
        };
        Repeat(work);

        long allocated = Allocated(work);

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Emitters_allocate_nothing_once_the_batch_has_room()
    {
        new Material(Shader.Find("Sprites/Default")!).SetPass(0);
        var a = new Vector2D(0, 0);
        var b = new Vector2D(1, 0);
        var c = new Vector2D(0, 1);
        var d = new Vector2D(1, 1);
        var scale = new Vector2D(2, 2);

        Action emit = () =>
        {
            Max2DMatrix.DrawTriangle(a, b, c, d, 0f);
            Max2DMatrix.DrawTriangle(0f, 0f, 1f, 0f, 0f, 1f, d, 0f);
            Max2DMatrix.DrawTriangle(Vector2.zero, Vector2.right, Vector2.up, Vector2.one, 0f, scale);
            Max2D.Vertex3(a, 0f);
            Max2D.Vertex3(b, 0f);
            Max2D.Vertex3(c, 0f);
        };

        // A first batch of the same size grows the shared vertex array; the next one reuses it.
        GL.Begin(GL.TRIANGLES);
        for (int attempt = 0; attempt < 3; attempt++) Repeat(emit);
        GL.End();
        GL.Begin(GL.TRIANGLES);
        long allocated = Allocated(emit);
        GL.End();

        Assert.Equal(0, allocated);
    }

    private static void Repeat(Action work)
    {
        for (int i = 0; i < Rounds; i++)
        {
            work();
        }
    }

    private static long Allocated(Action work) => Allocations.Least(() => Repeat(work));
}
