/*
 * Checks how canvas group alpha reaches images and text on the screen. The helpers build a tree of
 * child objects, groups and red columns under a canvas, the engine renders it, and the tests
 * derive the alpha in effect from the colours read back.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class EngineCanvasTests(GpuFixture gpu)
{
    /// <summary>
    /// Width of a column in pixels; four of them fill the 64-pixel screen without overlapping, so
    /// each can be sampled alone.
    /// </summary>
    private const int Column = 16;

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private static CanvasGroup Group(GameObject parent, string name, float alpha, bool ignoreParents = false)
    {
        CanvasGroup group = Child(parent, name).AddComponent<CanvasGroup>();
        group.alpha = alpha;
        group.ignoreParentGroups = ignoreParents;
        return group;
    }

    /// <summary>A red column of the screen's height, the <paramref name="index"/>th from the left.</summary>
    private static Image RedColumn(GameObject parent, int index)
    {
        Image image = Child(parent, $"column {index}").AddComponent<Image>();
        image.color = Color.red;
        // With anchors and pivot all at zero, the position counts from the bottom-left corner and
        // sizeDelta is the full size, so column 2 covers x from 32 to 47.
        image.anchorMin = image.anchorMax = image.pivot = Vector2.zero;
        image.anchoredPosition = new Vector2(index * Column, 0f);
        image.sizeDelta = new Vector2(Column, GpuFixture.ScreenHeight);
        return image;
    }

    [Fact]
    public void A_canvas_group_multiplies_the_alpha_of_its_whole_subtree_over_the_cameras_picture()
    {
        Color[] pixels = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            // A scene sprite under the UI: the canvas draws after the cameras.
            EngineScene.Sprite(new Color(0f, 0f, 1f, 1f), Vector3.zero, size: 10f);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            RedColumn(canvas, 0);
            CanvasGroup outer = Group(canvas, "outer", 0.5f);
            RedColumn(outer.gameObject, 1);
            CanvasGroup inner = Group(outer.gameObject, "inner", 0.5f);
            RedColumn(inner.gameObject, 2);
            // Sits inside both groups of 0.5, so its column would come out at 0.5 × 0.5 × 0.8 =
            // 0.2 if the ignore flag had no effect.
            CanvasGroup alone = Group(inner.gameObject, "alone", 0.8f, ignoreParents: true);
            RedColumn(alone.gameObject, 3);
        }, b => b.ReadAll(0, b.ScreenWidth, b.ScreenHeight));

        // Red at the group's alpha over the blue sprite: alpha 1, 0.5, 0.5 × 0.5, and 0.8 for the group that ignores its parents.
        float[] alphas = [1f, 0.5f, 0.25f, 0.8f];
        for (int i = 0; i < alphas.Length; i++)
        {
            // Middle row, middle of the column: for column 2 that is 24 × 64 + 32 + 8 = 1576.
            Color c = pixels[GpuFixture.ScreenHeight / 2 * GpuFixture.ScreenWidth + i * Column + Column / 2];
            Pixels.AssertRgbBytes(new Color(alphas[i], 0f, 1f - alphas[i], 1f), c, 2, $"column {i}: ");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Text_in_a_group_is_drawn_at_the_groups_alpha(float alpha)
    {
        Color[] pixels = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black);
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            CanvasGroup group = Group(canvas, "title", alpha);
            Text text = Child(group.gameObject, "label").AddComponent<Text>();
            text.text = "HI";
            text.fontSize = 20;
            text.color = Color.white;
            text.alignment = TextAnchor.MiddleCenter;
            text.anchorMin = Vector2.zero;
            text.anchorMax = Vector2.one;
            // The anchors span the whole parent, so a zero sizeDelta makes the text rectangle
            // exactly as large as the parent.
            text.sizeDelta = Vector2.zero;
        }, b => b.ReadAll(0, b.ScreenWidth, b.ScreenHeight));

        // White text over black leaves its alpha in the red channel, and the brightest pixel is
        // one that a glyph covers fully. The comparison rounds to one decimal, which absorbs the
        // 8-bit steps.
        float brightest = pixels.Max(c => c.r);
        Assert.Equal(alpha, brightest, 1);
        // At alpha 0 nothing is lit, and Min and Max would throw on the empty array.
        if (alpha > 0f)
        {
            // Centred: the lit pixels straddle the middle of the screen.
            int[] litColumns = Enumerable.Range(0, pixels.Length).Where(i => pixels[i].r > alpha / 2f).Select(i => i % GpuFixture.ScreenWidth).ToArray();
            // Starting at 1 and ending at width - 2 also keeps the text off the outermost columns,
            // so it is not cut at the edge.
            Assert.InRange(litColumns.Min(), 1, GpuFixture.ScreenWidth / 2);
            Assert.InRange(litColumns.Max(), GpuFixture.ScreenWidth / 2, GpuFixture.ScreenWidth - 2);
        }
    }
}
