using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Immediate-mode GUI over the screen, for overlays. Coordinates are screen pixels with the origin
/// at the top-left and y down. Calls draw at once, so they belong in OnGUI.
/// </summary>
public static class GUI
{
    private static GUISkin s_skin = new();
    private static bool s_reportedNoBackend;

    public static GUISkin skin
    {
        get => s_skin;
        set => s_skin = value ?? new GUISkin();
    }

    /// <summary>Tint multiplied into every label's colour.</summary>
    public static Color color { get; set; } = Color.white;

    /// <summary>Stored for compatibility: there are no interactive controls.</summary>
    public static bool enabled { get; set; } = true;

    public static int depth { get; set; }

    public static void Label(Rect position, string text) => Label(position, text, s_skin.label);

    public static void Label(Rect position, GUIContent content) => Label(position, content.text, s_skin.label);

    public static void Label(Rect position, GUIContent content, GUIStyle style) => Label(position, content.text, style);

    /// <summary>Draws text placed inside <paramref name="position"/> by the style's alignment.</summary>
    public static void Label(Rect position, string text, GUIStyle style)
    {
        if (string.IsNullOrEmpty(text)) return;
        IRenderBackend? backend = RenderContext.Backend;
        if (backend == null)
        {
            if (!s_reportedNoBackend) Debug.LogError("GUI.Label: no engine is running, so nothing can be drawn.");
            s_reportedNoBackend = true;
            return;
        }
        style ??= s_skin.label;
        int fontSize = style.EffectiveFontSize;
        Vector2 size = LabelMeasure.Block(backend, text, fontSize);
        Vector2 topLeft = Place(position, size, style.alignment);
        backend.DrawText(text, topLeft.x, topLeft.y, fontSize, style.normal.textColor * color);
    }

    /// <summary>Top-left of a block of the given size aligned inside the rectangle (y down).</summary>
    internal static Vector2 Place(Rect rect, Vector2 size, TextAnchor anchor)
    {
        int column = (int)anchor % 3, row = (int)anchor / 3;
        float x = column switch
        {
            0 => rect.x,
            1 => rect.x + (rect.width - size.x) * 0.5f,
            _ => rect.x + rect.width - size.x,
        };
        float y = row switch
        {
            0 => rect.y,
            1 => rect.y + (rect.height - size.y) * 0.5f,
            _ => rect.y + rect.height - size.y,
        };
        return new Vector2(x, y);
    }

    internal static void Reset()
    {
        s_skin = new GUISkin();
        color = Color.white;
        enabled = true;
        s_reportedNoBackend = false;
        LabelMeasure.Reset();
    }
}
