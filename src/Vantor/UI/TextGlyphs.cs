using System.Text;

namespace Vantor.UI;

/// <summary>
/// The codepoints a <see cref="Text"/> draws, worked out when its string or font changes and kept
/// until then, so a steady label allocates nothing per frame. Characters the font has no glyph for
/// are logged as one warning per (codepoint, font) for the whole run, and, with a font resource,
/// replaced by that font's fallback before they reach the backend.
/// </summary>
internal sealed class TextGlyphs
{
    private static readonly HashSet<(int codepoint, int font)> s_warned = new();

    private string? _text;
    private Font? _font;
    private bool _builtIn;
    private int[] _codepoints = [];
    private int _count;

    /// <summary>The codepoints to draw <paramref name="text"/> in <paramref name="font"/>, the missing ones already replaced.</summary>
    public ReadOnlySpan<int> For(string text, Font font, Text owner)
    {
        if (!_builtIn && ReferenceEquals(_text, text) && ReferenceEquals(_font, font)) return _codepoints.AsSpan(0, _count);
        Remember(text, font, builtIn: false);
        _count = 0;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint != '\n' && !font.HasCharacter(codepoint))
            {
                WarnOnce(codepoint, font, owner, $"font '{font.name}'", font.fallbackCodepoint);
                codepoint = font.fallbackCodepoint;
            }
            Append(codepoint);
        }
        return _codepoints.AsSpan(0, _count);
    }

    /// <summary>Warns about the characters of <paramref name="text"/> the backend's built-in font lacks (it draws them as "?").</summary>
    public void CheckBuiltIn(string text, Text owner)
    {
        if (_builtIn && ReferenceEquals(_text, text)) return;
        Remember(text, null, builtIn: true);
        foreach (Rune rune in text.EnumerateRunes())
        {
            if (!BuiltInFontHas(rune.Value)) WarnOnce(rune.Value, null, owner, "the built-in font", '?');
        }
    }

    /// <summary>Forgets which glyphs were reported, so a new engine reports them again.</summary>
    public static void Reset() => s_warned.Clear();

    /// <summary>The built-in font holds printable ASCII and Latin-1; a line break is layout, not a glyph.</summary>
    private static bool BuiltInFontHas(int codepoint)
        => codepoint == '\n' || (codepoint >= 0x20 && codepoint <= 0x7E) || (codepoint >= 0xA0 && codepoint <= 0xFF);

    private void Remember(string text, Font? font, bool builtIn)
    {
        _text = text;
        _font = font;
        _builtIn = builtIn;
    }

    private void Append(int codepoint)
    {
        if (_count == _codepoints.Length) Array.Resize(ref _codepoints, Math.Max(16, _codepoints.Length * 2));
        _codepoints[_count++] = codepoint;
    }

    private static void WarnOnce(int codepoint, Font? font, Text owner, string fontName, int drawnAs)
    {
        if (!s_warned.Add((codepoint, font?.GetInstanceID() ?? 0))) return;
        Debug.LogWarning(
            $"Text '{owner.name}': {fontName} has no glyph for {Describe(codepoint)}; it is drawn as {Describe(drawnAs)}.", owner);
    }

    private static string Describe(int codepoint)
        => Rune.IsValid(codepoint) && !Rune.IsControl(new Rune(codepoint))
            ? $"U+{codepoint:X4} '{char.ConvertFromUtf32(codepoint)}'"
            : $"U+{codepoint:X4}";
}
