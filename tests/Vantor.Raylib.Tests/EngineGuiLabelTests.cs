/*
 * Checks where immediate-mode labels land on the screen and how far apart their lines are. Nested
 * behaviours issue the labels from OnGUI, and the tests treat pixels with enough red as text.
 * Their fields are set right after AddComponent, while the scene is being built.
 */
using Vantor.Raylib.Tests.Support;

namespace Vantor.Raylib.Tests;

[Collection(GpuCollection.Name)]
public sealed class EngineGuiLabelTests(GpuFixture gpu)
{
    /// <summary>One white label over the whole screen, placed by <see cref="alignment"/>.</summary>
    private sealed class Overlay : Behaviour
    {
        public TextAnchor alignment;

        public override void OnGUI()
        {
            var style = new GUIStyle(GUI.skin.label) { alignment = alignment, fontSize = 10 };
            style.normal.textColor = Color.white;
            GUI.Label(new Rect(0f, 0f, Screen.width, Screen.height), "Hi", style);
        }
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, true)]
    [InlineData(TextAnchor.LowerRight, true, false)]
    public void ALabelIsDrawnOverTheSceneInTheCornerItsAlignmentNames(TextAnchor alignment, bool right, bool top)
    {
        (int x, int y)[] lit = EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black).gameObject.AddComponent<Overlay>().alignment = alignment;
            // This background has no red at all, so the red threshold below picks out only the
            // white text, and finding any proves that the label lies over the sprite.
            EngineScene.Sprite(new Color(0f, 0f, 0.5f, 1f), Vector3.zero, size: 10f);
        }, b =>
        {
            Color[] pixels = b.ReadAll(0, b.ScreenWidth, b.ScreenHeight);
            // The pixels come row by row, so an index splits into x by remainder and y by
            // division: 130 on a 64-pixel screen is (2, 2).
            return Enumerable.Range(0, pixels.Length)
                .Where(i => pixels[i].r > 0.5f)
                .Select(i => (i % b.ScreenWidth, i / b.ScreenWidth))
                .ToArray();
        });

        // Needed because Assert.All passes on an empty array.
        Assert.NotEmpty(lit);
        int halfWidth = GpuFixture.ScreenWidth / 2, halfHeight = GpuFixture.ScreenHeight / 2;
        // Rows read back bottom-up: the top of the screen has the larger y.
        Assert.All(lit, p => Assert.Equal((right, top), (p.x >= halfWidth, p.y >= halfHeight)));
    }

    /// <summary>Draws every text of <see cref="lines"/> at its own top-left point.</summary>
    private sealed class Labels : Behaviour
    {
        public (string text, float y)[] lines = [];

        public override void OnGUI()
        {
            var style = new GUIStyle(GUI.skin.label) { fontSize = 10 };
            style.normal.textColor = Color.white;
            foreach ((string text, float y) in lines) GUI.Label(new Rect(2f, y, 60f, 40f), text, style);
        }
    }

    [Fact]
    public void LinesOfALabelAreOneFontSizeApartAsTheLayoutMeasuresThem()
    {
        // Each call renders a scene of its own, so the two pictures share no labels.
        Color[] Draw(params (string, float)[] lines) => EngineScene.Render(gpu, () =>
        {
            EngineScene.Camera(Color.black).gameObject.AddComponent<Labels>().lines = lines;
        }, b => b.ReadAll(0, b.ScreenWidth, b.ScreenHeight));

        Color[] together = Draw(("A\nB", 2f));
        // With font size 10, the second line of a label at 2 must start at 2 + 10 = 12.
        Color[] apart = Draw(("A", 2f), ("B", 12f));

        // Two blank pictures would be equal too, so some text must be visible first.
        Assert.Contains(together, c => c.r > 0.5f);
        Assert.Equal(apart.Select(c => c.r > 0.5f), together.Select(c => c.r > 0.5f));
    }
}
