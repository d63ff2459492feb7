/*
 * Checks the sun shadows a tilemap casts by reading the vertices and batches captured by a
 * recording backend. Each test builds a map with DayTilemap, changes a setting, the sun or a cell,
 * and calls Frame, which steps the harness and returns what its last step drew. Black vertices are
 * taken as the shadow fill and white ones as its soft rim. The sun and penumbra settings are
 * static on Lighting2D, so a test writes them before the Frame whose output should show them.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.Shadows.Tilemaps;
using DuskGlow.Tests.TestSupport;
using Vantor.Rendering.Backends;
using static DuskGlow.Tests.Lighting.DayLight.DayFixtures;

namespace DuskGlow.Tests.Lighting.DayLight;

/// <summary>Sun shadows of tilemap casters on the recording backend.</summary>
public class DayLightingTilemapTests : IDisposable
{
    private readonly LightingHarness _harness = new();
    private readonly Camera _camera;

    public DayLightingTilemapTests()
    {
        _camera = _harness.AddMainCamera();
        // At −90° shadows fall straight down, which keeps the expected bounds whole numbers; tests
        // that need another angle set it themselves.
        Lighting2D.dayLightingSettings.sunDirection = -90f;
    }

    public void Dispose() => _harness.Dispose();

    [Fact]
    public void EachTileIsExtrudedAlongTheSunByTheMapsHeight()
    {
        LightingTilemapCollider2D wall = DayTilemap(new[] { "##" }, height: 2f);
        Lighting2D.commonSettings.drawSunPenumbra = false;

        List<Vertex> black = Vertices(Frame()).Where(v => v.color == Color.black).ToList();

        // Two tiles, four extruded edges each, two triangles per edge.
        Assert.Equal(2 * 4 * 6, black.Count);
        // The cells cover x 0 … 2 and y 0 … 1. The sun carries their bottom edge down by the
        // height of 2, to y −2, and leaves x alone.
        Assert.Equal(0f, black.Min(v => v.position.x), 4);
        Assert.Equal(2f, black.Max(v => v.position.x), 4);
        Assert.Equal(-2f, black.Min(v => v.position.y), 4);
        Assert.Equal(1f, black.Max(v => v.position.y), 4);
        Assert.True(wall.dayHeight);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TileRimsStayWhenTheSunPenumbraIsOffWhileCasterRimsGo(bool penumbra)
    {
        Lighting2D.commonSettings.drawSunPenumbra = penumbra;
        Lighting2D.dayLightingSettings.sunDirection = -60f;
        DayTilemap(new[] { "#" }, height: 1f);
        LightingCollider2D caster = Caster(Square(1f), -3, 0, 1f);

        List<Vertex> white = Vertices(Frame()).Where(v => v.color == Color.white).ToList();

        var unitSquare = new Polygon2D(new List<Vector2D> { new(-0.5, -0.5), new(0.5, -0.5), new(0.5, 0.5), new(-0.5, 0.5) });
        // GenerateShadow takes radians, hence the factor π / 180. The tile's rim is expected to
        // have nine vertices, three triangles, for each point of its extruded outline.
        int tileRim = 9 * Polygon2D.GenerateShadow(unitSquare, -60f * 0.0174532924f, 1f).pointsList.Count;
        // The caster's rim is counted from the edge pairs of its own day shadow, read after the
        // frame has been drawn.
        int casterRim = 9 * caster.dayLightingShadow!.polygonsPairs.Sum(c => c.Count);
        Assert.Equal(penumbra ? tileRim + casterRim : tileRim, white.Count);
    }

    [Theory]
    [InlineData(LightingTilemapCollider2D.MaskType.Sprite, true)]
    [InlineData(LightingTilemapCollider2D.MaskType.None, false)]
    public void TileSpritesArePunchedOutOfTheDayShadowInWhite(LightingTilemapCollider2D.MaskType maskType, bool punched)
    {
        LightingTilemapCollider2D wall = DayTilemap(new[] { "##" }, height: 2f);
        wall.maskType = maskType;
        _harness.Step();
        // Both cells show the same sprite, so the first tile's texture picks out the batches of
        // either.
        int tileTexture = wall.map!.Cast<LightingTile?>().First(t => t != null)!.GetOriginalSprite()!.texture.GetNativeTexturePtr();

        List<RecordedBatch> frame = Frame(shadowsOnly: false);

        List<RecordedBatch> sprites = frame.Where(b => b.ShaderName == "DuskGlow2D/SpriteWhite" && b.MainTexture == tileTexture).ToList();
        Assert.Equal(punched ? 2 : 0, sprites.Count);
        if (!punched) return;
        // Each sprite lands on its own cell: x 0 … 1 and 1 … 2.
        float halfWidth = 5f * LightingHarness.ScreenWidth / LightingHarness.ScreenHeight;
        // Clip x runs from −1 to 1 across the view, so half the view's width turns it into world
        // units. Sorting makes the check independent of the order in which the two tiles are
        // drawn.
        float[] left = sprites.Select(b => Enumerable.Range(0, b.VertexCount).Min(i => b.ClipPosition(i).x) * halfWidth).OrderBy(x => x).ToArray();
        Assert.Equal(0f, left[0], 3);
        Assert.Equal(1f, left[1], 3);
        // After the shadows they cover.
        int lastShadow = frame.Where(b => b.MainTexture == ShadowBlurTexture()).Max(b => b.Sequence);
        // Sequence follows the order of drawing, so each sprite has to come later than the last
        // batch that samples the blurred shadow.
        Assert.All(sprites, b => Assert.True(b.Sequence > lastShadow));
    }

    // The rim follows the whole map's outline, kept from frame to frame: a tile taken out of the
    // map or a turn of the sun must move it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRimFollowsTheMapWhenItsCellsOrTheSunChange(bool turnSun)
    {
        LightingTilemapCollider2D wall = DayTilemap(new[] { "##" }, height: 2f);
        float penumbra = Lighting2D.dayLightingSettings.sunPenumbra;
        // With the sun straight down the fill ends at the map's right edge, x 2, and the rim
        // reaches sunPenumbra further.
        Assert.Equal(2f + penumbra, RimVertices().Max(v => v.position.x), 3);

        if (turnSun) Lighting2D.dayLightingSettings.sunDirection = 0f;
        else wall.SetTile(1, 0, null);

        float right = RimVertices().Max(v => v.position.x);
        // A sun at 0° throws the shadow to the right, so the edge moves from 2 to 2 + height 2 =
        // 4. With the second cell gone the map ends at x 1 instead.
        Assert.Equal(turnSun ? 4f + penumbra : 1f + penumbra, right, 3);
    }

    // A map far larger than the view pays for the cells whose shadows can reach the view only: it
    // draws the fills that the same map cut down to a block round the view draws.
    [Fact]
    public void ALargeMapDrawsTheFillsOfTheCellsInReachOnly()
    {
        Lighting2D.dayLightingSettings.sunDirection = -120f;
        Lighting2D.commonSettings.drawSunPenumbra = false;
        LightingTilemapCollider2D large = DayTilemap(TilemapFixtures.Block(128, 128), height: 2f, origin: new Vector2Int(-64, -64));
        int largeFill = Vertices(Frame()).Count(v => v.color == Color.black);
        // Switched off so that the second count holds the smaller map's fill alone.
        large.enabled = false;
        DayTilemap(TilemapFixtures.Block(40, 40), height: 2f, origin: new Vector2Int(-20, -20));
        int partFill = Vertices(Frame()).Count(v => v.color == Color.black);

        Assert.Equal(partFill, largeFill);
        // A cell's fill takes 24 vertices, four edges of six, so the whole 40 × 40 block would
        // take 38400. Staying below that shows that the smaller map, too, reaches beyond the cells
        // that are drawn.
        Assert.True(largeFill < 24 * 40 * 40, $"{largeFill / 24} cells filled");
    }

    // The outline is kept while nothing it depends on moved; a camera moving by less than a cell
    // keeps it too, as it is built over whole blocks of cells round the view.
    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("camera by a third of a cell", 0)]
    [InlineData("camera by a screen", 1)]
    [InlineData("a cell", 1)]
    [InlineData("the sun", 1)]
    public void TheOutlineIsRebuiltOnlyWhenTheCellsInReachOrTheSunChange(string change, int rebuilds)
    {
        LightingTilemapCollider2D wall = DayTilemap(TilemapFixtures.Block(64, 64), height: 2f, origin: new Vector2Int(-32, -32));
        Frame();
        // The counter runs on across frames, so it is read once the first outline exists and only
        // the difference is checked.
        int before = TilemapShadowOutline.builds;

        Transform camera = _camera.transform;
        // "nothing" matches no case and leaves the scene as it was, which is the baseline of no
        // rebuild.
        switch (change)
        {
            case "camera by a third of a cell": camera.position += new Vector3(0.33f, -0.33f, 0f); break;
            case "camera by a screen": camera.position += new Vector3(20f, 0f, 0f); break;
            case "a cell": wall.SetTile(32, 32, null); break;
            case "the sun": Lighting2D.dayLightingSettings.sunDirection = -100f; break;
        }
        Frame();

        // Frame steps twice, so a count of 1 also shows that the second step keeps the outline
        // built after the change.
        Assert.Equal(rebuilds, TilemapShadowOutline.builds - before);
    }

    /// <summary>
    /// Draws a new frame on each call, so a change made just before it shows in the result.
    /// </summary>
    private List<Vertex> RimVertices() => Vertices(Frame()).Where(v => v.color == Color.white).ToList();

    [Fact]
    public void AMapWithoutDayHeightCastsNoSunShadow()
    {
        LightingTilemapCollider2D wall = DayTilemap(new[] { "##" }, height: 2f);
        wall.dayHeight = false;

        // The height is still 2, so the flag alone stops the shadow. Frame drops batches without
        // vertices, so empty here means that nothing was drawn, not that no batch was recorded.
        Assert.Empty(Frame());
    }

    /// <summary>
    /// Sets both dayHeight and height, as the height has no effect on the sun shadow while the flag
    /// is off. Each string is a row of cells, and with the default origin the first cell starts at
    /// x 0.
    /// </summary>
    private static LightingTilemapCollider2D DayTilemap(string[] rows, float height, Vector2Int origin = default)
    {
        LightingTilemapCollider2D tilemap = TilemapFixtures.Rectangle(rows, origin);
        tilemap.dayHeight = true;
        tilemap.height = height;
        return tilemap;
    }

    /// <summary>
    /// The first step lets the changes a test has made take effect; the records are then cleared,
    /// so the result holds the batches of the second step only. By default it returns the day
    /// shadow batches that have vertices, otherwise everything drawn into the camera's main buffer,
    /// empty batches included.
    /// </summary>
    private List<RecordedBatch> Frame(bool shadowsOnly = true)
    {
        _harness.Step();
        _harness.backend.ClearRecords();
        _harness.Step();
        int target = LightingMainBuffer2D.Get(_camera).renderTexture!.GetNativeTexturePtr();
        return shadowsOnly
            ? DayShadowBatches(_harness.backend, _camera).Where(b => b.VertexCount > 0).ToList()
            : _harness.backend.Batches.Where(b => b.Target == target).ToList();
    }
}
