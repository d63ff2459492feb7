/*
 * Checks where sprites land, how their texture is mirrored and how they are coloured, with and
 * without the atlas. The tests draw through the harness of the base fixture and read the last
 * recorded batch, whose corners are in world units as no camera is involved. Draws without the
 * atlas take a material and need no setup, while the atlas draw has to stand between GL.Begin and
 * GL.End with a pass already set.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Tests.Lighting.Materials;

public class SpriteDrawingTests : DrawingFixture
{
    [Theory]
    [InlineData(0.5f, 0.5f, false, false, 0f, 2f, 1.5f, 4f, 2.5f)]   // centred on the position
    [InlineData(0f, 0f, false, false, 0f, 3f, 2f, 5f, 3f)]           // bottom-left corner on the position
    [InlineData(0f, 0f, true, false, 0f, 1f, 2f, 3f, 3f)]            // mirrored about the pivot's vertical line
    [InlineData(0f, 0f, false, true, 0f, 3f, 1f, 5f, 2f)]            // mirrored about the pivot's horizontal line
    [InlineData(0.5f, 0.5f, false, false, 90f, 2.5f, 1f, 3.5f, 3f)]  // turned a quarter about its centre
    public void ASpriteIsPlacedByItsPivot(float pivotX, float pivotY, bool flipX, bool flipY, float rotation,
        float minX, float minY, float maxX, float maxY)
    {
        var renderer = new VirtualSpriteRenderer { sprite = WideSprite(pivotX, pivotY), flipX = flipX, flipY = flipY };

        // The sprite measures 2 × 1. Turned by 90° about its centre at (3, 2), its half extents of
        // 1 and 0.5 change places, giving x 2.5 … 3.5 and y 1 … 3.
        LightingGraphics.WithoutAtlas.DrawSprite(Textured(), renderer, new Vector2(3f, 2f), Vector2.one, rotation, 0f);

        AssertBox((minX, minY, maxX, maxY), Box(Corners(LastBatch())));
    }

    [Fact]
    public void AFlippedSpriteShowsItsTextureMirrored()
    {
        var renderer = new VirtualSpriteRenderer { sprite = WideSprite(0.5f, 0.5f), flipX = true };

        LightingGraphics.WithoutAtlas.DrawSprite(Textured(), renderer, Vector2.zero, Vector2.one, 0f, 0f);

        var batch = LastBatch();
        Vector2[] corners = Corners(batch);
        // Both left corners have x −1, so a small share of y breaks the tie in favour of the lower
        // one: −1.005 against −0.995. Its u would be 0 without the flip.
        int leftmost = Array.IndexOf(corners, corners.MinBy(p => p.x + p.y * 0.01f));
        Assert.Equal(1f, batch.Vertices[leftmost].uv.x);
    }

    [Fact]
    public void ASpriteWithoutATextureDrawsNothing()
    {
        // Counting is needed here, as the last batch could be an earlier one or not exist at all.
        int before = harness.backend.Batches.Count;

        LightingGraphics.WithoutAtlas.DrawSprite(Textured(), new VirtualSpriteRenderer(), Vector2.zero, Vector2.one, 0f, 0f);

        Assert.Equal(before, harness.backend.Batches.Count);
    }

    [Fact]
    public void DrawImage2DWithBothFlipsShowsTheTextureTurnedHalfway()
    {
        Lighting2DUtility.Max2D.DrawImage2D(Textured(), new Vector2D(0, 0), new Vector2D(1, 1), 0f, 0f, true, true);

        var batch = LastBatch();
        Vector2[] corners = Corners(batch);
        // The corners lie at ±1, so a corner at x −1 expects u 1 and one at x 1 expects u 0, and
        // likewise for y and v.
        for (int i = 0; i < corners.Length; i++)
        {
            // Turned by 180°: the texture coordinate at (x, y) is what (−x, −y) shows unturned.
            Vector2 expected = new((1f - corners[i].x) * 0.5f, (1f - corners[i].y) * 0.5f);
            Assert.Equal(expected.x, batch.Vertices[i].uv.x, 4);
            Assert.Equal(expected.y, batch.Vertices[i].uv.y, 4);
        }
    }

    [Theory]
    [InlineData(LightingMaskMode.Invisible, LightingLayerEffect.Default, -1.5f, 0f)]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.Default, -1.5f, 1f)]
    // Below the light is black however near, as the black sprite material draws it without the atlas.
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.InvisibleBellow, -0.2f, 0f)]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.InvisibleBellow, -4f, 0f)]
    [InlineData(LightingMaskMode.Visible, LightingLayerEffect.InvisibleBellow, 0.2f, 1f)]
    public void AtlasMasksAreColouredByMaskModeAndHeight(LightingMaskMode mode, LightingLayerEffect effect, float y, float grey)
    {
        var renderer = new VirtualSpriteRenderer { sprite = WideSprite(0.5f, 0.5f) };
        // Heights of −0.2 and 0.2 are both within this distance of 1, yet the expected grey is
        // exactly 0 or 1, with no fade between them.
        var layer = new LayerSetting { effect = effect, maskEffectDistance = 1f };

        // The atlas draw is given no material, so the pass is set here before the triangles are
        // opened.
        Textured().SetPass(0);
        GL.Begin(GL.TRIANGLES);
        LightingGraphics.WithAtlas.DrawSprite(renderer, layer, mode, new Vector2(0f, y), Vector2.one, 0f, 0f);
        GL.End();

        var batch = LastBatch();
        // One quad as two triangles. An invisible mask is drawn as well, only in black, so the
        // count holds for all cases.
        Assert.Equal(6, batch.VertexCount);
        Assert.All(batch.Vertices, v => Assert.Equal(new Color(grey, grey, grey, 1f), v.color));
        // The box is centred on (0, y) with half extents of 1 and 0.5; for y −4 it spans −4.5 …
        // −3.5.
        AssertBox((-1f, y - 0.5f, 1f, y + 0.5f), Box(Corners(batch)));
    }
}
