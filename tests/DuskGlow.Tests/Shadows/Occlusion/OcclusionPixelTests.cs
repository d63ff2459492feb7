using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.Lighting.Pixels;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Shadows.Occlusion;

/// <summary>
/// What a player sees of occlusion bands and rooms, rendered in the real window over a white
/// ground (18 pixels per world unit). Tests that need the picture untouched by darkness set the
/// darkness colour to white, so the light picture is white wherever nothing is drawn into it.
/// </summary>
[Collection(GpuCollection.Name)]
public class OcclusionPixelTests(GpuFixture gpu)
{
    private static readonly string Base = PixelScene.Lit() + PixelScene.Ground("Sprites/demo/square", "[20, 12]", sortingOrder: -10);

    private static readonly Color White = Color.white;

    /// <summary>Loads the base scene, lets <paramref name="build"/> add objects after the first frame, renders a few frames and returns the screen.</summary>
    private Color[] Render(Action build) => gpu.RenderScene(Base, build);

    /// <summary>A box caster of side <paramref name="side"/> (2) at the origin with an occlusion band <paramref name="band"/> (one unit) wide.</summary>
    private static void OccludedBox(bool smooth, bool drawOcclusion, float side = 2f, float band = 1f)
    {
        Lighting2D.commonSettings.darknessColor = White;
        Lighting2D.commonSettings.drawOcclusion = drawOcclusion;
        LightingCollider2D box = CasterFixtures.Box(0, 0, side);
        box.ambientOcclusion = true;
        box.smoothOcclusionEdges = smooth;
        box.occlusionSize = band;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBandDarkensJustOutsideTheCasterAndNowhereElse(bool smooth)
    {
        Color[] screen = Render(() => OccludedBox(smooth, drawOcclusion: true));

        // Inside the caster and well past the band the picture is untouched.
        PixelAssert.Near(White, At(screen, 0f, 0f), 1, "inside: ");
        PixelAssert.Near(White, At(screen, 0.6f, -0.6f), 1, "inside, near a corner: ");
        foreach ((float x, float y) in new[] { (3.5f, 0f), (-3.5f, 0f), (0f, 3.5f), (0f, -3.5f), (2.6f, 2.6f) })
            PixelAssert.Near(White, At(screen, x, y), 1, $"far away at ({x}, {y}): ");
        // Just outside each side it is dark, fading out across the band's width.
        foreach ((float dx, float dy) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f) })
        {
            Color near = At(screen, dx * 1.15f, dy * 1.15f), middle = At(screen, dx * 1.5f, dy * 1.5f), edge = At(screen, dx * 1.95f, dy * 1.95f);
            Assert.True(near.r < 0.65f, $"just outside ({dx}, {dy}) should be dark, read {near}");
            Assert.True(near.r < middle.r && middle.r < edge.r, $"the band should fade outward at ({dx}, {dy}): {near}, {middle}, {edge}");
            Assert.True(edge.r > 0.9f, $"the band's outer side at ({dx}, {dy}) should be nearly clear, read {edge}");
        }
        // The corners are shaded too: by the mitred ring or the wedge.
        Assert.True(At(screen, 1.12f, 1.12f).r < 0.7f, $"just outside a corner should be dark, read {At(screen, 1.12f, 1.12f)}");
    }

    // The band's texture is darkest on the caster's side; sampled at its outer row it must not
    // blend in the opposite, darkest row, which would draw a one-pixel line round the band. A band
    // four units wide makes that last half texel more than a pixel across.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheBandFadesOutWithoutASeamAtItsOuterEdge(bool smooth)
    {
        Color[] screen = Render(() => OccludedBox(smooth, drawOcclusion: true, side: 1f, band: 4f));

        (int cx, int cy) = Pixel(0f, 0f);
        foreach ((int dx, int dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            float previous = 0f;
            // From just outside the caster (half a unit, 9 pixels) to past the band (4.5 units, 81 pixels).
            for (int step = 11; step <= 86; step++)
            {
                float r = screen[(cy + dy * step) * GpuFixture.ScreenWidth + cx + dx * step].r;
                Assert.True(r >= previous - 2f / 255f,
                    $"the band should only lighten outward along ({dx}, {dy}): {step} pixels out reads {r}, one pixel in read {previous}");
                previous = r;
            }
            Assert.True(previous > 0.99f, $"past the band along ({dx}, {dy}) the picture should be untouched, read {previous}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingDrawOcclusionOffLeavesThePictureUntouched(bool smooth)
    {
        Color[] on = Render(() => OccludedBox(smooth, drawOcclusion: true));
        Color[] off = Render(() => OccludedBox(smooth, drawOcclusion: false));

        Assert.True(At(on, 1.15f, 0f).r < 0.65f);
        foreach ((float x, float y) in new[] { (1.15f, 0f), (-1.5f, 0f), (0f, 1.3f), (1.12f, 1.12f), (0f, 0f) })
            PixelAssert.Near(White, At(off, x, y), 1, $"({x}, {y}) with drawOcclusion off: ");
    }

    private static readonly Color RoomColour = new(0.8f, 0.5f, 0.2f, 1f);

    public static TheoryData<string> LightStates => new() { "no light", "a light beside it", "a red light beside it, moving", "grey darkness, a light beside it" };

    [Theory]
    [MemberData(nameof(LightStates))]
    public void ARoomShowsItsColourWhateverTheLightsDo(string state)
    {
        Color[] screen = gpu.RunEngine(e =>
        {
            e.LoadSceneText(Base);
            e.Step();
            var roomObject = new GameObject("Room");
            roomObject.transform.position = new Vector3(-3f, 0f, 0f);
            roomObject.AddComponent<BoxCollider2D>().size = new Vector2(3f, 3f);
            roomObject.AddComponent<LightingRoom2D>().color = RoomColour;
            if (state.StartsWith("grey"))
                Lighting2D.commonSettings.darknessColor = new Color(0.3f, 0.3f, 0.3f, 1f);
            LightingSource2D? light = null;
            if (state != "no light")
            {
                light = new GameObject("Light").AddComponent<LightingSource2D>();
                light.transform.position = new Vector3(2.5f, 0f, 0f);
                light.lightSize = 3f;
                if (state.Contains("red"))
                    light.lightColor = Color.red;
            }
            e.Step(3);
            if (state.Contains("moving"))
            {
                light!.transform.position = new Vector3(3.5f, 1f, 0f);
                e.Step(2);
            }
            return e.Screen();
        });

        foreach ((float x, float y) in new[] { (-3f, 0f), (-4.2f, 1.2f), (-1.8f, -1.2f) })
            PixelAssert.Near(RoomColour, At(screen, x, y), 1, $"{state}, in the room at ({x}, {y}): ");
        Assert.NotEqual(At(screen, -3f, 0f), At(screen, -3f, 2.5f));
    }

    public static TheoryData<LightingTilemapRoom2D.ShaderType, float, float, float> TileShaders => new()
    {
        // Black silhouettes, or the tile's own colour multiplied into the white picture.
        { LightingTilemapRoom2D.ShaderType.BlackMask, 0f, 0f, 0f },
        { LightingTilemapRoom2D.ShaderType.Multiply, 0.6f, 0.3f, 0.9f },
    };

    [Theory]
    [MemberData(nameof(TileShaders))]
    public void ATilemapRoomShowsItsTiles(LightingTilemapRoom2D.ShaderType shader, float r, float g, float b)
    {
        Color[] screen = Render(() =>
        {
            Lighting2D.commonSettings.darknessColor = White;
            var gridObject = new GameObject("Room Grid");
            gridObject.AddComponent<Grid>();
            var go = new GameObject("Tiled Room");
            go.transform.SetParent(gridObject.transform, false);
            Tilemap tilemap = go.AddComponent<Tilemap>();
            var tile = new Tile { sprite = Solid(new Color(0.6f, 0.3f, 0.9f, 1f)) };
            // A ring of tiles round an empty cell: cells −1 … 1 on both axes.
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    if (x != 0 || y != 0)
                        tilemap.SetTile(new Vector3Int(x, y, 0), tile);
            go.AddComponent<LightingTilemapRoom2D>().shaderType = shader;
        });

        var tileColour = new Color(r, g, b, 1f);
        foreach ((float x, float y) in new[] { (-0.5f, -0.5f), (1.5f, 1.5f), (0.5f, -0.5f), (-0.5f, 1.5f) })
            PixelAssert.Near(tileColour, At(screen, x, y), 2, $"tile cell at ({x}, {y}): ");
        PixelAssert.Near(White, At(screen, 0.5f, 0.5f), 1, "the empty cell: ");
        PixelAssert.Near(White, At(screen, 3.5f, 0.5f), 1, "outside the tilemap: ");
    }

    private static Sprite Solid(Color colour)
    {
        var texture = new Texture2D(16, 16) { name = "tile" };
        var pixels = new Color[16 * 16];
        Array.Fill(pixels, colour);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, 16, 16), new Vector2(0.5f, 0.5f), 16f);
    }
}
