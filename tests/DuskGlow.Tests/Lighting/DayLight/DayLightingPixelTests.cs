using DuskGlow.Lighting;
using DuskGlow.Shadows;
using DuskGlow.Tests.Lighting.Pixels;
using DuskGlow.Tests.Shadows.Tilemaps;
using DuskGlow.Tests.TestSupport;
using static DuskGlow.Tests.Lighting.DayLight.DayFixtures;
using static DuskGlow.Tests.TestSupport.PixelScene;

namespace DuskGlow.Tests.Lighting.DayLight;

/// <summary>Sun shadows as a player sees them, in the real window: a grey yard in full daylight and no lights.</summary>
[Collection(GpuCollection.Name)]
public class DayLightingPixelTests(GpuFixture gpu)
{
    private const float Ground = 0.6f;

    private static readonly string Yard = PixelScene.Lit() + PixelScene.Ground("Sprites/demo/square", "[40, 20]", "[0.6, 0.6, 0.6, 1]", -10);

    /// <summary>Renders the yard with daylight (white darkness), <paramref name="build"/> run after the first frame.</summary>
    private Color[] Render(Action build, int frames = 4) => gpu.RenderScene(Yard, () =>
    {
        Lighting2D.commonSettings.darknessColor = Color.white;
        Lighting2D.dayLightingSettings.sunDirection = -90f;
        build();
    }, frames);

    private static void Dark(Color[] screen, float x, float y, string what)
        => Assert.True(At(screen, x, y).r < 0.1f * Ground, $"{what} at ({x}, {y}) should be in shadow, read {At(screen, x, y)}");

    private static void Lit(Color[] screen, float x, float y, string what)
        => PixelAssert.Near(new Color(Ground, Ground, Ground), At(screen, x, y), 3, $"{what} at ({x}, {y}): ");

    // The shadow falls along sunDirection: 2.5 units that way is dark, 2.5 units the other way lit.
    [Theory]
    [InlineData(-90f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(150f, -0.8660254f, 0.5f)]
    public void TheSunShadowFallsAlongSunDirection(float sunDirection, float dx, float dy)
    {
        Color[] screen = Render(() =>
        {
            Lighting2D.dayLightingSettings.sunDirection = sunDirection;
            Caster(Square(1f), 0, 0, 4f);
        });

        Dark(screen, 2.5f * dx, 2.5f * dy, "along the sun");
        Lit(screen, -2.5f * dx, -2.5f * dy, "against the sun");
        Lit(screen, 2.5f * dy, -2.5f * dx, "beside the shadow");
    }

    // A unit square casting down: the shadow ends 0.5 + height below its centre, then half a unit of rim.
    [Theory]
    [InlineData(1f, false)]
    [InlineData(1.9f, false)]
    [InlineData(3f, true)]
    public void TheShadowsLengthFollowsHeight(float height, bool reaches)
    {
        Color[] screen = Render(() => Caster(Square(1f), 0, 0, height));

        Dark(screen, 0f, -1.2f, "just below the caster");
        if (reaches) Dark(screen, 0f, -3f, "three units below");
        else Lit(screen, 0f, -3f, "three units below");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AnObjectWithADayMaskIsNotDarkenedByItsOwnShadow(bool mask, bool atlas)
    {
        Color[] screen = Render(() =>
        {
            Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
            Caster(Square(2f), 0, 0, 3f, mask).GetComponent<SpriteRenderer>()!.color = new Color(0.5f, 0.7f, 0.9f, 1f);
        });

        Color centre = At(screen, 0f, 0f);
        if (mask) PixelAssert.Near(new Color(0.5f, 0.7f, 0.9f), centre, 3, "the caster itself: ");
        else Assert.True(centre.b < 0.1f, $"without a mask the caster lies in its own shadow, read {centre}");
        Dark(screen, 0f, -2.5f, "its shadow");
    }

    // The shipped round sprite (64 pixels, clear corners) masking itself out of its square
    // outline's shadow, off the origin: a mask cropped, stretched or shifted on the page shows.
    [Fact]
    public void ADayMaskHasTheSameSizeAndPlaceWithTheAtlasOnAndOff()
    {
        Color[] withoutAtlas = Render(() => RoundMaskedCaster(atlas: false));
        Color[] withAtlas = Render(() => RoundMaskedCaster(atlas: true));

        Dark(withoutAtlas, 0.3f + 1.4f, 0.2f + 1.4f, "the shadow at the square outline's corner");
        Lit(withoutAtlas, 0.3f, 0.2f, "the middle of the round mask");
        // Every pixel over the outline, where the mask is drawn; the rims outside are not the mask's.
        for (float y = 0.2f - 1.45f; y <= 0.2f + 1.45f; y += 1f / PixelsPerUnit)
        {
            for (float x = 0.3f - 1.45f; x <= 0.3f + 1.45f; x += 1f / PixelsPerUnit)
                PixelAssert.Near(At(withoutAtlas, x, y), At(withAtlas, x, y), 2, $"({x:0.00}, {y:0.00}): ");
        }
    }

    private static void RoundMaskedCaster(bool atlas)
    {
        Lighting2D.atlasSettings.lightingSpriteAtlas = atlas;
        Texture2D round = Resources.Load<Sprite>("Sprites/demo/circle")!.texture;
        Sprite sprite = Sprite.Create(round, new Rect(0, 0, round.width, round.height), new Vector2(0.5f, 0.5f), round.width / 3f);
        sprite.OverridePhysicsShape(new[] { new[] { new Vector2(-1.5f, -1.5f), new Vector2(1.5f, -1.5f), new Vector2(1.5f, 1.5f), new Vector2(-1.5f, 1.5f) } });
        // In the ground's grey, so where the mask works the caster reads as lit ground.
        Caster(sprite, 0.3f, 0.2f, 3f, mask: true).GetComponent<SpriteRenderer>()!.color = new Color(Ground, Ground, Ground, 1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DrawDayShadowsSwitchesTheSunShadowsOnAndOff(bool drawDayShadows)
    {
        Color[] screen = Render(() =>
        {
            Lighting2D.dayLightingSettings.drawDayShadows = drawDayShadows;
            Caster(Square(1f), 0, 0, 3f);
        });

        if (drawDayShadows) Dark(screen, 0f, -2f, "the shadow");
        else Lit(screen, 0f, -2f, "where the shadow would be");
    }

    [Fact]
    public void ShadowDarknessLightensTheShadowByWhatItLeavesOut()
    {
        Color[] screen = Render(() =>
        {
            Lighting2D.dayLightingSettings.shadowDarkness = 0.8f;
            Caster(Square(1f), 0, 0, 3f);
        });

        // The additive quad adds 2 × 0.5 × (1 − 0.8) at alpha 2 × 0.2: 0.4 of white over the black shadow.
        PixelAssert.Near(new Color(Ground * 0.4f, Ground * 0.4f, Ground * 0.4f), At(screen, 0f, -2f), 3, "the lightened shadow: ");
        Lit(screen, 0f, 3f, "the sunny side");
    }

    // A square of side 2 casting straight down: at height 0.5 (whole-unit height 0, every outline
    // point twice over) and at height 2 (its top corners pushed onto its bottom ones) the shadow
    // hull has edges of no length, which must not turn a rim corner or leave one out. The shadow is
    // the rectangle x −1 … 1, y (−1 − whole height) … 1: its rim darkens all four corners, mirrored
    // left and right, and looks the same all along both long sides.
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(2f, 2)]
    public void AShadowWhoseHullRepeatsAPointHasAnEvenRim(float height, int wholeHeight)
    {
        Color[] screen = Render(() => Caster(Square(2f), 0, 0, height, mask: true));

        // Pixel columns and rows just outside the rectangle's sides (18 pixels per unit), so that
        // mirrored samples lie at the same distance from the shadow.
        (int cx, int cy) = Pixel(0f, 0f);
        int right = cx + 18, left = cx - 19, top = cy + 18, bottom = cy - 18 - 18 * wholeHeight - 1;
        Color Read(int x, int y) => screen[y * GpuFixture.ScreenWidth + x];

        foreach ((int y, string name) in new[] { (top + 1, "top"), (bottom - 1, "bottom") })
        {
            Color corner = Read(right + 1, y);
            Assert.True(corner.r < Ground / 2f, $"the rim should darken the {name} right corner, read {corner}");
            PixelAssert.Near(corner, Read(left - 1, y), 3, $"the rim's {name} left corner against the right one: ");
        }
        Color side = Read(right + 2, cy);
        for (int y = bottom + 4; y <= top - 4; y++)
        {
            PixelAssert.Near(side, Read(right + 2, y), 3, $"the right rim {y - cy} pixels from the centre: ");
            PixelAssert.Near(side, Read(left - 2, y), 3, $"the left rim {y - cy} pixels from the centre: ");
        }
    }

    // A two-tile wall with a four-unit sun height: the wall's own cells are punched out when its mask is its sprites.
    [Theory]
    [InlineData(LightingTilemapCollider2D.MaskType.Sprite, true)]
    [InlineData(LightingTilemapCollider2D.MaskType.None, false)]
    public void TileSpritesArePunchedOutOfTheDayShadow(LightingTilemapCollider2D.MaskType maskType, bool punched)
    {
        Color[] screen = Render(() =>
        {
            LightingTilemapCollider2D wall = TilemapFixtures.Rectangle(["##"], origin: new Vector2Int(-1, 0));
            wall.dayHeight = true;
            wall.height = 4f;
            wall.maskType = maskType;
        });

        if (punched) Lit(screen, -0.5f, 0.5f, "the tile itself");
        else Dark(screen, -0.5f, 0.5f, "the tile itself");
        Dark(screen, -0.5f, -2f, "below the wall");
        Lit(screen, -0.5f, 2.5f, "above the wall");
    }
    // A hedge of four tiles casts the shadow that one caster of the hedge's outline casts: no
    // darker notch where two tiles' rims meet along the shadow's edge, no bumps of rim along the
    // hedge's sunny side. The caster's own sprite hides under the ground, as the tiles have none.
    [Theory]
    [InlineData(-90f, false)]
    [InlineData(-120f, false)]
    [InlineData(-120f, true)]
    [InlineData(-60f, true)]
    public void AHedgeOfTilesCastsTheShadowOfOneSolidWall(float sunDirection, bool masked)
    {
        Color[] solid = Render(() =>
        {
            Lighting2D.dayLightingSettings.sunDirection = sunDirection;
            LightingCollider2D caster = Caster(DayFixtures.Rectangle(4f, 1f), 0f, 1.5f, 2f, masked);
            caster.GetComponent<SpriteRenderer>()!.sortingOrder = -20;
        });
        Color[] hedge = Render(() =>
        {
            Lighting2D.dayLightingSettings.sunDirection = sunDirection;
            LightingTilemapCollider2D tiles = TilemapFixtures.Rectangle(["####"], origin: new Vector2Int(-2, 1));
            tiles.dayHeight = true;
            tiles.height = 2f;
            tiles.maskType = masked ? LightingTilemapCollider2D.MaskType.Sprite : LightingTilemapCollider2D.MaskType.None;
        });

        Assert.Contains(solid, c => c.r < 0.1f * Ground);
        PixelAssert.SamePicture(solid, hedge, tolerance: 3);
    }

    // A maze of hedges 96 cells wide, off the grid by a fraction of a cell, seen through the small
    // view, shows exactly what the same hedges cut down to the 32 × 32 cells round the view show:
    // the cells whose shadows cannot reach the view are skipped, and nothing else changes, not
    // even the rims along hedges that run on out of the view.
    [Theory]
    [InlineData(-120f)]
    [InlineData(-20f)]
    public void ALargeMapShowsExactlyWhatItsCellsInReachShow(float sunDirection)
    {
        Color[] whole = Render(() => Maze(sunDirection, keep: 48));
        Color[] part = Render(() => Maze(sunDirection, keep: 16));

        Assert.Contains(whole, c => c.r < 0.1f * Ground);
        Assert.Contains(whole, c => Math.Abs(c.r - Ground) < 0.01f);
        PixelAssert.SamePicture(whole, part, tolerance: 0);
    }

    /// <summary>Rows of hedges every fourth row with a gap every eleventh cell, crossed by columns every seventh; only the cells within <paramref name="keep"/> of the middle.</summary>
    private static void Maze(float sunDirection, int keep)
    {
        Lighting2D.dayLightingSettings.sunDirection = sunDirection;
        const int Side = 96;
        var rows = new string[Side];
        for (int row = 0; row < Side; row++)
        {
            int y = Side - 1 - row;
            var cells = new char[Side];
            for (int x = 0; x < Side; x++)
            {
                bool hedge = (y % 4 == 0 && x % 11 != 0) || (x % 7 == 0 && y % 3 != 0);
                bool kept = Math.Abs(x - Side / 2) < keep && Math.Abs(y - Side / 2) < keep;
                cells[x] = hedge && kept ? '#' : '.';
            }
            rows[row] = new string(cells);
        }
        LightingTilemapCollider2D tiles = TilemapFixtures.Rectangle(rows, origin: new Vector2Int(-Side / 2, -Side / 2));
        tiles.transform.position = new Vector3(0.3f, 0.45f, 0f);
        tiles.dayHeight = true;
        tiles.height = 2f;
    }
}
