namespace Vantor.UI;

/// <summary>
/// A line (or lines) of text in the backend's default font, placed inside the rectangle by
/// <see cref="alignment"/>. <see cref="fontSize"/> is in canvas units, so it scales with the canvas.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";

    [MustBePositive] public int fontSize = 14;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    internal override void DrawUi(Rect screenRect, Color drawColor, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(text) || drawColor.a <= 0f) return;
        var backend = Engine.Current?.Backend;
        if (backend is null) return;
        int size = Math.Max(1, (int)MathF.Round(fontSize * pixelsPerUnit));
        // Text is placed in screen pixels from the top-left, y down.
        var topDown = new Rect(screenRect.x, backend.ScreenHeight - screenRect.yMax, screenRect.width, screenRect.height);
        Vector2 block = LabelMeasure.Block(backend, text, size);
        Vector2 topLeft = GUI.Place(topDown, block, alignment);
        backend.DrawText(text, topLeft.x, topLeft.y, size, drawColor);
    }
}
