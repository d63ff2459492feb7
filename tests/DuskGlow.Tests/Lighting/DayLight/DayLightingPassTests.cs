/*
 * Runs the day pass through whole harness frames and checks the cached shadow shapes and the
 * batches recorded for the main buffer. A test places casters and settings first, steps the
 * harness until the shadows exist, clears the records, then steps the one frame it inspects.
 * Batches are told apart by target buffer, main texture and shader name, while rebuild work is
 * read as the growth of a running hull counter. Settings are static on Lighting2D, so their order
 * against the steps decides which frame sees them.
 */
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.Shadows;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;
using static DuskGlow.Tests.Lighting.DayLight.DayFixtures;

namespace DuskGlow.Tests.Lighting.DayLight;

/// <summary>The day pass of a main buffer on the recording backend: what is cached, rebuilt and drawn.</summary>
public class DayLightingPassTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so every case gets its own harness and
    /// Dispose ends it.
    /// </summary>
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public DayLightingPassTests()
    {
        _camera = _harness.AddMainCamera();
        // At −90° shadows fall straight down, so expected extents are simple sums: a unit square
        // at the origin with height 2 ends at y = −0.5 − 2 = −2.5.
        Lighting2D.dayLightingSettings.sunDirection = -90f;
    }

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// The cache key is the height cut to whole units, not rounded: 2.7 must land on 2 where
    /// rounding would give 3, and 0.9 on 0 rather than 1. The second caster, whose height is
    /// already whole, shows that both share one object instead of holding equal copies.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2)]
    [InlineData(2f, 2)]
    [InlineData(0.9f, 0)]
    public void ACasterUsesTheShadowCachedForTheWholeUnitsOfItsHeight(float height, int cached)
    {
        Sprite sprite = Square(1f);
        LightingCollider2D caster = Caster(sprite, 0, 0, height);
        LightingCollider2D whole = Caster(sprite, 3, 0, cached, name: "Whole");
        _harness.Step(2);

        Assert.NotNull(caster.dayLightingShadow);
        Assert.Equal(cached, caster.dayLightingShadow!.height);
        Assert.Same(DayLightingShadowShape.dictionary_shape[sprite]!.dictionary_heights[cached], caster.dayLightingShadow);
        if (cached > 0) Assert.Same(whole.dayLightingShadow, caster.dayLightingShadow);
    }

    /// <summary>
    /// Hulls are counted per outline of each cached shadow, not per caster. Heights 1 and 1.5 share
    /// one entry, so the turn costs 2 + 2 + 1 = 5 hulls, where a rebuild per caster would cost 2 +
    /// 2 + 2 + 1 = 7.
    /// </summary>
    [Fact]
    public void TurningTheSunRebuildsEachCachedShadowOnceOnTheNextFrameAndAStillSunNothing()
    {
        Sprite twoRings = Outlined(2f, new[] { -1f, -1f, -0.2f, -1f, -0.2f, 1f, -1f, 1f }, new[] { 0.2f, -1f, 1f, -1f, 1f, 1f, 0.2f, 1f });
        Sprite square = Square(1f);
        // Four casters, three cached shadows: (twoRings, 1) shared, (twoRings, 3), (square, 1); four outline polygons.
        Caster(twoRings, -3, 0, 1f);
        Caster(twoRings, -1, 0, 1.5f);
        Caster(twoRings, 1, 0, 3f);
        Caster(square, 3, 0, 1f);
        _harness.Step();

        Assert.Equal(0, HullsBuiltIn(2));

        // The turn comes after the still frames have counted zero, so the whole rebuild falls in
        // the single frame measured next, and the three frames after it show that it isn't
        // repeated.
        Lighting2D.dayLightingSettings.sunDirection = -60f;
        Assert.Equal(2 + 2 + 1, HullsBuiltIn(1));
        Assert.Equal(0, HullsBuiltIn(3));
    }

    /// <summary>
    /// The meshes of both outlines are joined into one vertex list and one index list, so the
    /// second mesh's indices must be shifted by the first's vertex count. Without that shift, its
    /// triangles would be drawn with the left shadow's corners.
    /// </summary>
    [Fact]
    public void ASpriteWithTwoOutlinesCastsTwoShadowsWhoseTrianglesStayOnTheirOwnVertices()
    {
        Sprite sprite = Outlined(2f, new[] { -1f, -1f, -0.5f, -1f, -0.5f, 1f, -1f, 1f }, new[] { 0.5f, -1f, 1f, -1f, 1f, 1f, 0.5f, 1f });
        LightingCollider2D caster = Caster(sprite, 0, 0, 2f);
        _harness.Step(2);

        DayLightingShadowHeight shadow = caster.dayLightingShadow!;
        Assert.Equal(2, shadow.polygons.Count);
        Assert.Equal(2, shadow.meshes.Count);
        int firstVertices = shadow.meshes[0].vertexCount;
        int firstIndices = shadow.meshes[0].triangles.Length;
        // The left shadow covers x ≤ −0.5, the right one x ≥ 0.5: each triangle must lie wholly on one side.
        for (int t = 0; t < shadow.meshTriangles.Count; t += 3)
        {
            int[] corners = { shadow.meshTriangles[t], shadow.meshTriangles[t + 1], shadow.meshTriangles[t + 2] };
            // Triangles keep the order of their meshes, so the position in the index list tells
            // which outline a triangle belongs to.
            bool first = t < firstIndices;
            Assert.All(corners, i => Assert.Equal(first, i < firstVertices));
            Assert.All(corners, i => Assert.True(first ? shadow.meshVertices[i].x <= -0.5 + 1e-6 : shadow.meshVertices[i].x >= 0.5 - 1e-6));
        }
        // Sun at −90°: each strip runs from its top y = 1 down to y = −1 − 2.
        Assert.Equal(-3.0, shadow.meshVertices.Min(v => v.y), 2);
        Assert.Equal(1.0, shadow.meshVertices.Max(v => v.y), 2);
    }

    /// <summary>
    /// The fill draws one vertex for each triangle index, and the rim adds nine for each entry in
    /// polygonsPairs. With a single caster the fill comes first, which lets Take and Skip split the
    /// two; without the penumbra the skipped part is empty.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutTheSunPenumbraACasterShadowIsItsFillAlone(bool penumbra)
    {
        Lighting2D.commonSettings.drawSunPenumbra = penumbra;
        LightingCollider2D caster = Caster(Square(1f), 0, 0, 2f);

        List<Vertex> drawn = Vertices(DayShadowFrame()).ToList();

        int fill = caster.dayLightingShadow!.meshTriangles.Count;
        int rim = 9 * caster.dayLightingShadow.polygonsPairs.Sum(c => c.Count);
        Assert.Equal(penumbra ? fill + rim : fill, drawn.Count);
        Assert.All(drawn.Take(fill), v => Assert.Equal(Color.black, v.color));
        Assert.All(drawn.Skip(fill), v => Assert.Equal(Color.white, v.color));
        // The fill samples the opaque end of the blur texture whatever the light passes set.
        Assert.All(drawn.Take(fill), v => Assert.Equal(Vector2.zero, v.uv));
    }

    /// <summary>
    /// The rim adds 0.25 on every side: x grows from ±0.5 to ±0.75, the top from 0.5 to 0.75 and
    /// the bottom from −2.5 to −2.75.
    /// </summary>
    [Fact]
    public void TheSoftRimLiesOutsideTheShadowAndWidensItBySunPenumbra()
    {
        Lighting2D.dayLightingSettings.sunPenumbra = 0.25f;
        Caster(Square(1f), 0, 0, 2f);

        List<Vertex> drawn = Vertices(DayShadowFrame()).ToList();

        // The shadow of the unit square with the sun at −90° spans x −0.5 … 0.5, y −2.5 … 0.5.
        Assert.Equal(-0.75f, drawn.Min(v => v.position.x), 4);
        Assert.Equal(0.75f, drawn.Max(v => v.position.x), 4);
        Assert.Equal(-2.75f, drawn.Min(v => v.position.y), 4);
        Assert.Equal(0.75f, drawn.Max(v => v.position.y), 4);
    }

    /// <summary>
    /// The quad's alpha is 1 − darkness, so 0.8 gives 0.2. At 0.995 the remaining 0.005 is small
    /// enough that no quad is drawn at all.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0f)]
    [InlineData(0.995f, false, 0f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0.8f, true, 0.2f)]
    public void ShadowDarknessBelowFullLightensTheWholeViewOnce(float darkness, bool drawn, float alpha)
    {
        Lighting2D.dayLightingSettings.shadowDarkness = darkness;
        _harness.Step();
        // Without this clear, the quads of both frames would be counted and one per frame would
        // read as two.
        _harness.backend.ClearRecords();
        _harness.Step();

        int target = LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();
        List<RecordedBatch> quads = _harness.backend.Batches
            .Where(b => b.Target == target && b.ShaderName == "Legacy Shaders/Particles/Additive" && b.MainTexture == 0).ToList();
        Assert.Equal(drawn ? 1 : 0, quads.Count);
        if (!drawn) return;
        Color tint = quads[0].TintColor;
        // The legacy additive particle shader doubles its tint, so 0.5 stands for full white and
        // only the alpha sets the strength.
        Assert.Equal(0.5f, tint.r, 5);
        Assert.Equal(alpha, tint.a, 5);
        Assert.All(quads[0].Vertices.Take(quads[0].VertexCount), v => Assert.Equal(Color.white, v.color));
        // Clip x runs from −1 to 1 across the view, so a largest x of 1 puts the quad's edge on
        // the view's right border.
        Assert.Equal(1f, Enumerable.Range(0, quads[0].VertexCount).Max(i => quads[0].ClipPosition(i).x), 2);
    }

    /// <summary>
    /// Day height is on and the height is positive, which leaves the missing sprite as the reason
    /// for having no shadow.
    /// </summary>
    [Fact]
    public void ACasterWithoutSpriteLogsSpriteIsNullAndCastsNoDayShadow()
    {
        LightingCollider2D box = CasterFixtures.Box(0, 0);
        box.dayHeight = true;
        box.height = 2f;

        Assert.Empty(DayShadowFrame());
        Assert.Null(box.dayLightingShadow);
        Assert.Contains(Debug.Entries, e => e.Message == "Sprite is Null");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void TheDayMaskDrawsTheCasterSpriteInWhiteWithOrWithoutTheAtlas(bool mask, bool atlas)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        Sprite sprite = Square(1f);
        Caster(sprite, 1, 0, 2f, mask);
        // One frame to bring the caster up and queue its page copy, one to pack it, one to look at.
        _harness.Step(2);
        _harness.backend.ClearRecords();
        _harness.Step();

        int target = LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();
        // With the atlas on, the mask samples the shared page through an alpha-blended shader;
        // with it off, it samples the sprite's own texture through the white sprite shader. The
        // filter must match both texture and shader.
        int texture = atlas ? SpriteAtlasManager.GetAtlasPage().texture!.GetNativeTexturePtr() : sprite.texture.GetNativeTexturePtr();
        string shader = atlas ? "Legacy Shaders/Particles/Alpha Blended" : "DuskGlow2D/SpriteWhite";
        List<RecordedBatch> masks = _harness.backend.Batches
            .Where(b => b.Target == target && b.MainTexture == texture && b.ShaderName == shader && b.VertexCount > 0).ToList();
        Assert.Equal(mask ? 1 : 0, masks.Count);
        if (!mask) return;
        // Half the view is 5 units high and 5 × aspect wide. Dividing world x by that gives clip
        // x, so the unit sprite centred on x = 1 must span 0.5 to 1.5 over the half width.
        float halfWidth = 5f * LightingHarness.ScreenWidth / LightingHarness.ScreenHeight;
        Vector3[] clip = Enumerable.Range(0, masks[0].VertexCount).Select(masks[0].ClipPosition).ToArray();
        Assert.Equal(0.5f / halfWidth, clip.Min(p => p.x), 3);
        Assert.Equal(1.5f / halfWidth, clip.Max(p => p.x), 3);
    }

    // Fills are black and the lights' buffers are drawn in whatever colour is current after the pass.
    [Fact]
    public void LightsComposedAfterTheDayPassKeepTheirColour()
    {
        // Rim vertices are white, so drawing them after the black fill could hide a colour left
        // behind. With the penumbra off, the fill is the last part of the caster's shadow.
        Lighting2D.commonSettings.drawSunPenumbra = false;
        Lighting2D.commonSettings.drawRooms = false;
        Caster(Square(1f), 0, 0, 2f);
        LightingSource2D light = _harness.AddLight(3, 0);
        _harness.Step();
        _harness.backend.ClearRecords();
        _harness.Step();

        int buffer = light.buffer!.renderTexture!.GetNativeTexturePtr();
        RecordedBatch composed = Assert.Single(_harness.backend.Batches, b => b.MainTexture == buffer);
        Assert.All(composed.Vertices.Take(composed.VertexCount), v => Assert.Equal(Color.white, v.color));
    }

    /// <summary>
    /// The caster's shadow stays null after two frames, so the switch stops the shadow from being
    /// looked up or built, not just from being drawn.
    /// </summary>
    [Fact]
    public void DrawDayShadowsOffSkipsTheWholePass()
    {
        Lighting2D.dayLightingSettings.drawDayShadows = false;
        Lighting2D.dayLightingSettings.shadowDarkness = 0.5f;
        LightingCollider2D caster = Caster(Square(1f), 0, 0, 2f);

        Assert.Empty(DayShadowFrame());
        Assert.Null(caster.dayLightingShadow);
    }

    // A 12-unit-high caster above the view (half diagonal about 10 units): at y 14 its shadow falls
    // down across the view and must be rebuilt and drawn as the sun turns; at y 40 it cannot reach
    // the view, is left as it was and draws nothing.
    [Theory]
    [InlineData(14f, true)]
    [InlineData(40f, false)]
    public void UnderATurningSunOnlyCastersWhoseShadowsMayReachTheViewAreRebuiltAndDrawn(float y, bool shown)
    {
        // Pointing down, the shadow ends 12.5 units below the caster's centre: at y 1.5 for the
        // near one, inside the view, and at y 27.5 for the far one, well above it.
        Caster(Square(1f), 0, y, 12f);
        _harness.Step(2);
        Lighting2D.dayLightingSettings.sunDirection = -91f;
        // Clear before counting, because HullsBuiltIn steps the very frame whose batches are read
        // afterwards.
        _harness.backend.ClearRecords();

        Assert.Equal(shown ? 1 : 0, HullsBuiltIn(1));
        List<Vertex> drawn = Vertices(DayShadowBatches(_harness.backend, _camera)).ToList();
        Assert.Equal(shown, drawn.Count > 0);
    }

    /// <summary>
    /// Steps the given number of frames itself and returns how far the running total grew, so
    /// callers must make their changes beforehand.
    /// </summary>
    private int HullsBuiltIn(int frames)
    {
        double before = HullsSoFar();
        _harness.Step(frames);
        return (int)(HullsSoFar() - before);
    }

    private static double HullsSoFar()
    {
        double total = 0;
        // Totals arrive as name and value pairs through the callback; only the hull counter is
        // kept, and the result is 0 if no name matches.
        LightingDebug.WriteTotals((name, value) => { if (name == nameof(LightingDebug.ConvexHullGenerations)) total = value; });
        return total;
    }

    /// <summary>
    /// The first frame brings up the casters and their shadows, and only the second is recorded.
    /// Batches without vertices are dropped, so an empty list means that no shadow was drawn.
    /// </summary>
    private List<RecordedBatch> DayShadowFrame()
    {
        _harness.Step();
        _harness.backend.ClearRecords();
        _harness.Step();
        return DayShadowBatches(_harness.backend, _camera).Where(b => b.VertexCount > 0).ToList();
    }
}
