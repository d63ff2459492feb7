namespace Vantor.UI;

/// <summary>
/// Makes the graphic on its object clickable. The pointer is over the button when the topmost
/// element under it that takes the pointer (<see cref="Graphic.raycastTarget"/>) is the button's
/// graphic or one of its children; a click is the left mouse button going down and coming up
/// again over the same button. The graphic is drawn tinted by <see cref="normalColor"/>,
/// <see cref="highlightedColor"/> (hovered), <see cref="pressedColor"/> (held down) or
/// <see cref="disabledColor"/> (not <see cref="interactable"/>); its own colour is left alone.
/// Clicks run before Update: <see cref="onClick"/> for code, and <see cref="clicked"/> for every
/// button, which is how a state graph on the object is sent <see cref="clickMessage"/> (Flowbox's
/// module bridges it, and <see cref="hovered"/> for <see cref="hoverMessage"/>).
/// </summary>
public sealed class Button : Behaviour
{
    public Color normalColor = Color.white;

    public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);

    public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool interactable = true;

    /// <summary>The event name a scene's graph on this object receives on a click; empty sends none.</summary>
    public string clickMessage = "";

    /// <summary>The event name a scene's graph on this object receives when the pointer comes over the button; empty sends none.</summary>
    public string hoverMessage = "";

    /// <summary>Raised on a click of this button.</summary>
    public event Action? onClick;

    /// <summary>Raised when the pointer comes over the button.</summary>
    public event Action? onPointerEnter;

    /// <summary>Raised when the pointer leaves the button (or the button stops taking the pointer).</summary>
    public event Action? onPointerExit;

    /// <summary>Raised on a click of any button, after its own <see cref="onClick"/>: the place for bridges to scripting layers.</summary>
    public static event Action<Button>? clicked;

    /// <summary>Raised when the pointer comes over any button, after its own <see cref="onPointerEnter"/>: bridges send <see cref="hoverMessage"/> from here.</summary>
    public static event Action<Button>? hovered;

    public bool isHovered { get; private set; }

    /// <summary>The left button went down over this button and has not come up yet.</summary>
    public bool isPressed { get; private set; }

    /// <summary>The graphic the tint applies to: the first on this object.</summary>
    public Graphic? targetGraphic => GetComponent<Graphic>();

    public override void OnEnable() => UiPointer.Add(this);

    public override void OnDisable()
    {
        UiPointer.Remove(this);
        SetHovered(false);
        isPressed = false;
        if (targetGraphic is { } graphic) graphic.tint = Color.white;
    }

    /// <summary>Clicks the button from code, as the pointer would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick?.Invoke();
        clicked?.Invoke(this);
    }

    internal void SetHovered(bool hovered)
    {
        if (hovered == isHovered) return;
        isHovered = hovered;
        if (hovered)
        {
            onPointerEnter?.Invoke();
            Button.hovered?.Invoke(this);
        }
        else onPointerExit?.Invoke();
    }

    internal void SetPressed(bool pressed) => isPressed = pressed;

    internal void ApplyTint()
    {
        if (targetGraphic is not { } graphic) return;
        graphic.tint = !interactable ? disabledColor : isPressed && isHovered ? pressedColor : isHovered ? highlightedColor : normalColor;
    }
}
