/*
 * Keeps the registered canvases and draws them once per call of Run, which sorts them and walks
 * the transform tree of each in turn. Add and Remove maintain the registrations; sorting works on
 * a copy, s_order, so drawing never iterates the list that they change. SortedCanvases gives the
 * pointer pass that same copy. The lists are static scratch space, so a caller must finish with
 * one before the next sort or walk refills it.
 */
using Vantor.Rendering.Backends;

namespace Vantor.UI;

/// <summary>
/// Draws the enabled root canvases over the screen after the cameras: by sorting order, then the
/// order they were enabled; within a canvas, depth first, an element before its children. Layout
/// and group alpha are carried down the walk, so each element is placed once per frame.
/// </summary>
internal static class UiPhase
{
    private static readonly List<Canvas> s_canvases = new();
    private static readonly List<Canvas> s_order = new();
    private static readonly List<Graphic> s_graphics = new();
    private static long s_enableCounter;

    public static void Add(Canvas canvas)
    {
        // A canvas added again gets a new, higher number, so it moves on top of others with an
        // equal sortingOrder.
        canvas.enableOrder = ++s_enableCounter;
        s_canvases.Add(canvas);
    }

    public static void Remove(Canvas canvas) => s_canvases.Remove(canvas);

    public static void Reset()
    {
        s_canvases.Clear();
        s_order.Clear();
        s_graphics.Clear();
        TextGlyphs.Reset();
    }

    /// <summary>The canvases in drawing order, for the pointer pass (which needs the same order, topmost last).</summary>
    internal static List<Canvas> SortedCanvases()
    {
        SortCanvases();
        // This is the shared list itself, not a copy: the next sort, Run or Reset empties it.
        return s_order;
    }

    public static void Run(Engine engine)
    {
        if (s_canvases.Count == 0) return;
        IRenderBackend backend = engine.Backend;
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = null;
        // One unit becomes one screen pixel, with y growing upwards from the bottom edge.
        RenderContext.BindTarget(backend, 0);
        GL.PushMatrix();
        GL.LoadPixelMatrix(0f, backend.ScreenWidth, 0f, backend.ScreenHeight);
        try
        {
            SortCanvases();
            foreach (Canvas canvas in s_order)
            {
                if (canvas.isActiveAndEnabled && canvas.isRootCanvas) DrawCanvas(canvas);
            }
        }
        catch (Exception e)
        {
            // An exception skips the canvases left in this frame, while the finally block still
            // restores the matrix and the render target.
            Debug.LogError($"UI: drawing the canvases failed: {e.Message}");
        }
        finally
        {
            GL.PopMatrix();
            RenderTexture.active = previous;
            s_order.Clear();
        }
    }

    private static void SortCanvases()
    {
        s_order.Clear();
        s_order.AddRange(s_canvases);
        // Insertion sort in place. With sorting orders 0, 5, 0 in order of enabling, the third
        // canvas passes the 5 but stops at the first 0, giving first, third, second.
        for (int i = 1; i < s_order.Count; i++)
        {
            Canvas c = s_order[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(s_order[j], c))
            {
                s_order[j + 1] = s_order[j];
                j--;
            }
            s_order[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
        => a.sortingOrder != b.sortingOrder ? a.sortingOrder > b.sortingOrder : a.enableOrder > b.enableOrder;

    private static void DrawCanvas(Canvas canvas)
    {
        float scale = canvas.scaleFactor;
        Rect area = UiLayout.CanvasRect(canvas);
        DrawSubtree(canvas.transform, area, 1f, scale);
    }

    private static void DrawSubtree(Transform t, Rect parentRect, float parentAlpha, float scale)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy) return;
        float alpha = parentAlpha;
        // Under a parent alpha of 0.5, a group of 0.8 gives 0.4, or 0.8 if it ignores its parents.
        // That is why an alpha of zero skips drawing but not the children.
        if (go.GetComponent<CanvasGroup>() is { enabled: true } group)
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        Rect childArea = parentRect;
        // The recursion reuses this list, so the loop over it has to end before the first child is
        // visited.
        s_graphics.Clear();
        go.GetComponents(s_graphics);
        bool placed = false;
        for (int i = 0; i < s_graphics.Count; i++)
        {
            Graphic g = s_graphics[i];
            Rect r = UiLayout.Place(g, parentRect);
            // The first graphic sets the children's area even when it is disabled; without one,
            // they inherit parentRect.
            if (!placed)
            {
                childArea = r;
                placed = true;
            }
            if (!g.isActiveAndEnabled || alpha <= 0f) continue;
            Color c = g.color * g.tint;
            c.a *= alpha;
            g.DrawUi(new Rect(r.x * scale, r.y * scale, r.width * scale, r.height * scale), c, scale);
        }
        int count = t.childCount;
        for (int i = 0; i < count; i++) DrawSubtree(t.GetChild(i), childArea, alpha, scale);
    }
}
