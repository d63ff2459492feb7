/*
 * Checks where GUI labels land, which colour they get and that redrawing them costs no
 * allocations. A HookProbe issues the label from onGUI during Step, and the recording backend
 * keeps its text, position, colour and font size for the assertions.
 */
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.Rendering;

public class GuiTests
{
    /// <summary>
    /// The expected point is the text's top-left corner. The free space is 100 - 20 = 80 across and
    /// 50 - 10 = 40 down; centring adds half of it, giving 10 + 40 and 20 + 20, and the lower right
    /// adds all of it, giving 90 and 60.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 20f)]
    [InlineData(TextAnchor.MiddleCenter, 50f, 40f)]
    [InlineData(TextAnchor.LowerRight, 90f, 60f)]
    public void A_label_is_placed_inside_its_rect_by_its_alignment(TextAnchor alignment, float x, float y)
    {
        using var t = new RenderTestEngine();
        // The recording backend measures half the font size per character: "abcd" at 10 is 20 × 10.
        var style = new GUIStyle(GUI.skin.label) { alignment = alignment, fontSize = 10 };
        new GameObject("overlay").AddComponent<HookProbe>().onGUI = () => GUI.Label(new Rect(10, 20, 100, 50), "abcd", style);

        t.Step();

        var label = Assert.Single(t.Backend.Labels);
        Assert.Equal(("abcd", x, y, 10), (label.Text, label.X, label.Y, label.FontSize));
        Assert.Equal(1, t.Backend.PresentCount);
    }

    [Fact]
    public void Label_colour_is_the_style_colour_tinted_by_GUI_color_and_copies_do_not_share_state()
    {
        using var t = new RenderTestEngine();
        var style = new GUIStyle(GUI.skin.label);
        style.normal.textColor = Color.white;
        new GameObject("overlay").AddComponent<HookProbe>().onGUI = () =>
        {
            GUI.color = new Color(1f, 0.5f, 0f, 1f);
            GUI.Label(new Rect(0, 0, 10, 10), "x", style);
            // Puts the shared tint back so it does not carry over to later GUI calls.
            GUI.color = Color.white;
        };

        t.Step();

        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), Assert.Single(t.Backend.Labels).Color);
        // The style was built from the skin's label and then turned white; the skin must not have
        // changed with it.
        Assert.NotEqual(Color.white, GUI.skin.label.normal.textColor);
    }

    [Fact]
    public void A_multi_line_label_is_placed_by_its_widest_line_and_redrawing_it_allocates_nothing()
    {
        using var t = new RenderTestEngine();
        var style = new GUIStyle(GUI.skin.label) { alignment = TextAnchor.LowerRight, fontSize = 10 };
        string text = "ab\nabcdef\nabc";
        new GameObject("overlay").AddComponent<HookProbe>().onGUI = () => GUI.Label(new Rect(0, 0, 100, 50), text, style);
        // Two warm-up frames let first-use work finish before allocations are measured.
        t.Step();
        t.Step();
        t.Backend.ClearRecords();
        // Room reserved up front keeps the recorder's own list from growing inside the measured
        // code.
        t.Backend.Labels.Capacity = 16;

        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 5; i++)
            {
                t.Backend.ClearRecords();
                t.Step();
            }
        });

        // Widest line "abcdef" is 30 wide; three lines are 30 tall.
        var label = Assert.Single(t.Backend.Labels);
        // Lower-right alignment subtracts the text size from the rect: 100 - 30 = 70 and 50 - 30 =
        // 20.
        Assert.Equal((70f, 20f), (label.X, label.Y));
        Assert.Equal(0, allocated);
    }
}
