namespace Vantor.Tilemaps;

/// <summary>How a text object is set, as Tiled stores it.</summary>
public sealed class TiledText
{
    /// <summary>The text itself (may hold line breaks).</summary>
    public string text { get; init; } = "";

    /// <summary>Font family name (Tiled's default "sans-serif").</summary>
    public string fontFamily { get; init; } = "sans-serif";

    /// <summary>Font size in pixels (default 16).</summary>
    public int pixelSize { get; init; } = 16;

    /// <summary>Lines wrap at the object's width.</summary>
    public bool wrap { get; init; }

    /// <summary>Text colour (default opaque black).</summary>
    public Color color { get; init; } = Color.black;

    public bool bold { get; init; }
    public bool italic { get; init; }
    public bool underline { get; init; }
    public bool strikeout { get; init; }

    /// <summary>Kerning on (the default).</summary>
    public bool kerning { get; init; } = true;

    /// <summary>Horizontal alignment: "left" (default), "center", "right" or "justify".</summary>
    public string horizontalAlignment { get; init; } = "left";

    /// <summary>Vertical alignment: "top" (default), "center" or "bottom".</summary>
    public string verticalAlignment { get; init; } = "top";
}
