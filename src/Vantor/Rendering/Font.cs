namespace Vantor.Rendering;

/// <summary>
/// A TrueType or OpenType font for UI text (<c>Text.font</c>), loaded from <c>.ttf</c> / <c>.otf</c>
/// resources ("Fonts/DejaVuSans"). The file is kept whole; the backend rasterises glyph atlases from
/// it on demand, one per pixel size drawn, holding only the codepoints that were drawn at that size
/// (an atlas is rebuilt when new ones appear). Which codepoints the font covers is read from the
/// file once, so text can tell before drawing which characters would come out as the fallback.
/// </summary>
public sealed class Font : EngineObject
{
    private const int ReplacementCharacter = 0xFFFD;

    private readonly byte[] _fileData;
    private readonly FontCoverage _coverage;
    private readonly Dictionary<int, FontAtlas> _atlases = new();

    /// <summary>A font from the bytes of a font file; <paramref name="fileType"/> is its extension, ".ttf" or ".otf".</summary>
    public Font(byte[] fileData, string fileType)
    {
        ArgumentNullException.ThrowIfNull(fileData);
        ArgumentNullException.ThrowIfNull(fileType);
        this.fileType = fileType.StartsWith('.') ? fileType.ToLowerInvariant() : "." + fileType.ToLowerInvariant();
        if (this.fileType is not (".ttf" or ".otf"))
            throw new ArgumentException($"Font: file type '{fileType}' is not supported; give a .ttf or .otf font.", nameof(fileType));
        _fileData = fileData;
        _coverage = FontCoverage.Read(fileData, fileType);
        fallbackCodepoint = HasCharacter(ReplacementCharacter) ? ReplacementCharacter : HasCharacter('?') ? '?' : ' ';
    }

    /// <summary>".ttf" or ".otf".</summary>
    public string fileType { get; }

    /// <summary>How many codepoints the font has glyphs for.</summary>
    public int characterCount => _coverage.Count;

    /// <summary>
    /// What a codepoint the font lacks is drawn as: U+FFFD "�" when the font has it, else "?", else a
    /// space.
    /// </summary>
    public int fallbackCodepoint { get; }

    /// <summary>Whether the font has a glyph for the codepoint.</summary>
    public bool HasCharacter(int codepoint) => _coverage.Contains(codepoint);

    internal ReadOnlySpan<byte> fileData => _fileData;

    /// <summary>The atlas for text drawn <paramref name="pixelSize"/> pixels high, made on first use.</summary>
    internal FontAtlas AtlasFor(int pixelSize)
    {
        if (_atlases.TryGetValue(pixelSize, out FontAtlas? atlas)) return atlas;
        atlas = new FontAtlas(this, pixelSize);
        _atlases.Add(pixelSize, atlas);
        return atlas;
    }

    /// <summary>Number of atlases made so far (one per size drawn).</summary>
    internal int atlasCount => _atlases.Count;

    protected internal override void OnDestroyed()
    {
        foreach (FontAtlas atlas in _atlases.Values) atlas.Drop();
        _atlases.Clear();
        base.OnDestroyed();
    }

    internal static Font Load(string fullPath) => new(File.ReadAllBytes(fullPath), Path.GetExtension(fullPath))
    {
        name = Path.GetFileNameWithoutExtension(fullPath),
    };
}
