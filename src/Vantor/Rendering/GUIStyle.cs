namespace Vantor.Rendering;

/// <summary>Text look of a GUI label: alignment in its rectangle, font size (0 = the skin's default) and colour.</summary>
public sealed class GUIStyle
{
    /// <summary>The font size used when a style leaves <see cref="fontSize"/> at 0.</summary>
    public const int DefaultFontSize = 13;

    public GUIStyle()
    {
    }

    /// <summary>An independent copy of <paramref name="other"/>.</summary>
    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other, nameof(other));
        name = other.name;
        alignment = other.alignment;
        fontSize = other.fontSize;
        wordWrap = other.wordWrap;
        richText = other.richText;
        normal = other.normal.Copy();
    }

    public string name { get; set; } = "";
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public int fontSize { get; set; }
    /// <summary>Stored for compatibility: text is never wrapped.</summary>
    public bool wordWrap { get; set; }
    /// <summary>Stored for compatibility: markup is drawn as typed.</summary>
    public bool richText { get; set; }
    public GUIStyleState normal { get; set; } = new();

    internal int EffectiveFontSize => fontSize > 0 ? fontSize : DefaultFontSize;
}
