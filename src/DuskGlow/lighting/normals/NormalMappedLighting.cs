using Vantor.Rendering.Backends;

namespace DuskGlow.Lighting;

/// <summary>
/// Turns the plain light term into the normal-mapped one over normal-mapped sprites. It runs in the
/// main buffer after the light buffers were added: each light's buffer already holds colour ×
/// falloff × shadow × mask at every pixel, so for each light and each normal-mapped sprite its
/// buffer reaches, the sprite's quad is drawn twice (one pass adds, one subtracts) and leaves
/// buffer × tint × gain there instead of buffer × tint, gain = max(0, N · L) / L.z. A flat normal
/// has gain 1 and leaves the picture as it was; a shadowed pixel has a black buffer and gets
/// nothing whatever its normal. With no normal-mapped sprite up, <see cref="Draw"/> returns at once.
/// </summary>
public static class NormalMappedLighting
{
    /// <summary>A light's default height above the plane, in world units: a torch about a sprite's size above the ground.</summary>
    public const float DefaultLightHeight = 1f;

    /// <summary>
    /// Upper bound of the gain: a normal facing a low light from far away would otherwise be lit
    /// many times brighter than flat ground under the same light.
    /// </summary>
    public const float MaxGain = 4f;

    public const string AddShader = "DuskGlow2D/NormalLight Add";
    public const string SubtractShader = "DuskGlow2D/NormalLight Subtract";

    private static readonly int SecondTexId = Shader.PropertyToID("_SecondTex");
    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");
    private static readonly int EmissionId = Shader.PropertyToID("_Emission");

    private static LightingMaterial? s_add;
    private static LightingMaterial? s_subtract;
    private static readonly Vertex[] s_quad = new Vertex[4];

    /// <summary>Light-and-sprite pairs drawn since the counter was last cleared (two quads each).</summary>
    public static int pairsDrawn;

    /// <summary>Draws the term for every light with a buffer seen by <paramref name="camera"/>, relative to the camera, at depth z.</summary>
    public static void Draw(Camera camera, float z)
    {
        IReadOnlyList<SpriteRenderer> sprites = NormalMappedRenderers.live;
        if (sprites.Count == 0) return;
        Material? add = (s_add ??= LightingMaterial.Load(AddShader)).Get();
        Material? subtract = (s_subtract ??= LightingMaterial.Load(SubtractShader)).Get();
        if (!add.Exists() || !subtract.Exists()) return;

        Vector3 cam = camera.transform.position;
        float viewY = camera.orthographicSize, viewX = viewY * camera.aspect;
        var view = new Vector2(cam.x, cam.y);
        List<LightingSource2D> lights = LightingSource2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            LightingSource2D light = lights[i];
            LightingBuffer2D? buffer = light.buffer;
            if (!buffer.Exists() || !light.isActiveAndEnabled || !buffer.bufferCamera.Exists() || !light.InCamera(camera)) continue;
            Vector3 position = light.transform.position;
            var centre = new Vector2(position.x, position.y);
            float reach = buffer.bufferCamera.orthographicSize;
            for (int s = 0; s < sprites.Count; s++)
            {
                SpriteRenderer sprite = sprites[s];
                if (!NormalMappedSprites.Meets(sprite, centre, reach, reach) || !NormalMappedSprites.Meets(sprite, view, viewX, viewY)) continue;
                DrawPair(add, subtract, light, buffer, sprite, cam, reach, z);
            }
        }
    }

    private static void DrawPair(Material add, Material subtract, LightingSource2D light, LightingBuffer2D buffer, SpriteRenderer sprite, Vector3 cam, float reach, float z)
    {
        Vector3 position = light.transform.position;
        var lightUniform = new Color(position.x - cam.x, position.y - cam.y, MathF.Max(light.lightHeight, 0.001f), reach);
        Color c = light.lightColor;
        var tint = new Color(c.r, c.g, c.b, light.lightAlpha * 0.5f);
        var options = new Color(sprite.normalMapYDown ? -1f : 1f, MaxGain, 0f, 0f);
        if (!WriteQuad(sprite, cam, z)) return;
        pairsDrawn++;
        Pass(add, sprite.normalMap!, buffer.renderTexture, lightUniform, tint, options);
        Pass(subtract, sprite.normalMap!, buffer.renderTexture, lightUniform, tint, options);
    }

    private static void Pass(Material material, Texture normalMap, Texture? lightBuffer, Color lightUniform, Color tint, Color options)
    {
        material.mainTexture = normalMap;
        material.SetTexture(SecondTexId, lightBuffer);
        material.SetColor(ColorId, lightUniform);
        material.SetColor(TintColorId, tint);
        material.SetColor(EmissionId, options);
        material.SetPass(0);
        GL.Begin(GL.QUADS);
        s_quad.AsSpan().CopyTo(GL.AppendVertices(4));
        GL.End();
    }

    /// <summary>
    /// The sprite's quad relative to the camera, with the sprite's texture coordinates (the map has
    /// its layout) and, in the vertex colour, the directions its map's +X and +Y point in the plane:
    /// the object's turn, mirror scales and the renderer's flips.
    /// </summary>
    private static bool WriteQuad(SpriteRenderer sprite, Vector3 cam, float z)
    {
        Sprite? s = sprite.sprite;
        if (s == null || s.texture == null) return false;
        Span<Vertex> quad = s_quad;
        sprite.WriteQuad(quad, s);
        Matrix4x4 m = sprite.transform.localToWorldMatrix;
        Vector2 tangent = Direction(m.m00, m.m10, sprite.flipX);
        Vector2 bitangent = Direction(m.m01, m.m11, sprite.flipY);
        var frame = new Color(tangent.x, tangent.y, bitangent.x, bitangent.y);
        for (int i = 0; i < 4; i++)
        {
            ref Vertex v = ref quad[i];
            v.position = new Vector3(v.position.x - cam.x, v.position.y - cam.y, z);
            v.color = frame;
        }
        return true;
    }

    private static Vector2 Direction(float x, float y, bool flip)
    {
        float length = MathF.Sqrt(x * x + y * y);
        if (length < 1e-6f) return Vector2.zero;
        float sign = flip ? -1f : 1f;
        return new Vector2(sign * x / length, sign * y / length);
    }

    /// <summary>A second engine in one process makes its own materials.</summary>
    public static void Reset()
    {
        s_add = null;
        s_subtract = null;
        pairsDrawn = 0;
    }
}
