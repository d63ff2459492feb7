using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// The size of a label's text block: the widest line by the backend's measure, one font size per
/// line. A multi-line text has to be cut into lines to be measured, which would allocate in every
/// OnGUI; overlays redraw the same string instance frame after frame, so the last few results are
/// kept by string identity and font size.
/// </summary>
internal static class LabelMeasure
{
    private const int Slots = 8;

    private static readonly string?[] s_texts = new string?[Slots];
    private static readonly int[] s_fontSizes = new int[Slots];
    private static readonly Vector2[] s_sizes = new Vector2[Slots];
    private static int s_next;

    public static Vector2 Block(IRenderBackend backend, string text, int fontSize)
    {
        if (!text.Contains('\n')) return new Vector2(backend.MeasureText(text, fontSize), fontSize);
        for (int i = 0; i < Slots; i++)
        {
            if (ReferenceEquals(s_texts[i], text) && s_fontSizes[i] == fontSize) return s_sizes[i];
        }
        Vector2 size = MeasureLines(backend, text, fontSize);
        Remember(text, fontSize, size);
        return size;
    }

    /// <summary>Forgets every result: a new engine may measure with another backend's font.</summary>
    public static void Reset()
    {
        Array.Clear(s_texts);
        s_next = 0;
    }

    private static Vector2 MeasureLines(IRenderBackend backend, string text, int fontSize)
    {
        string[] lines = text.Split('\n');
        float width = 0f;
        foreach (string line in lines) width = MathF.Max(width, backend.MeasureText(line, fontSize));
        return new Vector2(width, lines.Length * fontSize);
    }

    private static void Remember(string text, int fontSize, Vector2 size)
    {
        s_texts[s_next] = text;
        s_fontSizes[s_next] = fontSize;
        s_sizes[s_next] = size;
        s_next = (s_next + 1) % Slots;
    }
}
