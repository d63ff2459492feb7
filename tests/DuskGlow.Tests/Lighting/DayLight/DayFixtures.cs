using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Tests.Lighting.DayLight;

/// <summary>Sprite casters with a sun height, and the batches the day pass leaves in a main buffer.</summary>
internal static class DayFixtures
{
    /// <summary>An opaque white sprite, 1 unit = 16 pixels, pivot in the centre, whose physics outline is the given rings (units around the pivot).</summary>
    public static Sprite Outlined(float size, params float[][] rings)
    {
        int pixels = Math.Max(1, (int)(size * 16));
        var texture = new Texture2D(pixels, pixels) { name = "day caster" };
        var fill = new Color[pixels * pixels];
        Array.Fill(fill, Color.white);
        texture.SetPixels(fill);
        texture.Apply();
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, pixels, pixels), new Vector2(0.5f, 0.5f), 16f);
        if (rings.Length > 0)
            sprite.OverridePhysicsShape(rings.Select(Ring).ToArray());
        return sprite;
    }

    /// <summary>An opaque white <paramref name="width"/> × <paramref name="height"/> sprite, pivot in the centre, whose outline is the rectangle itself.</summary>
    public static Sprite Rectangle(float width, float height)
    {
        int w = (int)(width * 16), h = (int)(height * 16);
        var texture = new Texture2D(w, h) { name = "day wall" };
        var fill = new Color[w * h];
        Array.Fill(fill, Color.white);
        texture.SetPixels(fill);
        texture.Apply();
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 16f);
        float x = width / 2f, y = height / 2f;
        sprite.OverridePhysicsShape(new[] { Ring(new[] { -x, -y, x, -y, x, y, -x, y }) });
        return sprite;
    }

    /// <summary>A square sprite of side <paramref name="size"/> whose outline is the square itself.</summary>
    public static Sprite Square(float size)
    {
        float h = size / 2f;
        return Outlined(size, new[] { -h, -h, h, -h, h, h, -h, h });
    }

    public static LightingCollider2D Caster(Sprite sprite, float x, float y, float height, bool mask = false, string name = "Day caster")
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = new Vector3(x, y, 0);
        gameObject.AddComponent<SpriteRenderer>().sprite = sprite;
        LightingCollider2D caster = gameObject.AddComponent<LightingCollider2D>();
        caster.colliderType = LightingCollider2D.ColliderType.SpriteCustomPhysicsShape;
        caster.maskType = LightingCollider2D.MaskType.Sprite;
        caster.dayHeight = true;
        caster.height = height;
        caster.generateDayMask = mask;
        return caster;
    }

    public static int ShadowBlurTexture()
        => DayLighting.GetShadowBlur()!.mainTexture!.GetNativeTexturePtr();

    /// <summary>The day shadow batches (fills and rims share the shadow-blur material) drawn into the camera's main buffer.</summary>
    public static List<RecordedBatch> DayShadowBatches(RecordingBackend backend, Camera camera)
    {
        int target = LightingMainBuffer2D.Get(camera).renderTexture!.GetNativeTexturePtr();
        int blur = ShadowBlurTexture();
        return backend.Batches.Where(b => b.Target == target && b.MainTexture == blur).ToList();
    }

    public static IEnumerable<Vertex> Vertices(IEnumerable<RecordedBatch> batches)
        => batches.SelectMany(b => b.Vertices.Take(b.VertexCount));

    private static Vector2[] Ring(float[] xy)
        => Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();
}
