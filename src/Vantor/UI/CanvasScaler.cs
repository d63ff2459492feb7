namespace Vantor.UI;

/// <summary>
/// Sits beside a <see cref="Canvas"/> and sets how big a canvas unit is on the screen. With
/// ScaleWithScreenSize the factor blends, in log space, between the width ratio (match 0) and the
/// height ratio (match 1) of the screen to the reference resolution.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode uiScaleMode = CanvasScaleMode.ConstantPixelSize;

    [MustBePositive] public float scaleFactor = 1f;

    [MustBePositive] public Vector2 referenceResolution = new(800f, 600f);

    /// <summary>0 matches the width, 1 the height, between the two in log space.</summary>
    public float matchWidthOrHeight;

    /// <summary>Screen pixels per canvas unit on a screen of the given size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        float logWidth = MathF.Log2(screenWidth / referenceResolution.x);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
