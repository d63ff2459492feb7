namespace Vantor.Raylib;

using Raylib = Raylib_cs.Raylib;
using RaylibFont = Raylib_cs.Font;

/// <summary>
/// The backend's fonts: engine-facing handles mapped to raylib fonts (a glyph atlas texture and
/// its glyph metrics). Each font keeps its glyph advances by codepoint on the managed side, so a
/// line is measured without a native call per glyph, the same way raylib advances when it draws.
/// </summary>
internal sealed unsafe class FontTable : IDisposable
{
    private readonly Dictionary<int, LoadedFont> _fonts = new();
    private int _nextHandle = 1;

    public int Count => _fonts.Count;

    public int Add(ReadOnlySpan<byte> fileData, string fileType, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        if (fileData.IsEmpty) throw new ArgumentException("RaylibBackend.CreateFont: the font file is empty.", nameof(fileData));
        if (fileType is not (".ttf" or ".otf"))
            throw new ArgumentException($"RaylibBackend.CreateFont: file type '{fileType}' is not supported; give \".ttf\" or \".otf\".", nameof(fileType));
        if (pixelSize <= 0) throw new ArgumentOutOfRangeException(nameof(pixelSize), $"RaylibBackend.CreateFont: pixel size must be positive, got {pixelSize}.");
        // raylib reads a default set of 95 codepoints from the list when it is told the count is 0.
        if (codepoints.IsEmpty) throw new ArgumentException("RaylibBackend.CreateFont: give at least one codepoint.", nameof(codepoints));
        RaylibFont font = Load(fileData, pixelSize, codepoints);
        if (font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            throw new InvalidOperationException($"RaylibBackend.CreateFont: the {pixelSize} px glyph atlas texture could not be made.");
        }
        int handle = _nextHandle++;
        _fonts.Add(handle, new LoadedFont(font, Advances(font)));
        return handle;
    }

    public void Remove(int handle)
    {
        if (!_fonts.Remove(handle, out LoadedFont? font))
            throw new ArgumentException($"RaylibBackend.DestroyFont: no font with handle {handle}.", nameof(handle));
        Raylib.UnloadFont(font.Font);
    }

    public RaylibFont Get(int handle, string call) => Lookup(handle, call).Font;

    /// <summary>Width of one line as raylib lays it out: advances scaled to the size, no extra spacing.</summary>
    public float Measure(int handle, ReadOnlySpan<int> codepoints, int fontSize, string call)
    {
        LoadedFont font = Lookup(handle, call);
        float width = 0f;
        foreach (int codepoint in codepoints) width += font.Advances.TryGetValue(codepoint, out float advance) ? advance : font.FallbackAdvance;
        return width * fontSize / font.Font.BaseSize;
    }

    public void Dispose()
    {
        foreach (LoadedFont font in _fonts.Values) Raylib.UnloadFont(font.Font);
        _fonts.Clear();
    }

    /// <summary>Rasterises the glyphs with raylib (stb_truetype underneath; TrueType and OpenType alike) and packs them.</summary>
    private static RaylibFont Load(ReadOnlySpan<byte> fileData, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* data = fileData)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, fileData.Length, pixelSize, points, codepoints.Length, Raylib_cs.FontType.Default);
        }
        if (glyphs == null)
            throw new InvalidDataException(
                $"RaylibBackend.CreateFont: raylib could not read the {fileData.Length}-byte font file to rasterise {codepoints.Length} glyphs at {pixelSize} px.");
        return GlyphAtlas.Build(glyphs, codepoints.Length, pixelSize);
    }

    /// <summary>raylib advances by a glyph's advance, or by its rectangle when the advance is 0.</summary>
    private static Dictionary<int, float> Advances(RaylibFont font)
    {
        var advances = new Dictionary<int, float>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib_cs.GlyphInfo glyph = font.Glyphs[i];
            advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
        }
        return advances;
    }

    private LoadedFont Lookup(int handle, string call)
        => _fonts.TryGetValue(handle, out LoadedFont? font)
            ? font
            : throw new ArgumentException($"RaylibBackend.{call}: no font with handle {handle}.", nameof(handle));

    private sealed class LoadedFont(RaylibFont font, Dictionary<int, float> advances)
    {
        public RaylibFont Font { get; } = font;
        public Dictionary<int, float> Advances { get; } = advances;
        /// <summary>What raylib draws for a codepoint it does not hold: its first glyph.</summary>
        public float FallbackAdvance { get; } = advances.Count > 0 ? advances.Values.First() : 0f;
    }
}
