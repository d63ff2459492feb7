using Vantor.Rendering.Backends;

namespace Vantor.UI;

/// <summary>
/// A line (or lines) of text placed inside the rectangle by <see cref="alignment"/>.
/// <see cref="fontSize"/> is in canvas units, so it scales with the canvas. Without a
/// <see cref="font"/> the backend's built-in font draws it (printable ASCII and Latin-1 only,
/// anything else as "?"); with one, the glyphs are rasterised from that font at the pixel size
/// drawn. Either way each character the font lacks is logged once as a warning.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>A TrueType/OpenType font resource ("Fonts/DejaVuSans"); none means the built-in font.</summary>
    public Font? font;

    [MustBePositive] public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    private readonly TextGlyphs _glyphs = new();

    internal override void DrawUi(Rect screenRect, Color drawColor, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(text) || drawColor.a <= 0f) return;
        var backend = Engine.Current?.Backend;
        if (backend is null) return;
        int size = Math.Max(1, (int)MathF.Round(fontSize * pixelsPerUnit));
        // Text is placed in screen pixels from the top-left, y down.
        var topDown = new Rect(screenRect.x, backend.ScreenHeight - screenRect.yMax, screenRect.width, screenRect.height);
        if (font.Exists()) DrawWithFont(backend, font, topDown, size, drawColor);
        else DrawBuiltIn(backend, topDown, size, drawColor);
    }

    private void DrawBuiltIn(IRenderBackend backend, Rect topDown, int size, Color drawColor)
    {
        _glyphs.CheckBuiltIn(text, this);
        Vector2 block = LabelMeasure.Block(backend, text, size);
        Vector2 topLeft = GUI.Place(topDown, block, alignment);
        backend.DrawText(text, topLeft.x, topLeft.y, size, drawColor);
    }

    private void DrawWithFont(IRenderBackend backend, Font chosen, Rect topDown, int size, Color drawColor)
    {
        ReadOnlySpan<int> codepoints = _glyphs.For(text, chosen, this);
        int handle = chosen.AtlasFor(size).HandleFor(backend, codepoints);
        Vector2 block = MeasureBlock(backend, handle, codepoints, size);
        Vector2 topLeft = GUI.Place(topDown, block, alignment);
        backend.DrawText(handle, codepoints, topLeft.x, topLeft.y, size, drawColor);
    }

    /// <summary>The widest line by the backend's measure, one font size per line, as built-in labels are measured.</summary>
    private static Vector2 MeasureBlock(IRenderBackend backend, int handle, ReadOnlySpan<int> codepoints, int size)
    {
        float width = 0f;
        int lines = 1;
        int breakAt;
        while ((breakAt = codepoints.IndexOf('\n')) >= 0)
        {
            width = MathF.Max(width, backend.MeasureText(handle, codepoints[..breakAt], size));
            codepoints = codepoints[(breakAt + 1)..];
            lines++;
        }
        width = MathF.Max(width, backend.MeasureText(handle, codepoints, size));
        return new Vector2(width, lines * size);
    }
}
