namespace Vantor.UI;

/// <summary>Rectangles of UI elements inside their parents, and the alpha of the canvas groups above an object.</summary>
internal static class UiLayout
{
    /// <summary>The graphic's rectangle in canvas units, laid out inside its parent element or its canvas.</summary>
    public static Rect RectOf(Graphic graphic)
    {
        Rect parent = ParentRect(graphic.transform.parent);
        return Place(graphic, parent);
    }

    /// <summary>The rectangle children of <paramref name="graphic"/> lay themselves out in, given the parent's.</summary>
    public static Rect Place(Graphic graphic, Rect parent)
    {
        Vector2 anchorLow = parent.min + Vector2.Scale(graphic.anchorMin, parent.size);
        Vector2 anchorHigh = parent.min + Vector2.Scale(graphic.anchorMax, parent.size);
        Vector2 size = anchorHigh - anchorLow + graphic.sizeDelta;
        Vector2 pivotPoint = anchorLow + Vector2.Scale(graphic.pivot, anchorHigh - anchorLow) + graphic.anchoredPosition;
        Vector2 min = pivotPoint - Vector2.Scale(graphic.pivot, size);
        return new Rect(min.x, min.y, size.x, size.y);
    }

    /// <summary>The canvas's rectangle in canvas units.</summary>
    public static Rect CanvasRect(Canvas canvas)
    {
        (float width, float height) = UiScreen.Size();
        float scale = canvas.scaleFactor;
        return new Rect(0f, 0f, width / scale, height / scale);
    }

    /// <summary>Product of the enabled canvas groups' alphas from <paramref name="t"/> upwards, stopping after one that ignores its parents.</summary>
    public static float GroupAlpha(Transform? t)
    {
        float alpha = 1f;
        for (; t is not null; t = t.parent)
        {
            CanvasGroup? group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.enabled) continue;
            alpha *= group.alpha;
            if (group.ignoreParentGroups) break;
        }
        return alpha;
    }

    private static Rect ParentRect(Transform? t)
    {
        for (; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Graphic>() is { } g) return RectOf(g);
            if (t.gameObject.GetComponent<Canvas>() is { } c) return CanvasRect(c);
        }
        (float width, float height) = UiScreen.Size();
        return new Rect(0f, 0f, width, height);
    }
}
