namespace DuskGlow.Shadows;

/// <summary>
/// What a Quillgrid map's tile shows now, for its sprite mask: the image and rectangle of its
/// animation's current frame by the engine's clock, or its own when it is not animated.
/// </summary>
internal static class QuillgridTileFrame
{
    /// <summary>The image and rectangle (left, bottom, right, top, texture coordinates) of the tile's current frame; <paramref name="uv"/> is the tile's own rectangle in that form.</summary>
    public static Texture2D Current(QuillgridTile record, TiledTileAnimation? animation, Rect uv, out Rect rect)
    {
        if (animation == null)
        {
            rect = uv;
            return record.texture;
        }
        int frame = animation.FrameAt(Time.timeAsDouble);
        Texture2D texture = animation.textures[frame];
        Rect r = animation.rects[frame];
        rect = new Rect(r.x / texture.width, r.y / texture.height, r.xMax / texture.width, r.yMax / texture.height);
        return texture;
    }
}
