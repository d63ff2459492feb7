using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// Sprite and texture drawing of the lighting passes. A sprite is drawn as a quad of half its world
/// size times <c>size</c>, with its pivot placed on <c>pos</c>; flips mirror it about the pivot.
/// The statics are shared scratch: passes run one after another on the main thread.
/// </summary>
public static partial class LightingGraphics
{
    /// <summary>Texture bounds of the last sprite: left, bottom, right, top in x, y, width, height.</summary>
    public static Rect uvRect;
    /// <summary>Texture pixels per sprite pixel, in x and y.</summary>
    public static Vector2 scale;
    public static Vector2 pos1, pos2, pos3, pos4;
    public static Color color = Color.white;
    public static VirtualSpriteRenderer virtualSpriteRenderer = new();
    public static Mesh? preRenderMesh;
    public static Vector2[] meshUV = new Vector2[4];

    /// <summary>The unit quad (−1 … 1, texture 0 … 1) the immediate sprite and texture draws stretch.</summary>
    public static Mesh GetRenderMesh()
    {
        if (preRenderMesh.Exists()) return preRenderMesh;
        preRenderMesh = UnitQuad.Create("Lighting Graphics Quad");
        return preRenderMesh;
    }

    /// <summary>Half-extents and pivot-shifted centre of a sprite drawn at <paramref name="pos"/>; fills <see cref="uvRect"/> and <see cref="scale"/>.</summary>
    internal static void SpriteGeometry(Sprite sprite, bool flipX, bool flipY, Vector2 pos, Vector2 size, float rot,
        out double hx, out double hy, out double cx, out double cy)
    {
        Rect r = sprite.rect;
        Texture2D texture = sprite.texture;
        float w = texture.width, h = texture.height;
        uvRect = new Rect(r.x / w, r.y / h, r.x / w + r.width / w, r.y / h + r.height / h);
        scale = new Vector2(w / r.width, h / r.height);

        float ppu = sprite.pixelsPerUnit;
        hx = size.x / scale.x * w / (2f * ppu);
        hy = size.y / scale.y * h / (2f * ppu);
        if (flipX) hx = -hx;
        if (flipY) hy = -hy;

        double dx = 2 * hx * (sprite.pivot.x / r.width - 0.5);
        double dy = 2 * hy * (sprite.pivot.y / r.height - 0.5);
        double distance = Math.Sqrt(dx * dx + dy * dy);
        double angle = rot * QuadCorners.DegToRad + QuadCorners.Pi + Math.Atan2(dy, dx);
        cx = pos.x + distance * Math.Cos(angle);
        cy = pos.y + distance * Math.Sin(angle);
    }

    internal static bool HasTexture(Sprite? sprite) => sprite.Exists() && sprite.texture.Exists();
}
