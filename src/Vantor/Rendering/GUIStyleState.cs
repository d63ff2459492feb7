using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>How a style draws in one state; only the normal state is used by labels.</summary>
public sealed class GUIStyleState
{
    public Color textColor { get; set; } = new(0.9f, 0.9f, 0.9f, 1f);
    /// <summary>Stored for compatibility: labels draw no background.</summary>
    public Texture2D? background { get; set; }

    internal GUIStyleState Copy() => new() { textColor = textColor, background = background };
}
