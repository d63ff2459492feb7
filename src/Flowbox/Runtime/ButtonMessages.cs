using Vantor.UI;

namespace Flowbox;

/// <summary>
/// Turns a <see cref="Button"/>'s clicks and hovers into events for the graphs on the button's
/// object: its <see cref="Button.clickMessage"/> on a click, its <see cref="Button.hoverMessage"/>
/// when the pointer comes over it. A scene's menu is then a graph with transitions on those names.
/// </summary>
internal static class ButtonMessages
{
    private static readonly Action<Button> OnClicked = button => Send(button, button.clickMessage);
    private static readonly Action<Button> OnHovered = button => Send(button, button.hoverMessage);

    /// <summary>Listens to every button; attaching again keeps one listener, so module set-up may run more than once.</summary>
    public static void Attach()
    {
        Button.clicked -= OnClicked;
        Button.clicked += OnClicked;
        Button.hovered -= OnHovered;
        Button.hovered += OnHovered;
    }

    private static void Send(Button button, string message)
    {
        if (string.IsNullOrEmpty(message)) return;
        Graph.SendToObject(button.gameObject, FsmEvent.GetFsmEvent(message), null);
    }
}
