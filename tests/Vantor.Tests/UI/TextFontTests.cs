/*
 * Checks how text picks its font, builds glyph atlases and reports missing glyphs, using the
 * shipped font and the built-in one. Each test gets its own engine, because xUnit creates a new
 * instance of the class per test. Tests create labels, step the engine, then compare the labels
 * and fonts recorded by the backend with the warnings in the log. The asset folder variable has to
 * be set before the engine starts, which the order of the fields ensures.
 */
using Vantor.Rendering.Backends;
using Vantor.Scenes;
using Vantor.Tests.TestSupport;

namespace Vantor.Tests.UI;

public sealed class TextFontTests : IDisposable
{
    private readonly EnvironmentScope _assets = new(Application.AssetsEnvironmentVariable, TestEngine.RepositoryAssets());
    /// <summary>
    /// Field initialisers run in textual order, so this must stay below the environment scope;
    /// Dispose undoes the two in reverse.
    /// </summary>
    private readonly TestEngine _t = TestEngine.Start();

    public void Dispose()
    {
        _t.Dispose();
        _assets.Dispose();
    }

    private static Font Shipped() => Resources.Load<Font>("Fonts/DejaVuSans") ?? throw new InvalidOperationException("Fonts/DejaVuSans is not shipped.");

    /// <summary>
    /// Gives each label its own canvas with no scaler, so a font size of 20 is drawn at 20 pixels.
    /// A null font selects the built-in one.
    /// </summary>
    private static Text Label(string name, string text, Font? font, int fontSize = 20)
    {
        var canvas = new GameObject(name + " canvas");
        canvas.AddComponent<Canvas>();
        var go = new GameObject(name);
        go.transform.SetParent(canvas.transform, false);
        Text label = go.AddComponent<Text>();
        label.sizeDelta = new Vector2(400f, 100f);
        label.text = text;
        label.font = font;
        label.fontSize = fontSize;
        return label;
    }

    /// <summary>
    /// Takes a snapshot of the log at the time of the call, so call it after stepping.
    /// </summary>
    private LogEntry[] Warnings() => Debug.Entries.Where(e => e.Level == LogLevel.Warning).ToArray();

    [Theory]
    [InlineData("Latin", 'A', true)]
    [InlineData("Latin-1", 'é', true)]
    [InlineData("Greek", 'Ω', true)]
    [InlineData("Cyrillic", 'Ж', true)]
    [InlineData("euro sign", '€', true)]
    [InlineData("CJK", '中', false)]
    [InlineData("emoji", 0x1F680, false)]
    public void The_shipped_font_covers_latin_greek_and_cyrillic(string script, int codepoint, bool covered)
    {
        Font font = Shipped();

        // The script name sits on both sides only so that a failing case shows which script it
        // was.
        Assert.Equal((script, covered), (script, font.HasCharacter(codepoint)));
        Assert.Equal(0xFFFD, font.fallbackCodepoint);
    }

    [Fact]
    public void Text_in_a_font_is_drawn_from_an_atlas_of_the_codepoints_it_uses_at_the_size_drawn()
    {
        Text label = Label("greeting", "Привет, Ωμέγα €5", Shipped(), fontSize: 20);

        _t.Step();

        RecordedLabel drawn = Assert.Single(_t.Backend.Labels);
        Assert.Equal("Привет, Ωμέγα €5", drawn.Text);
        Assert.Equal(20, drawn.FontSize);
        RecordedFont atlas = Assert.Single(_t.Backend.FontsCreated);
        Assert.Equal(drawn.Font, atlas.Handle);
        Assert.Equal((".ttf", 20), (atlas.FileType, atlas.PixelSize));
        // The atlas must list its codepoints in ascending order without repeats: the space occurs
        // twice in the text but once here. Runes are compared rather than chars, so a surrogate
        // pair would count as one codepoint.
        Assert.Equal(drawn.Text.EnumerateRunes().Select(r => r.Value).Distinct().Order(), atlas.Codepoints);
        Assert.Empty(Warnings());
    }

    [Fact]
    public void A_missing_glyph_is_drawn_as_the_fonts_fallback_and_warned_about_once_per_glyph_and_font()
    {
        Font font = Shipped();
        Text first = Label("sign", "中 文 中 🚀", font);
        Label("other sign", "中🚀", font);

        // Several frames and a second label with the same glyphs give repeated warnings a chance
        // to appear.
        _t.Step(3);

        Assert.All(_t.Backend.Labels, l => Assert.DoesNotContain('中', l.Text));
        // Four glyphs are replaced but only three warnings follow, since '中' occurs twice. The
        // rocket is two chars in the string yet becomes a single U+FFFD.
        Assert.Equal("� � � �", _t.Backend.Labels[0].Text);
        LogEntry[] warnings = Warnings();
        Assert.Equal(
            [
                "Text 'sign': font 'DejaVuSans' has no glyph for U+4E2D '中'; it is drawn as U+FFFD '�'.",
                "Text 'sign': font 'DejaVuSans' has no glyph for U+6587 '文'; it is drawn as U+FFFD '�'.",
                "Text 'sign': font 'DejaVuSans' has no glyph for U+1F680 '🚀'; it is drawn as U+FFFD '�'.",
            ],
            warnings.Select(w => w.Message));
        // The second label lacks the same glyphs in the same font, so every warning belongs to the
        // label that met them first.
        Assert.All(warnings, w => Assert.Same(first, w.Context));
    }

    [Fact]
    public void The_built_in_font_stays_the_default_draws_the_string_as_before_and_warns_about_what_it_lacks()
    {
        Label("menu", "Жук € ok", font: null);

        _t.Step(2);

        // Font handle 0 is the built-in font. Unlike with a loaded font, the string reaches the
        // backend without U+FFFD put in.
        Assert.All(_t.Backend.Labels, l => Assert.Equal(("Жук € ok", 0), (l.Text, l.Font)));
        Assert.Empty(_t.Backend.FontsCreated);
        // Cuts each message down to its codepoint part; the order is that of first appearance in
        // the text.
        Assert.Equal(
            ["U+0416 'Ж'", "U+0443 'у'", "U+043A 'к'", "U+20AC '€'"],
            Warnings().Select(w => w.Message.Split(" has no glyph for ")[1].Split(';')[0]));
        Assert.All(Warnings(), w => Assert.StartsWith("Text 'menu': the built-in font has no glyph", w.Message));
    }

    [Fact]
    public void An_atlas_is_kept_while_the_text_is_steady_rebuilt_for_new_codepoints_and_kept_per_size()
    {
        Font font = Shipped();
        Text label = Label("score", "Очки 10", font, fontSize: 16);
        _t.Step(5);
        Assert.Single(_t.Backend.FontsCreated);

        // Every character here is already in the atlas, and dropping '0' is no reason to rebuild
        // it.
        label.text = "Очки 11";
        _t.Step(2);
        Assert.Single(_t.Backend.FontsCreated);

        label.text = "Рекорд 12";
        _t.Step();
        RecordedFont rebuilt = _t.Backend.FontsCreated[^1];
        Assert.Equal(2, _t.Backend.FontsCreated.Count);
        // The first argument is the allowed superset: the rebuilt atlas may hold codepoints from
        // the earlier strings as well as the new one, but nothing else.
        Assert.Subset(" 012ОРдекорчи".EnumerateRunes().Select(r => r.Value).ToHashSet(), rebuilt.Codepoints.ToHashSet());
        // Only the new handle is live, so the replaced atlas has been released.
        Assert.Equal([rebuilt.Handle], _t.Backend.LiveFonts.Keys);

        // Its characters are all in the 16-pixel atlas, so only the size calls for a third atlas,
        // which lives beside the other.
        Label("title", "Очки", font, fontSize: 32);
        _t.Step();
        Assert.Equal([16, 32], _t.Backend.LiveFonts.Values.Select(f => f.PixelSize).Order());
        Assert.Equal(3, _t.Backend.FontsCreated.Count);
    }

    [Fact]
    public void A_scene_sets_the_font_by_resource_path()
    {
        Scene scene = SceneLoader.LoadFromText("""
            objects:
              - name: HUD
                components:
                  - type: Canvas
                children:
                  - name: Title
                    components:
                      - type: Text
                        text: Здравствуй
                        font: Fonts/DejaVuSans
            """, "font.yaml");
        _t.Engine.LoadScene(scene);

        _t.Step();

        Text title = scene.GetRootGameObjects().Single().transform.Find("Title")!.GetComponent<Text>()!;
        // Holds only if loading the same resource path twice returns the same Font instance.
        Assert.Same(Shipped(), title.font);
        Assert.Equal(("Здравствуй", title.font!.fileType), (_t.Backend.Labels.Single().Text, _t.Backend.FontsCreated.Single().FileType));
    }
}
