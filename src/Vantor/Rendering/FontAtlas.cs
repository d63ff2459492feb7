using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// One pixel size of a <see cref="Font"/> on the backend: the glyphs of every codepoint drawn at
/// that size so far. Asking for codepoints it already holds returns the same handle without
/// allocating; a new codepoint rebuilds the atlas with it added, so steady text costs nothing and
/// new text costs one rebuild. The atlas is made again for a new engine's backend.
/// </summary>
internal sealed class FontAtlas
{
    private readonly Font _font;
    private readonly int _pixelSize;
    // A space is always held: it costs nothing and keeps the list a backend is given from being empty.
    private readonly HashSet<int> _codepoints = [' '];
    private IRenderBackend? _owner;
    private int _handle;

    public FontAtlas(Font font, int pixelSize)
    {
        _font = font;
        _pixelSize = pixelSize;
    }

    /// <summary>The backend font holding at least <paramref name="codepoints"/> (line breaks aside).</summary>
    public int HandleFor(IRenderBackend backend, ReadOnlySpan<int> codepoints)
    {
        bool grew = false;
        foreach (int codepoint in codepoints)
        {
            if (codepoint != '\n' && _codepoints.Add(codepoint)) grew = true;
        }
        if (!grew && _handle != 0 && ReferenceEquals(_owner, backend)) return _handle;
        Drop();
        int[] sorted = _codepoints.Order().ToArray();
        _handle = backend.CreateFont(_font.fileData, _font.fileType, _pixelSize, sorted);
        _owner = backend;
        return _handle;
    }

    /// <summary>Frees the backend font if the running backend made it; the next use makes a new one.</summary>
    public void Drop()
    {
        if (_handle != 0 && _owner != null && ReferenceEquals(_owner, RenderContext.Backend)) _owner.DestroyFont(_handle);
        _handle = 0;
        _owner = null;
    }
}
