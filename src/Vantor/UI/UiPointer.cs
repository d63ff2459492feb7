namespace Vantor.UI;

/// <summary>
/// The pointer pass, run each frame before Update: finds the topmost element under the mouse that
/// takes the pointer (canvases and elements in drawing order, the last drawn wins, so what is seen
/// on top is what is hit), moves hover between buttons, and turns a press and release of the left
/// button over the same button into a click. Positions are compared in canvas units, so a canvas
/// scaler's factor applies as it does to drawing.
/// </summary>
internal static class UiPointer
{
    private static readonly List<Button> s_buttons = new();
    private static readonly List<Graphic> s_graphics = new();
    private static Button? s_hovered;
    private static Button? s_pressed;
    private static Graphic? s_hit;

    public static void Add(Button button) => s_buttons.Add(button);

    public static void Remove(Button button)
    {
        s_buttons.Remove(button);
        if (ReferenceEquals(s_hovered, button)) s_hovered = null;
        if (ReferenceEquals(s_pressed, button)) s_pressed = null;
    }

    public static void Reset()
    {
        s_buttons.Clear();
        s_graphics.Clear();
        s_hovered = null;
        s_pressed = null;
        s_hit = null;
    }

    public static void Run()
    {
        if (s_buttons.Count == 0) return;
        Button? hovered = ButtonUnder(Input.mousePosition);
        if (!ReferenceEquals(hovered, s_hovered))
        {
            s_hovered?.SetHovered(false);
            s_hovered = hovered;
            hovered?.SetHovered(true);
        }
        if (Input.GetMouseButtonDown(0)) Press(hovered);
        if (Input.GetMouseButtonUp(0)) Release(hovered);
        for (int i = 0; i < s_buttons.Count; i++) s_buttons[i].ApplyTint();
    }

    private static void Press(Button? hovered)
    {
        s_pressed = hovered;
        hovered?.SetPressed(true);
    }

    private static void Release(Button? hovered)
    {
        Button? pressed = s_pressed;
        s_pressed = null;
        if (pressed is null) return;
        pressed.SetPressed(false);
        if (ReferenceEquals(pressed, hovered)) pressed.Click();
    }

    private static Button? ButtonUnder(Vector3 pointer)
    {
        s_hit = null;
        foreach (Canvas canvas in UiPhase.SortedCanvases())
        {
            if (!canvas.isActiveAndEnabled || !canvas.isRootCanvas) continue;
            float scale = canvas.scaleFactor;
            HitSubtree(canvas.transform, UiLayout.CanvasRect(canvas), new Vector2(pointer.x / scale, pointer.y / scale), blocked: false);
        }
        Graphic? hit = s_hit;
        s_hit = null;
        if (hit is null) return null;
        Button? button = hit.GetComponentInParent<Button>();
        return button is { interactable: true, isActiveAndEnabled: true } ? button : null;
    }

    /// <summary>
    /// Finds the last hit graphic in the subtree. Under a canvas group with <c>blocksRaycasts</c>
    /// off (and no group below it that ignores its parents and blocks again), graphics are not hit:
    /// a faded-out screen over the whole canvas lets the pointer through to what is under it.
    /// </summary>
    private static void HitSubtree(Transform t, Rect parentRect, Vector2 point, bool blocked)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (go.GetComponent<CanvasGroup>() is { enabled: true } group)
            blocked = group.ignoreParentGroups ? !group.blocksRaycasts : blocked || !group.blocksRaycasts;
        Rect childArea = parentRect;
        s_graphics.Clear();
        go.GetComponents(s_graphics);
        for (int i = 0; i < s_graphics.Count; i++)
        {
            Graphic g = s_graphics[i];
            Rect r = UiLayout.Place(g, parentRect);
            if (i == 0) childArea = r;
            if (!blocked && g.isActiveAndEnabled && g.raycastTarget && r.Contains(point)) s_hit = g;
        }
        int count = t.childCount;
        for (int i = 0; i < count; i++) HitSubtree(t.GetChild(i), childArea, point, blocked);
    }
}
