/*
 * Covers the geometry of sprites built in memory: where the renderer puts the quad, how rect,
 * pivot and bounds relate, and how physics outlines are traced from alpha. The quad test draws one
 * frame with a test engine and inspects the vertices its backend recorded; the others ask the
 * Sprite directly and need no engine. Outline tests paint a texture with Mask, fetch the shape
 * into a list and judge it by its corners and by SignedArea.
 */
using Vantor.Rendering.Backends;

namespace Vantor.Tests.Rendering;

public class SpriteTests
{
    private static readonly Color32 Opaque = new(255, 255, 255, 255);
    private static readonly Color32 Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Asks the predicate once per pixel, with y = 0 as the bottom row, and paints opaque white or
    /// fully transparent. Alpha thus marks the shape that the outline tests expect to be traced.
    /// </summary>
    private static Texture2D Mask(int w, int h, Func<int, int, bool> solid)
    {
        var texture = new Texture2D(w, h) { name = "mask" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.SetPixel(x, y, solid(x, y) ? Opaque : Clear);
        return texture;
    }

    /// <summary>
    /// An 8×4 pixel sprite at 4 pixels per unit is 2×1 units. A pivot of 0.5 spreads it from -1 to
    /// 1 across; a pivot of 0 spans 0 to 2, which flipX turns into -2 to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, -1f, 1f, -0.5f, 0.5f)] // pivot at the centre: centred on the object
    [InlineData(0f, 0f, false, 0f, 2f, 0f, 1f)]           // pivot bottom-left: that corner on the object
    [InlineData(0f, 0f, true, -2f, 0f, 0f, 1f)]           // flipX mirrors about the pivot
    public void A_sprite_renderer_places_its_quad_around_the_pivot(float px, float py, bool flipX, float left, float right, float bottom, float top)
    {
        using var t = new RenderTestEngine();
        RenderTestEngine.AddCamera("cam", new Vector3(0, 0, -10));
        var texture = new Texture2D(8, 4);
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, 8, 4), new Vector2(px, py), 4f);
        SpriteRenderer r = RenderTestEngine.AddSprite("s", new Vector3(3, 1, 0), sprite);
        r.flipX = flipX;
        r.color = Color.cyan;

        t.Step();

        // Recorded vertices are in world space, so the object's position (3, 1) is added to the
        // expected edges.
        RecordedBatch batch = Assert.Single(t.Backend.Batches);
        Assert.Equal((3 + left, 3 + right), (batch.Vertices.Min(v => v.position.x), batch.Vertices.Max(v => v.position.x)));
        Assert.Equal((1 + bottom, 1 + top), (batch.Vertices.Min(v => v.position.y), batch.Vertices.Max(v => v.position.y)));
        Assert.All(batch.Vertices, v => Assert.Equal(Color.cyan, v.color));
        // The texture's left edge (u = 0) stays at the pivot side unless flipped.
        float uZeroX = batch.Vertices.First(v => v.uv.x == 0f).position.x;
        Assert.Equal(flipX ? 3 + right : 3 + left, uZeroX);
    }

    [Fact]
    public void Sprite_rect_pivot_and_bounds_are_in_pixels_and_units()
    {
        var texture = new Texture2D(64, 32);
        Sprite sprite = Sprite.Create(texture, new Rect(16, 8, 32, 16), new Vector2(0.25f, 0f), 16f);

        // The pivot is passed as a fraction of the rect and read back in pixels: 0.25 × 32 = 8.
        Assert.Equal(new Vector2(8, 0), sprite.pivot);
        Assert.Equal(new Rect(16, 8, 32, 16), sprite.textureRect);
        // The centre is measured from the pivot, not from the texture's corner: (16 - 8) / 16 =
        // 0.5 across and (8 - 0) / 16 = 0.5 up.
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), sprite.bounds.center);
        Assert.Equal(new Vector3(2f, 1f, 0f), sprite.bounds.size);
        Assert.Equal(100f, Sprite.Create(texture, new Rect(0, 0, 8, 8), Vector2.zero).pixelsPerUnit);
    }

    [Fact]
    public void Outlines_are_traced_per_island_from_alpha_around_the_pivot()
    {
        // A 4×6 block at (2, 1) and a single pixel at (7, 7), on an 8×8 texture, pivot bottom-left, 1 pixel per unit.
        Texture2D texture = Mask(8, 8, (x, y) => (x is >= 2 and <= 5 && y is >= 1 and <= 6) || (x == 7 && y == 7));
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), Vector2.zero, 1f);
        var points = new List<Vector2>();

        Assert.Equal(2, sprite.GetPhysicsShapeCount());
        sprite.GetPhysicsShape(0, points);
        // Outlines follow pixel edges, so columns 2 to 5 reach from x = 2 to x = 6. Comparing as a
        // set leaves the starting corner open.
        Assert.Equal(new HashSet<Vector2> { new(2, 1), new(6, 1), new(6, 7), new(2, 7) }, points.ToHashSet());
        Assert.True(SignedArea(points) > 0f, "outlines run counter-clockwise");
        // The list is reused, so the call must replace its contents; leftover corners of the first
        // island would spoil the area of 1 expected for a single pixel.
        sprite.GetPhysicsShape(1, points);
        Assert.Equal(1f, SignedArea(points), 3);
    }

    [Fact]
    public void Traced_outlines_flatten_pixel_steps_and_use_the_sprite_units()
    {
        // A staircase triangle of 36 pixels; 2 pixels per unit, pivot at the centre.
        Texture2D texture = Mask(8, 8, (x, y) => x <= y);
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 2f);
        var points = new List<Vector2>();

        sprite.GetPhysicsShape(0, points);

        Assert.InRange(points.Count, 3, 4);
        // At 2 pixels per unit one square unit holds 4 pixels, so the area times 4 is in pixels.
        // The range allows for the diagonal cutting across the steps around the true 36.
        Assert.InRange(SignedArea(points) * 4f, 30f, 38f);
        Assert.All(points, p => Assert.InRange(p.x, -2f, 2f));
        // The texture's top left corner (0, 8), less the pivot (4, 4) and divided by 2, is (-2,
        // 2).
        Assert.Contains(new Vector2(-2f, 2f), points);
    }

    /// <summary>
    /// Shoelace formula: positive for counter-clockwise points, negative for clockwise ones. The
    /// modulo joins the last point to the first; a unit square traced counter-clockwise gives 1.
    /// </summary>
    private static float SignedArea(List<Vector2> points)
    {
        float area = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Count];
            area += a.x * b.y - b.x * a.y;
        }
        return area * 0.5f;
    }
}
