/*
 * Checks that text in a loaded font draws real Cyrillic glyphs, by comparing whole screens rather
 * than stored images. Ink renders one label and reduces the screen to lit or unlit pixels;
 * Differing and InkWidth then measure those maps, so the test needs no knowledge of the glyphs'
 * exact shapes.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class EngineTextFontTests(GpuFixture gpu)
{
    private const int Width = GpuFixture.ScreenWidth;
    private const int Height = GpuFixture.ScreenHeight;

    /// <summary>Which screen pixels a centred white label lights, drawn in the font (null: the built-in one).</summary>
    private bool[] Ink(string text, bool shippedFont) => EngineScene.Render(gpu, () =>
    {
        EngineScene.Camera(Color.black);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject("label");
        go.transform.SetParent(canvas.transform, false);
        Text label = go.AddComponent<Text>();
        label.text = text;
        label.font = shippedFont ? Resources.Load<Font>("Fonts/DejaVuSans") : null;
        label.fontSize = 28;
        label.color = Color.white;
        label.alignment = TextAnchor.MiddleCenter;
        // Anchors at opposite corners with no extra size stretch the label over the whole canvas,
        // so each text is centred on the same point and the maps can be compared pixel by pixel.
        label.anchorMin = Vector2.zero;
        label.anchorMax = Vector2.one;
        label.sizeDelta = Vector2.zero;
    }, b => b.ReadAll(0, b.ScreenWidth, b.ScreenHeight).Select(c => c.r > 0.5f).ToArray());

    private static int Differing(bool[] a, bool[] b) => a.Zip(b).Count(p => p.First != p.Second);

    private static int InkWidth(bool[] ink)
    {
        int[] columns = Enumerable.Range(0, ink.Length).Where(i => ink[i]).Select(i => i % Width).ToArray();
        // Counts from the leftmost to the rightmost lit column, gaps included: columns 10 to 29
        // give 20. A blank screen gives 0, as Max and Min throw on an empty array.
        return columns.Length == 0 ? 0 : columns.Max() - columns.Min() + 1;
    }

    [Fact]
    public void Cyrillic_in_the_shipped_font_draws_its_own_glyphs_where_the_built_in_font_draws_question_marks()
    {
        bool[] word = Ink("Жя", shippedFont: true);
        bool[] firstLetter = Ink("Ж", shippedFont: true);
        bool[] questionMarks = Ink("??", shippedFont: true);
        bool[] builtIn = Ink("Жя", shippedFont: false);
        bool[] builtInQuestionMarks = Ink("??", shippedFont: false);

        // The built-in font has no Cyrillic: what it draws is its question marks, pixel for pixel.
        Assert.Equal(0, Differing(builtIn, builtInQuestionMarks));
        // Rules out a blank label, which could also differ from the question marks.
        Assert.True(word.Count(lit => lit) > 60, $"only {word.Count(lit => lit)} pixels of Cyrillic were drawn");
        Assert.True(Differing(word, questionMarks) > 40, "the shipped font drew Cyrillic like question marks");
        Assert.True(Differing(word, builtIn) > 40, "the shipped font drew Cyrillic like the built-in font");
        // Both letters are drawn: the second one adds its width to the first one's.
        Assert.InRange(InkWidth(word), InkWidth(firstLetter) + 8, Width);
    }
}
