namespace Vantor.UI;

/// <summary>
/// The root of a UI tree, drawn over the whole screen after every camera has rendered (before the
/// end-of-frame routines, so screenshots taken there include it). Its graphics are this object's
/// and its descendants', drawn parents before children, siblings in order. Canvases draw by
/// <see cref="sortingOrder"/> (higher on top), equals in the order they were enabled. A canvas
/// inside another is part of the outer one's tree. The canvas covers the screen; its size in canvas
/// units is the screen size divided by <see cref="scaleFactor"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder;

    internal long enableOrder;

    /// <summary>Screen pixels per canvas unit (from a <see cref="CanvasScaler"/> on the same object, else 1).</summary>
    public float scaleFactor
    {
        get
        {
            CanvasScaler? scaler = GetComponent<CanvasScaler>();
            if (scaler is null || !scaler.enabled) return 1f;
            (float width, float height) size = UiScreen.Size();
            float factor = scaler.ScaleFor(size.width, size.height);
            return factor > 0f && float.IsFinite(factor) ? factor : 1f;
        }
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool isRootCanvas => transform.parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>The canvas's area in canvas units: (0, 0) at the bottom-left of the screen.</summary>
    public Rect pixelRect
    {
        get
        {
            (float width, float height) size = UiScreen.Size();
            return new Rect(0f, 0f, size.width, size.height);
        }
    }

    public override void OnEnable() => UiPhase.Add(this);

    public override void OnDisable() => UiPhase.Remove(this);
}
