/*
 * Feeds edges to LightingBufferShadow and compares the emitted vertices with ShadowFormula or with
 * counts worked out by hand. The constructor fills the static inputs with known values instead of
 * having them calculated, and turns off the skipping of covered parts. The Draw helper sets the
 * remaining switches, records one immediate batch and returns its vertices. The last two tests go
 * round that helper: one fills a BufferShadowRenderer through the scriptable form, the other
 * measures allocations.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;
using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows;

/// <summary>Per-edge shadow extrusion on the recording backend, held to the construction written out angle by angle.</summary>
public class ShadowGeometryTests : IDisposable
{
    private const float Z = -3f;
    private const double Tolerance = 1e-5;
    /// <summary>
    /// Four different numbers, so a swapped corner or axis shows up as a wrong uv.
    /// </summary>
    private static readonly Rect PenumbraCorners = new(0.1f, 0.2f, 0.3f, 0.4f);
    private static readonly Vector2 SolidCentre = new(0.55f, 0.65f);

    private readonly LightingHarness _harness = new();
    private readonly LightingSource2D _light;
    private readonly LightingBuffer2D _buffer;

    public ShadowGeometryTests()
    {
        _light = _harness.AddLight(1.5f, -0.5f, lightSize: 4);
        _light.occlusionSize = 15;
        _buffer = new GameObject("Buffer").AddComponent<LightingBuffer2D>();
        _buffer.lightSource = _light;
        // Set directly, without Penumbra.Calculate or a fill's Calculate, so the expected uvs do
        // not depend on where the atlas placed its sprites.
        Penumbra.uvRect = PenumbraCorners;
        Max2DMatrix.c_x = SolidCentre.x;
        Max2DMatrix.c_y = SolidCentre.y;
        Setup.drawAbove = false;
        // Every edge's parts, so each can be held to the construction.
        LightingBufferShadow.skipCovered = false;
    }

    public void Dispose()
    {
        // The flag is static and would otherwise stay off for tests that count on covered parts
        // being left out.
        LightingBufferShadow.skipCovered = true;
        _harness.Dispose();
    }

    /// <summary>
    /// Moves world points into the light's space: with the light at (1.5, -0.5) the offset is
    /// (-1.5, 0.5), and a point on the light lands on the origin.
    /// </summary>
    private Vector2D Offset => new(-_light.transform.position.x, -_light.transform.position.y);

    /// <summary>
    /// The diagonal of a square with sides of lightSize, which is how far end points are pushed: 4
    /// gives about 5.657.
    /// </summary>
    private static float Distance(float lightSize) => (float)Math.Sqrt(lightSize * lightSize + lightSize * lightSize);

    /// <summary>
    /// The switches are static, so they are set on each call. Records are cleared first and the
    /// batch is read only after GL.End. A draw that emits nothing returns an empty array, so
    /// callers can still check the count.
    /// </summary>
    private Vertex[] Draw(List<Polygon2D> polygons, List<List<Pair2D>> pairs, Vector2 scale, bool penumbra = true, bool highQuality = true)
    {
        Setup.penumbra = penumbra;
        FillWhite.highQuality = highQuality;
        _harness.backend.ClearRecords();
        GL.Begin(GL.TRIANGLES);
        LightingBufferShadow.Draw(_buffer, polygons, pairs, Distance(_light.lightSize), Z, Offset, scale);
        GL.End();
        return _harness.backend.Batches.Count == 0 ? [] : _harness.backend.Batches[^1].Vertices;
    }

    private Vertex[] Draw(Polygon2D polygon, bool penumbra = true, bool highQuality = true)
        => Draw([polygon], [Pair2D.GetList(polygon.pointsList)], Vector2.one, penumbra, highQuality);

    /// <summary>
    /// Lists the corners counter-clockwise from the lower left. Half is half the side, so 0.5 gives
    /// a unit square.
    /// </summary>
    private static Polygon2D Square(double x, double y, double half) => new(new List<Vector2D>
    {
        new(x - half, y - half), new(x + half, y - half), new(x + half, y + half), new(x - half, y + half),
    });

    [Theory]
    [InlineData(true, true, 6, 9)]
    [InlineData(true, false, 6, 6)]
    [InlineData(false, true, 0, 9)]
    [InlineData(false, false, 0, 6)]
    public void EachEdgeEmitsSixPenumbraAndNineOrSixUmbraVertices(bool penumbra, bool highQuality, int white, int black)
    {
        Vertex[] vertices = Draw(Square(3, 1, 0.5), penumbra, highQuality);

        // The expected numbers are per edge and the square has four: with both switches on, 24
        // white and 36 black make 60.
        Assert.Equal(4 * white, vertices.Count(v => v.color == Color.white));
        Assert.Equal(4 * black, vertices.Count(v => v.color == Color.black));
        Assert.Equal(4 * (white + black), vertices.Length);
        // All wedges come before all of the umbra, so the batch changes colour once per caster.
        Assert.All(vertices.Take(4 * white), v => Assert.Equal(Color.white, v.color));
    }

    public static TheoryData<double, double, double, double, float, float> Edges => new()
    {
        // A, B in world units; scale.
        { 3.0, 0.5, 3.0, 1.5, 1f, 1f },
        { -2.25, 3.5, 0.75, 2.0, 1f, 1f },
        { -3.0, -0.4, -3.0, -0.6, 1f, 1f },       // straddles the light's −x axis (angle ±π)
        { 1.5, 1.0, 1.5, 3.0, 1f, 1f },           // straight above the light
        { 0.0, -3.0, 4.0, -3.5, 1f, 1f },
        { 1.0, 0.25, 2.0, -0.75, 2f, 0.5f },      // a stretched tile
        { 2.5, 0.5, 3.5, 1.5, 1f, 1f },           // collinear with the light: a zero-area umbra
        { 1.5, -0.5, 3.0, 0.0, 1f, 1f },          // starts on the light, which has no direction (atan2(0, 0) = 0)
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void VerticesMatchTheAngleByAngleConstructionWithin1e5(double ax, double ay, double bx, double by, float sx, float sy)
    {
        var edge = new Pair2D(new Vector2D(ax, ay), new Vector2D(bx, by));
        var scale = new Vector2(sx, sy);
        foreach ((bool penumbra, bool highQuality) in new[] { (true, true), (true, false), (false, true) })
        {
            // The polygon is empty because the vertices come from the list of pairs. It is there
            // only to keep the two lists the same length.
            Vertex[] actual = Draw([new Polygon2D()], [[edge]], scale, penumbra, highQuality);
            List<Vertex> expected = ShadowFormula.Edge(edge, Offset, scale, Distance(_light.lightSize), _light.occlusionSize,
                PenumbraCorners, SolidCentre, penumbra, highQuality, Z);

            Assert.Equal(expected.Count, actual.Length);
            for (int i = 0; i < expected.Count; i++)
            {
                Assert.True(Math.Abs(expected[i].position.x - actual[i].position.x) < Tolerance
                    && Math.Abs(expected[i].position.y - actual[i].position.y) < Tolerance,
                    $"vertex {i}: expected {expected[i].position}, got {actual[i].position}");
                // The depth is passed through without arithmetic, so it is compared exactly, while
                // x and y get a tolerance.
                Assert.Equal(expected[i].position.z, actual[i].position.z);
                Assert.Equal(expected[i].uv, actual[i].uv);
                Assert.Equal(expected[i].color, actual[i].color);
            }
        }
    }

    [Fact]
    public void ARingGivesEveryEdgesWedgesThenEveryEdgesUmbraAsTheConstructionDoes()
    {
        var ring = new Polygon2D(new List<Vector2D> { new(3, 0), new(4, 1.5), new(2.5, 2.5), new(-1, 2), new(0.5, 1) });
        List<Pair2D> edges = Pair2D.GetList(ring.pointsList);

        Vertex[] actual = Draw(ring);

        List<List<Vertex>> perEdge = edges.Select(edge => ShadowFormula.Edge(edge, Offset, Vector2.one, Distance(_light.lightSize),
            _light.occlusionSize, PenumbraCorners, SolidCentre, penumbra: true, highQuality: true, Z)).ToList();
        // The formula puts an edge's wedges and umbra together, but a ring draws the wedges of its
        // edges first. The first six vertices of each edge are therefore gathered before the
        // remaining nine, making 30 and then 45 for five edges.
        List<Vertex> expected = perEdge.SelectMany(v => v.Take(6)).Concat(perEdge.SelectMany(v => v.Skip(6))).ToList();
        Assert.Equal(expected.Count, actual.Length);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i].position, actual[i].position) < Tolerance, $"vertex {i}");
            Assert.Equal(expected[i].color, actual[i].color);
        }
    }

    [Fact]
    public void AZeroWedgeAngleCollapsesEachWedgeToALine()
    {
        _light.occlusionSize = 0;

        Vertex[] vertices = Draw(Square(3, 1, 0.5), highQuality: false);

        // Four edges with two wedges each give eight. In a wedge, vertex 1 is the turned far point
        // and vertex 2 the straight one, so they coincide when the angle is 0.
        for (int wedge = 0; wedge < 8; wedge++)
            Assert.True(Vector3.Distance(vertices[wedge * 3 + 1].position, vertices[wedge * 3 + 2].position) < 1e-5f);
    }

    [Theory]
    [InlineData(LightingSource2D.WhenInsideCollider.DrawAbove, 1)]
    [InlineData(LightingSource2D.WhenInsideCollider.DrawInside, 2)]
    public void ACasterAroundTheLightIsSkippedOnlyWhenTheLightDrawsAbove(LightingSource2D.WhenInsideCollider mode, int casters)
    {
        _light.whenInsideCollider = mode;
        // Reads the mode into Setup.drawAbove, so it has to follow the assignment above. The
        // penumbra switch it also sets is overwritten by Draw.
        Setup.Calculate(_buffer);
        // Centred on the light with a half side of 1, so the light lies inside it. The other
        // square leaves the light outside.
        Polygon2D around = Square(1.5, -0.5, 1);
        Polygon2D beside = Square(4, 2, 0.5);
        // The counter is static and keeps running, so only the difference over this draw is
        // checked.
        int before = LightingDebug.shadowGenerations;

        Vertex[] vertices = Draw([around, beside], [Pair2D.GetList(around.pointsList), Pair2D.GetList(beside.pointsList)],
            Vector2.one, penumbra: false);

        // Four edges with nine umbra vertices each: 36 when the surrounding caster is skipped, 72
        // when both are drawn.
        Assert.Equal(casters * 4 * 9, vertices.Length);
        Assert.Equal(casters, LightingDebug.shadowGenerations - before);
    }

    [Fact]
    public void TheCallersProjectionForLightSizeTenPushesEndPointsAbout14Point142()
    {
        // Draw reads the light's size on each call, so the new size gives a push of 10 × √2.
        _light.lightSize = 10;

        Vertex[] vertices = Draw(Square(4, 2, 0.5), penumbra: false, highQuality: false);

        // (vA, vB, vC): the far point of A and A itself.
        Assert.Equal(14.142f, Vector3.Distance(vertices[0].position, vertices[2].position), 3);
    }

    [Fact]
    public void TheScriptableFormAlwaysHasPenumbrasAndATwoTriangleUmbraNumberedOnFromTheMesh()
    {
        BufferShadowRenderer mesh = new GameObject("Shadow Renderer").AddComponent<BufferShadowRenderer>();
        // Stands for a mesh that already holds twelve indices. The count is in indices, not
        // triangles: 48 new ones run from 12 to 59 and leave it at 60.
        mesh.triangleCount = 12;
        // Both switches are set against the expected result, so the test fails if the scriptable
        // form starts to follow them.
        Setup.penumbra = false;
        FillWhite.highQuality = true;
        Polygon2D square = Square(3, 1, 0.5);
        _light.lightSize = 10;

        LightingBufferShadow.LWRP.Draw(_buffer, [square], [Pair2D.GetList(square.pointsList)], Z, Offset, Vector2.one, mesh);

        Assert.Equal(4 * 12, mesh.vertices.Count);
        Assert.Equal(mesh.vertices.Count, mesh.uv.Count);
        Assert.Equal(Enumerable.Range(12, 48), mesh.triangles);
        Assert.Equal(60, mesh.triangleCount);
        // Z is passed as -3 but the mesh stays flat at 0, unlike the immediate form, which writes
        // Z into its vertices.
        Assert.All(mesh.vertices, v => Assert.Equal(0f, v.z));
        // Umbra: vA, vB, vC, vB, vD, vC, all on the black sprite's centre; vA lies lightSize × √2 beyond A.
        List<Vector3> umbra = mesh.vertices.GetRange(24, 6);
        Assert.Equal(14.142f, Vector3.Distance(umbra[0], umbra[2]), 3);
        Assert.Equal(umbra[1], umbra[3]);
        Assert.Equal(umbra[2], umbra[5]);
        Assert.All(mesh.uv.GetRange(24, 24), uv => Assert.Equal(new Vector2(Max2DMatrix.c_x, Max2DMatrix.c_y), uv));
        Assert.Equal(new Vector2(Penumbra.uvRect.x, Penumbra.uvRect.y), mesh.uv[0]);
        Assert.Equal(new Vector2(Penumbra.uvRect.width, Penumbra.uvRect.y), mesh.uv[1]);
        Assert.Equal(new Vector2(Penumbra.uvRect.x, Penumbra.uvRect.height), mesh.uv[2]);
    }

    [Fact]
    public void DrawingAllocatesNothingPerEdge()
    {
        var ring = new Polygon2D();
        // Sixty-four points at steps of 0.1 radian go about once round a unit circle at (3, 1).
        // The light lies outside it, so the caster is still drawn with drawAbove on.
        for (int i = 0; i < 64; i++)
            ring.AddPoint(new Vector2D(3 + Math.Cos(i * 0.1), 1 + Math.Sin(i * 0.1)));
        List<Polygon2D> polygons = [ring];
        List<List<Pair2D>> pairs = [Pair2D.GetList(ring.pointsList)];
        Setup.penumbra = true;
        Setup.drawAbove = true;
        FillWhite.highQuality = true;
        Vector2D offset = Offset;
        float distance = Distance(_light.lightSize);
        // The delegate and its inputs are made before measuring, so their own allocations are not
        // counted. Each call draws 50 × 64 = 3200 edges, which makes even a small allocation per
        // edge plain to see.
        Action draw = () =>
        {
            for (int i = 0; i < 50; i++)
                LightingBufferShadow.Draw(_buffer, polygons, pairs, distance, Z, offset, Vector2.one);
        };

        // A first batch of the same size grows the shared vertex array; the next ones reuse it.
        GL.Begin(GL.TRIANGLES);
        draw();
        GL.End();
        long least = Allocations.Least(() =>
        {
            GL.Begin(GL.TRIANGLES);
            // Both readings are taken between GL.Begin and GL.End, so whatever those two calls
            // allocate stays out of the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            draw();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            GL.End();
            return allocated;
        });

        Assert.Equal(0, least);
    }
}
