/*
 * Draws one UI rectangle as a quad in immediate-mode GL. DrawUi gets a pixel rectangle and the
 * final colour, shrinks the rectangle when proportions are kept, binds the image's own material
 * with the current texture and sends four corners. That material is made on the first draw, reused
 * afterwards and destroyed with the component.
 */
namespace Vantor.UI;

/// <summary>A rectangle filled with a sprite (stretched over it) tinted by the colour, or with the plain colour when there is no sprite.</summary>
public sealed class Image : Graphic
{
    private Material? _material;

    public Sprite? sprite;

    /// <summary>Keeps the sprite's proportions, fitted and centred inside the rectangle.</summary>
    public bool preserveAspect;

    internal override void DrawUi(Rect screenRect, Color drawColor, float pixelsPerUnit)
    {
        Sprite? s = sprite.Exists() ? sprite : null;
        if (s is not null && preserveAspect) screenRect = Fit(screenRect, s.rect.width / s.rect.height);
        Material material = MaterialFor(s);
        material.SetPass(0);
        GL.Begin(GL.QUADS);
        GL.Color(drawColor);
        Rect uv = s is null ? new Rect(0f, 0f, 1f, 1f) : UvRect(s);
        Corner(screenRect.xMin, screenRect.yMin, uv.xMin, uv.yMin);
        Corner(screenRect.xMin, screenRect.yMax, uv.xMin, uv.yMax);
        Corner(screenRect.xMax, screenRect.yMax, uv.xMax, uv.yMax);
        Corner(screenRect.xMax, screenRect.yMin, uv.xMax, uv.yMin);
        GL.End();
    }

    public override void OnDestroy()
    {
        if (_material.Exists()) DestroyImmediate(_material);
    }

    private static void Corner(float x, float y, float u, float v)
    {
        // Set before the vertex, because GL.Vertex3 picks up the texture coordinate current at its
        // call.
        GL.TexCoord2(u, v);
        GL.Vertex3(x, y, 0f);
    }

    private Material MaterialFor(Sprite? s)
    {
        _material ??= new Material(Shader.Find(BuiltinShaders.SpritesDefault)!) { name = "UI Image" };
        Texture2D? texture = s?.texture;
        if (!ReferenceEquals(_material.mainTexture, texture)) _material.mainTexture = texture;
        return _material;
    }

    private static Rect UvRect(Sprite s)
    {
        // Turns the sprite's pixel rectangle into fractions of the texture: (64, 0, 32, 32) in a
        // 128x64 texture gives (0.5, 0, 0.25, 0.5).
        Texture2D t = s.texture;
        Rect r = s.rect;
        return new Rect(r.x / t.width, r.y / t.height, r.width / t.width, r.height / t.height);
    }

    private static Rect Fit(Rect area, float aspect)
    {
        // Written as a negation so that a NaN aspect (0 / 0) also returns the area unchanged.
        if (!(aspect > 0f) || area.height <= 0f) return area;
        float w = area.width, h = area.height;
        // A 200x100 area with aspect 1 is too wide: w drops to 100 and the result starts 50 pixels
        // in.
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new Rect(area.x + (area.width - w) * 0.5f, area.y + (area.height - h) * 0.5f, w, h);
    }
}
