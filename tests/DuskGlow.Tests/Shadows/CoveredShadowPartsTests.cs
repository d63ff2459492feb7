/*
 * Draws the shadow of one caster twice on a recording backend, first with
 * LightingBufferShadow.skipCovered off and then on, and compares the recorded vertices. Caster
 * turns a case name into a polygon and its edges, Draw records them, and Triangles turns the
 * vertices into text that can be looked up. Vertex colour separates the parts: umbras are black
 * and wedges are white.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Shadows;

/// <summary>
/// Which umbras and wedges a caster leaves out because its own umbras paint over them, on the
/// recording backend: only closed convex rings with the light well outside, and every part drawn
/// is the one drawn with nothing left out.
/// </summary>
public class CoveredShadowPartsTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly LightingBuffer2D _buffer;

    /// <summary>
    /// The tests call LightingBufferShadow.Draw directly, so the state it reads, such as the
    /// penumbra rectangle and the Setup switches, is filled in here by hand.
    /// </summary>
    public CoveredShadowPartsTests()
    {
        LightingSource2D light = _harness.AddLight(0, 0, lightSize: 4);
        light.occlusionSize = 15;
        _buffer = new GameObject("Buffer").AddComponent<LightingBuffer2D>();
        _buffer.lightSource = light;
        Penumbra.uvRect = new Rect(0.1f, 0.2f, 0.3f, 0.4f);
        Setup.drawAbove = false;
        Setup.penumbra = true;
    }

    /// <summary>
    /// Both switches are static and outlive the test, so they are set back to true for whichever
    /// test runs next.
    /// </summary>
    public void Dispose()
    {
        LightingBufferShadow.skipCovered = true;
        FillWhite.highQuality = true;
        _harness.Dispose();
    }

    /// <summary>
    /// Takes a flat list of x, y pairs. The length must be even, or the last read runs past the end
    /// of the array.
    /// </summary>
    private static Polygon2D Ring(params double[] xy)
    {
        var points = new List<Vector2D>();
        for (int i = 0; i < xy.Length; i += 2)
            points.Add(new Vector2D(xy[i], xy[i + 1]));
        return new Polygon2D(points);
    }

    /// <summary>
    /// The third argument is half the side length, and the corners run counter-clockwise from the
    /// lower left.
    /// </summary>
    private static Polygon2D Square(double x, double y, double half) => Ring(x - half, y - half, x + half, y - half, x + half, y + half, x - half, y + half);

    /// <summary>
    /// Spaces the points evenly and counter-clockwise, starting at (x + radius, y). The last point
    /// does not repeat the first.
    /// </summary>
    private static Polygon2D Circle(double x, double y, double radius, int points)
    {
        var xy = new double[points * 2];
        for (int i = 0; i < points; i++)
        {
            xy[2 * i] = x + radius * Math.Cos(2 * Math.PI * i / points);
            xy[2 * i + 1] = y + radius * Math.Sin(2 * Math.PI * i / points);
        }
        return Ring(xy);
    }

    private static Polygon2D WithHole()
    {
        Polygon2D outer = Square(3, 0, 0.8);
        outer.holesList.Add(Square(3, 0, 0.3));
        return outer;
    }

    /// <summary>
    /// A square has 4 edges and so 8 wedges; a 6 means two were left out. The 16-sided circle keeps
    /// 7 of 16 umbras and 25 of 32 wedges.
    /// </summary>
    public static TheoryData<string, int, int> Casters => new()
    {
        // name, umbras drawn of the edges, wedges drawn of the 2 per edge (-1: all of them)
        { "square facing with one edge", 1, 6 },
        { "square facing with two edges", 2, 6 },
        { "square turned the other way round", 1, 6 },
        { "circle", 7, 25 },
        { "circle with an edge almost in line with the light", -1, -1 },
        { "open chain", -1, -1 },
        { "light inside (drawn inside)", -1, -1 },
        { "concave ring", -1, -1 },
        { "ring with a hole", -1, -1 },
        { "square touching the light", -1, -1 },
        { "wide edge near the light, far side across the buffer", -1, -1 },
    };

    private static (Polygon2D polygon, List<Pair2D> edges) Caster(string name)
    {
        // The default arm serves the wide edge case, so a misspelled name would silently get that
        // square too.
        Polygon2D polygon = name switch
        {
            "square facing with one edge" => Square(2, 0, 0.5),
            "square facing with two edges" => Square(2, 1.5, 0.5),
            "square turned the other way round" => Ring(1.5, -0.5, 1.5, 0.5, 2.5, 0.5, 2.5, -0.5),
            "circle" => Circle(2.5, 0.6, 0.5, 16),
            "circle with an edge almost in line with the light" => Circle(2.5, 1, 0.5, 16),
            "open chain" => Square(2, 0, 0.5),
            "light inside (drawn inside)" => Square(0.2, 0.1, 0.5),
            "concave ring" => Ring(1.5, -0.5, 2.5, -0.5, 2.5, 0.5, 2, 0, 1.5, 0.5),
            "ring with a hole" => WithHole(),
            "square touching the light" => Square(0.52, 0, 0.5),
            _ => Square(4, 0, 3),
        };
        // The open chain uses the same four points as the first square, but without the connecting
        // edge it has three edges instead of four. Only that difference keeps its parts from being
        // left out.
        return (polygon, Pair2D.GetList(polygon.pointsList, connect: name != "open chain"));
    }

    private Vertex[] Draw(Polygon2D polygon, List<Pair2D> edges, bool skip)
    {
        LightingBufferShadow.skipCovered = skip;
        // Clearing the records first and reading them after GL.End makes the last batch the one
        // drawn here.
        _harness.backend.ClearRecords();
        GL.Begin(GL.TRIANGLES);
        LightingBufferShadow.Draw(_buffer, [polygon], [edges], (float)Math.Sqrt(32), 0f, new Vector2D(0, 0), Vector2.one);
        GL.End();
        return _harness.backend.Batches[^1].Vertices;
    }

    /// <summary>
    /// Writes each group of three vertices as one string with positions, texture coordinates and
    /// the first vertex's colour, so that a whole triangle can be compared at once.
    /// </summary>
    private static List<string> Triangles(Vertex[] vertices)
    {
        var triangles = new List<string>();
        for (int i = 0; i + 2 < vertices.Length; i += 3)
            triangles.Add($"{vertices[i].position} {vertices[i].uv} {vertices[i].color} | {vertices[i + 1].position} {vertices[i + 1].uv} | {vertices[i + 2].position} {vertices[i + 2].uv}");
        return triangles;
    }

    [Theory]
    [MemberData(nameof(Casters))]
    public void OnlyPartsUnderTheCastersOwnUmbraAreLeftOut(string name, int umbras, int wedges)
    {
        // An umbra takes 9 vertices in high quality and 6 otherwise, so the divisor below must
        // follow this switch.
        FillWhite.highQuality = name != "wide edge near the light, far side across the buffer";
        int umbraVertices = FillWhite.highQuality ? 9 : 6;
        (Polygon2D polygon, List<Pair2D> edges) = Caster(name);
        Vertex[] all = Draw(polygon, edges, skip: false);
        Vertex[] drawn = Draw(polygon, edges, skip: true);

        // Parts are counted by colour. The square facing with one edge should record 9 black
        // vertices for its umbra and 18 white ones for 6 wedges of 3.
        int black = drawn.Count(v => v.color == Color.black), white = drawn.Count(v => v.color == Color.white);
        Assert.Equal(umbras < 0 ? edges.Count : umbras, black / umbraVertices);
        Assert.Equal(wedges < 0 ? edges.Count * 2 : wedges, white / 3);
        // What is drawn is drawn exactly as without leaving anything out, wedges still before umbras.
        List<string> every = Triangles(all);
        // This shows only that nothing new or altered is drawn; the counts above show how much was
        // left out. The next check needs the first white vertices to be the wedges, which puts
        // them all ahead of the umbras.
        Assert.All(Triangles(drawn), t => Assert.Contains(t, every));
        Assert.All(drawn.Take(white), v => Assert.Equal(Color.white, v.color));
    }
}
