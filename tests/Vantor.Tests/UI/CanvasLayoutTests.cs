/*
 * Checks where UI images land on screen, in what order canvases draw, and that a transparent group
 * draws nothing. Each test starts its own TestEngine and builds a small GameObject tree through
 * AddImage. The two drawing tests call Step and then read the batches recorded by the backend,
 * which PixelBounds turns into pixel extents where needed. The stretch test compares rect values
 * directly and never steps a frame.
 */
using Vantor.Rendering.Backends;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.UI;

public sealed class CanvasLayoutTests
{
    private static Image AddImage(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// Both rows describe the same image on the same screen, so only the scale mode explains the
    /// difference. With pixels as units the left edge is 640 - 10 - 50 = 580; at two pixels per
    /// unit it is 640 - 20 - 100 = 520.
    /// </summary>
    public static TheoryData<string, CanvasScaleMode, Rect> Scalings => new()
    {
        // 640×480 screen; the image sits 10 units in from the top-right corner, 50×20 units.
        { "pixels", CanvasScaleMode.ConstantPixelSize, new Rect(640 - 10 - 50, 480 - 10 - 20, 50, 20) },
        // 320×240 reference: every unit is two pixels.
        { "reference resolution", CanvasScaleMode.ScaleWithScreenSize, new Rect(640 - 20 - 100, 480 - 20 - 40, 100, 40) },
    };

    [Theory]
    [MemberData(nameof(Scalings))]
    public void An_image_is_placed_by_its_anchors_pivot_and_size_in_canvas_units(string scaling, CanvasScaleMode mode, Rect expectedPixels)
    {
        using TestEngine t = TestEngine.Start(width: 640, height: 480);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        CanvasScaler scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = mode;
        scaler.referenceResolution = new Vector2(320f, 240f);
        Image image = AddImage(canvas, "badge");
        // With anchors and pivot all at (1, 1), anchoredPosition is the offset between the two
        // top-right corners, so negative values move the image inwards.
        image.anchorMin = image.anchorMax = image.pivot = Vector2.one;
        image.anchoredPosition = new Vector2(-10f, -10f);
        image.sizeDelta = new Vector2(50f, 20f);

        t.Step();

        RecordedBatch quad = Assert.Single(t.Backend.Batches, b => b.Target == 0 && b.VertexCount > 0);
        (float minX, float minY, float maxX, float maxY) = PixelBounds(quad, 640, 480);
        // The scaling label sits in both tuples so that a failure message names the row that
        // broke.
        Assert.Equal(
            (scaling, expectedPixels.xMin, expectedPixels.yMin, expectedPixels.xMax, expectedPixels.yMax),
            (scaling, MathF.Round(minX, 2), MathF.Round(minY, 2), MathF.Round(maxX, 2), MathF.Round(maxY, 2)));
        // The rect stays in canvas units: 50 wide in both modes, even where 100 pixels are drawn.
        Assert.Equal(50f, image.rect.width, 3);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_element_and_stretch_with_their_anchors()
    {
        using TestEngine t = TestEngine.Start(width: 640, height: 480);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Image panel = AddImage(canvas, "panel");
        panel.sizeDelta = new Vector2(200f, 100f);
        panel.anchoredPosition = new Vector2(50f, 0f);
        Image bar = AddImage(panel.gameObject, "bar");
        bar.anchorMin = new Vector2(0f, 0f);
        bar.anchorMax = new Vector2(1f, 0f);
        bar.pivot = new Vector2(0.5f, 0f);
        // On a stretched axis sizeDelta is added to the anchor span: width 200 - 20 = 180. The y
        // anchors coincide, so the height is simply 10.
        bar.sizeDelta = new Vector2(-20f, 10f);
        bar.anchoredPosition = new Vector2(0f, 5f);

        // The panel is centred 50 to the right: x 270..470, y 190..290; the bar spans it less 10 each side.
        Assert.Equal(new Rect(270f, 190f, 200f, 100f), panel.rect);
        Assert.Equal(new Rect(280f, 195f, 180f, 10f), bar.rect);
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_and_a_group_at_zero_hides_its_subtree()
    {
        using TestEngine t = TestEngine.Start();
        var front = new GameObject("front");
        // The front canvas is created first, so drawing in creation order would fail the test.
        front.AddComponent<Canvas>().sortingOrder = 5;
        AddImage(front, "front image").color = Color.green;
        var back = new GameObject("back");
        back.AddComponent<Canvas>().sortingOrder = -1;
        AddImage(back, "back image").color = Color.blue;
        var hidden = new GameObject("hidden");
        hidden.AddComponent<Canvas>();
        hidden.AddComponent<CanvasGroup>().alpha = 0f;
        AddImage(hidden, "hidden image").color = Color.red;

        t.Step();

        // One vertex colour per non-empty batch identifies its image. Comparing the whole array
        // checks both the order and that no red batch was drawn.
        Color[] drawn = t.Backend.Batches.Where(b => b.VertexCount > 0).Select(b => b.Vertices[0].color).ToArray();
        Assert.Equal([Color.blue, Color.green], drawn);
    }

    private static (float, float, float, float) PixelBounds(RecordedBatch batch, int width, int height)
    {
        // Inverted extremes let the first vertex set all four bounds; an empty batch would return
        // them unchanged, so the caller filters on VertexCount.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < batch.VertexCount; i++)
        {
            Vector3 ndc = batch.ClipPosition(i);
            // Maps -1..1 to pixels with y upwards: ndc.x 0.8125 at width 640 gives 1.8125 * 0.5 *
            // 640 = 580.
            float x = (ndc.x + 1f) * 0.5f * width, y = (ndc.y + 1f) * 0.5f * height;
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }
        return (minX, minY, maxX, maxY);
    }
}
