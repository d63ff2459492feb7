/*
 * Checks the vertices that occlusion bands hand to the recording backend. A test places casters
 * through Box or CasterFixtures, and Bands then steps the harness and picks the strict and the
 * smooth batch out of the second frame by their textures. The vertex checks read those batches in
 * fixed groups, four vertices per strict quad and nine per smooth edge, in camera-relative
 * coordinates. The allocation test steps frames only to warm up and then calls the pass directly,
 * with vertex recording off.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;
using Vantor.Tests.TestSupport;

namespace DuskGlow.Tests.Shadows.Occlusion;

/// <summary>
/// The occlusion pass as the main buffer draws it, on the recording backend. The camera sits at
/// (1, 0.5), so every point arrives camera-relative; the box caster of side 2 stands at (2, 1),
/// that is around (1, 0.5) in the picture.
/// </summary>
public class OcclusionPassTests : IDisposable
{
    /// <summary>
    /// The box's centre in the picture: (2, 1) less the camera's (1, 0.5). That it equals the
    /// camera's own position is a coincidence of the numbers. Mitre and the outward checks measure
    /// from it, so they hold only for a box left at its default place.
    /// </summary>
    private static readonly Vector2 Centre = new(1f, 0.5f);
    private readonly LightingHarness _harness = new();

    public OcclusionPassTests() => _harness.AddMainCamera(x: 1, y: 0.5f);

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// The size argument is the width of the band; the box itself keeps a side of 2 whatever is
    /// passed.
    /// </summary>
    private static LightingCollider2D Box(bool ambient, bool smooth, float x = 2, float y = 1, float size = 1)
    {
        LightingCollider2D caster = CasterFixtures.Box(x, y, 2f);
        caster.ambientOcclusion = ambient;
        caster.smoothOcclusionEdges = smooth;
        caster.occlusionSize = size;
        return caster;
    }

    /// <summary>
    /// Batches record their texture as a native pointer, so a band is recognised by comparing
    /// pointers. The material and its texture must exist by the time this is called.
    /// </summary>
    private static int Texture(LightingMaterial? material) => material!.texture!.GetNativeTexturePtr();

    /// <summary>Steps two frames and returns the second frame's (strict, smooth) batches.</summary>
    private (RecordedBatch? strict, RecordedBatch? smooth) Bands()
    {
        _harness.Step();
        // Without this the first frame's batches would still be listed, and two matches for one
        // texture would make SingleOrDefault throw.
        _harness.backend.ClearRecords();
        _harness.Step();
        LightingManager2DMaterials materials = LightingManager2D.Get().materials;
        List<RecordedBatch> batches = _harness.backend.Batches;
        // A style that drew nothing comes back as null, and a style split over several batches
        // throws, so each test also checks that a style stays in one batch.
        return (batches.SingleOrDefault(b => b.MainTexture == Texture(materials.occlusionBlur)),
            batches.SingleOrDefault(b => b.MainTexture == Texture(materials.occlusionEdge)));
    }

    /// <summary>
    /// The box has four edges: 4 × 4 = 16 vertices for strict quads, 4 × 9 = 36 for smooth bands.
    /// Smooth edges alone draw nothing, because the ambient switch must be on first.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, 0)]
    [InlineData(false, true, 0, 0)]
    [InlineData(true, false, 16, 0)]
    [InlineData(true, true, 0, 36)]
    public void TheCastersSwitchesChooseOneStyleOrNone(bool ambient, bool smooth, int strictVertices, int smoothVertices)
    {
        Box(ambient, smooth);

        (RecordedBatch? strict, RecordedBatch? smoothBand) = Bands();

        Assert.Equal(strictVertices, strict?.Vertices.Length ?? 0);
        Assert.Equal(smoothVertices, smoothBand?.Vertices.Length ?? 0);
    }

    /// <summary>
    /// For the left side, a = (0, −0.5) and b = (0, 1.5) in the picture, and the grown ends are
    /// (−1, −1.5) and (−1, 2.5). Texture v is 0 on the outline and 1 on the grown edge.
    /// </summary>
    [Fact]
    public void StrictQuadsRunFromEachEdgeToItsMitredGrownEdgeClockwise()
    {
        Box(ambient: true, smooth: false);

        Vertex[] v = Bands().strict!.Vertices;

        Assert.Equal(4, v.Length / 4);
        Assert.All(v, vertex => Assert.Equal(Color.white, vertex.color));
        for (int q = 0; q < v.Length; q += 4)
        {
            Vector2 a = Xy(v[q]), b = Xy(v[q + 1]), fb = Xy(v[q + 2]), fa = Xy(v[q + 3]);
            Assert.Equal([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)],
                [v[q].uv, v[q + 1].uv, v[q + 2].uv, v[q + 3].uv]);
            // The outline edge is a side of the box, walked clockwise about its centre.
            Near(2f, (b - a).magnitude);
            // With y pointing up, a negative cross product means a clockwise turn. The left side
            // gives (−1, −1) × (−1, 1) = −2.
            Assert.True(Cross(a - Centre, b - Centre) < 0, $"edge {a} → {b} should run clockwise");
            // The grown edge's ends are the box corners pushed one unit out on both axes.
            Near(Mitre(a), fa);
            Near(Mitre(b), fb);
        }
    }

    /// <summary>
    /// Positions are read from slots 0, 1, 2, 4 and 8 of each group of nine; the other slots are
    /// checked only through their texture coordinates, so a reordering of the vertices has to be
    /// matched here.
    /// </summary>
    [Fact]
    public void SmoothBandsAreAStripAlongEachEdgeAndAWedgeAtEachCorner()
    {
        Box(ambient: true, smooth: true, size: 0.5f);

        Vertex[] v = Bands().smooth!.Vertices;

        Assert.Equal(4, v.Length / 9);
        for (int c = 0; c < v.Length; c += 9)
        {
            Vector2 pB = Xy(v[c]), pA = Xy(v[c + 1]), vA = Xy(v[c + 2]), vB = Xy(v[c + 4]), vC = Xy(v[c + 8]);
            Assert.Equal([new(0, 0), new(0.5f, 0), new(0.5f, 1), new(0, 1), new(0.5f, 1), new(0.5f, 0), new(1, 0), new(0.5f, 0), new(0.5f, 1)],
                v.Skip(c).Take(9).Select(x => x.uv).ToArray());
            // Strip: edge A → B pushed half a unit outward, perpendicular to the edge.
            Vector2 outward = vA - pA;
            Near(0.5f, outward.magnitude);
            Near(0f, Vector2.Dot(outward, pB - pA));
            Assert.True(Vector2.Dot(outward, pA - Centre) > 0, "the strip should lie outside the box");
            Near(vA + (pB - pA), vB);
            // Wedge at B: from the end of this edge's strip to the start of the next one's.
            Near(0.5f, (vC - pB).magnitude);
            // The two strips meeting at a box corner are pushed out at right angles to each other.
            // At B = (0, 1.5) this edge's strip ends at (−0.5, 1.5) and the wedge reaches (0, 2),
            // so the dot product is 0.
            Near(0f, Vector2.Dot(vC - pB, vB - pB));
            Assert.True(Vector2.Dot(vC - pB, pB - Centre) > 0, "the wedge should open outward");
        }
    }

    [Fact]
    public void AnEdgeColliderGetsNoQuadForItsClosingEdge()
    {
        LightingCollider2D chain = CasterFixtures.Caster(0, 0, go => go.AddComponent<EdgeCollider2D>().points =
            [new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2)]);
        chain.ambientOcclusion = true;

        Vertex[] v = Bands().strict!.Vertices;

        // Three points make two segments. Treating the chain as a closed ring would give a third
        // quad.
        Assert.Equal(2, v.Length / 4);
        // Neither quad spans the chord from (0, 0) to (2, 2), camera-relative (−1, −0.5) to (1, 1.5).
        for (int q = 0; q < v.Length; q += 4)
            Assert.NotEqual(2f * MathF.Sqrt(2f), (Xy(v[q + 1]) - Xy(v[q])).magnitude, 3);
    }

    [Fact]
    public void TheOutlineIsKeptUntilTheCasterMovesThenRebuiltWhereItStands()
    {
        LightingCollider2D caster = Box(ambient: true, smooth: false);
        Vertex[] first = Bands().strict!.Vertices;
        // Taken after a frame has been drawn, so the check below can tell whether later frames
        // kept this very object.
        LightingOcclussionShape shape = caster.GetOcclusionShape();

        // Unmoved: not even a new size rebuilds it.
        caster.occlusionSize = 3f;
        Vertex[] unmoved = Bands().strict!.Vertices;
        Assert.Same(shape, caster.occlusionShape);
        Assert.Equal(first.Select(Xy), unmoved.Select(Xy));

        caster.transform.position = new Vector3(4f, 1f, 0f);
        Vertex[] moved = Bands().strict!.Vertices;
        // Around the new centre (3, 0.5): the outline one unit out, the band the new size beyond it.
        Assert.All(moved.Where(x => x.uv.y == 0f), x => Near(1f, Chebyshev(x, 3f, 0.5f)));
        // The outline is 1 from the centre and the band adds the new size 3, so the grown ring is
        // at 4. The size set earlier takes effect only with this rebuild.
        Assert.All(moved.Where(x => x.uv.y == 1f), x => Near(4f, Chebyshev(x, 3f, 0.5f)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePassAllocatesNothingThatGrowsWithItsCastersEvenWhenTheyAllMove(bool smooth)
    {
        // Recorded vertex data would grow with the number of casters and drown what the pass
        // itself allocates.
        _harness.backend.RecordVertices = false;
        var casters = new List<LightingCollider2D> { Box(true, smooth, -3, 0) };
        _harness.Step(2);
        long one = PassWithEveryCasterMoved(casters);

        for (int i = 1; i < 10; i++)
            casters.Add(Box(true, smooth, i - 3, 2));
        _harness.Step(2);
        long ten = PassWithEveryCasterMoved(casters);

        // Equal rather than zero: a fixed cost per pass is allowed, a cost per caster is not.
        Assert.Equal(one, ten);
    }

    private static long PassWithEveryCasterMoved(List<LightingCollider2D> casters)
    {
        var offset = new Vector2D(0, 0);
        // An unmeasured draw first, so one-time growth is not counted.
        LightingOcclusionCollider.Draw(offset, 0f);
        return Allocations.Least(() =>
        {
            foreach (LightingCollider2D caster in casters)
            {
                caster.transform.position += new Vector3(0.01f, 0f, 0f);
                // No frame is stepped in here, so the world shape and the kept outline are dropped
                // by hand; otherwise the draw could reuse the old outline and the rebuild would go
                // unmeasured.
                caster.shape.ResetWorld();
                caster.occlusionShape = null;
            }
            LightingOcclusionCollider.Draw(offset, 0f);
        });
    }

    /// <summary>
    /// Valid for a band of size 1 round an upright box at Centre: each axis moves one unit away
    /// from the centre, so (0, 1.5) becomes (−1, 2.5).
    /// </summary>
    private static Vector2 Mitre(Vector2 corner)
        => corner + new Vector2(MathF.Sign(corner.x - Centre.x), MathF.Sign(corner.y - Centre.y));

    /// <summary>
    /// The larger of the two axis distances. It is the same all along an upright square ring,
    /// corners included, so one number describes the whole ring.
    /// </summary>
    private static float Chebyshev(Vertex vertex, float x, float y)
        => MathF.Max(MathF.Abs(vertex.position.x - x), MathF.Abs(vertex.position.y - y));

    private static Vector2 Xy(Vertex vertex) => new(vertex.position.x, vertex.position.y);

    private static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    private static void Near(float expected, float actual, float tolerance = 1e-4f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");
}
