using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// The texture coordinates a flipped Tiled tile shows at the four corners of its cell. Tiled
/// mirrors the image about its top-left to bottom-right diagonal first, then left to right, then
/// top to bottom; each step is its own inverse, so the image point a cell corner shows is found by
/// undoing them in the opposite order.
/// </summary>
internal static class TileUvCorners
{
    /// <summary>
    /// Corners of <paramref name="rect"/> (left, bottom, right, top, texture coordinates from the
    /// bottom-left) as shown at the cell's bottom-left, bottom-right, top-right and top-left corners.
    /// </summary>
    public static QuadUv Compute(Rect rect, bool flipX, bool flipY, bool flipDiagonal) => new(
        Corner(rect, 0f, 1f, flipX, flipY, flipDiagonal),
        Corner(rect, 1f, 1f, flipX, flipY, flipDiagonal),
        Corner(rect, 1f, 0f, flipX, flipY, flipDiagonal),
        Corner(rect, 0f, 0f, flipX, flipY, flipDiagonal));

    // (s, t): the corner across and down the cell, as Tiled counts rows from the top.
    private static Vector2 Corner(Rect rect, float s, float t, bool flipX, bool flipY, bool flipDiagonal)
    {
        if (flipY) t = 1f - t;
        if (flipX) s = 1f - s;
        if (flipDiagonal) (s, t) = (t, s);
        return new Vector2(rect.x + s * (rect.width - rect.x), rect.height - t * (rect.height - rect.y));
    }
}
