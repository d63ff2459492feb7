namespace Vantor.Rendering;

/// <summary>What a GUI call shows: text (images are not drawn).</summary>
public sealed class GUIContent
{
    public static readonly GUIContent none = new("");

    public GUIContent() { }

    public GUIContent(string text) => this.text = text;

    public GUIContent(string text, string tooltip)
    {
        this.text = text;
        this.tooltip = tooltip;
    }

    public string text { get; set; } = "";
    public string tooltip { get; set; } = "";
    public Texture? image { get; set; }
}
