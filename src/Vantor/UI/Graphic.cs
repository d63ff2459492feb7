namespace Vantor.UI;

/// <summary>
/// Base of the drawn UI elements. An element's rectangle is laid out inside its parent's: the
/// nearest ancestor with a graphic, or the canvas. <see cref="anchorMin"/> and
/// <see cref="anchorMax"/> pick a part of the parent rectangle (0..1 on each axis, y up), the
/// element is that part grown by <see cref="sizeDelta"/>, and its <see cref="pivot"/> sits
/// <see cref="anchoredPosition"/> away from the same point of that part. Units are canvas units.
/// The drawn colour is <see cref="color"/> with its alpha multiplied by the canvas groups above.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    public Vector2 anchorMin = new(0.5f, 0.5f);

    public Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from its anchor point, in canvas units (x right, y up).</summary>
    public Vector2 anchoredPosition;

    /// <summary>Size beyond the anchored part of the parent, in canvas units; with equal anchors, the size.</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Whether the pointer can hit this element: a hit element hides those drawn under it from the pointer.</summary>
    public bool raycastTarget = true;

    /// <summary>Multiplies <see cref="color"/> when drawn; a <see cref="Button"/> on the object sets it for hover and press.</summary>
    internal Color tint = Color.white;

    /// <summary>The canvas whose tree this graphic is in, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in canvas units, (0, 0) at the bottom-left of the canvas.</summary>
    public Rect rect => UiLayout.RectOf(this);

    /// <summary>Colour alpha times the alphas of the canvas groups above: what is drawn.</summary>
    public float GetEffectiveAlpha() => color.a * UiLayout.GroupAlpha(transform);

    /// <summary>Draws the element into the screen; <paramref name="screenRect"/> is in pixels, bottom-left origin.</summary>
    internal abstract void DrawUi(Rect screenRect, Color drawColor, float pixelsPerUnit);
}
