/*
 * Supplies the label style GUI.Label falls back to when given none, so editing it on the current
 * skin restyles later calls.
 */
namespace Vantor.Rendering;

/// <summary>The default styles of GUI calls.</summary>
public sealed class GUISkin
{
    public GUIStyle label { get; set; } = new() { name = "label" };
    public GUIStyle box { get; set; } = new() { name = "box", alignment = TextAnchor.UpperCenter };
    public GUIStyle button { get; set; } = new() { name = "button", alignment = TextAnchor.MiddleCenter };
}
