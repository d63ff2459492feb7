using Vantor.Rendering.Backends;

namespace DuskGlow.Lighting;

/// <summary>
/// The normal-mapped term of sprite and texture lights. After they added their quads into the main
/// buffer, each one whose quad reaches a normal-mapped sprite in view draws the same quad twice
/// over the normal buffer, one pass adding and one subtracting, so that its contribution becomes
/// contribution × gain there, with the light at its quad's centre at its <c>lightHeight</c>: the
/// gain of <see cref="NormalMappedLighting"/>, exactly 1 on a flat normal. Particles add their
/// tinted sprite, white masks full light at their sprite's alpha; black masks take light away and
/// have no light of their own to shade, so they draw no term. With no normal-mapped sprite in view
/// there is no normal buffer and nothing is looked at.
/// </summary>
public static class NormalMappedEmitters
{
    public const string AddShader = "DuskGlow2D/NormalEmitter Add";
    public const string SubtractShader = "DuskGlow2D/NormalEmitter Subtract";

    private static readonly int SecondTexId = Shader.PropertyToID("_SecondTex");
    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");
    private static readonly int EmissionId = Shader.PropertyToID("_Emission");

    private static LightingMaterial? s_add;
    private static LightingMaterial? s_subtract;
    private static readonly Vertex[] s_quad = new Vertex[4];
    private static float s_viewX, s_viewY;

    /// <summary>Sprite and texture lights that drew the term since the counter was last cleared (two passes each).</summary>
    public static int emittersDrawn;

    /// <summary>The term of every sprite and texture light the main buffer drew, relative to the camera at depth z.</summary>
    public static void Draw(Camera camera, float z)
    {
        RenderTexture? normals = NormalMappedLighting.normals;
        if (normals == null) return;
        Material? add = (s_add ??= LightingMaterial.Load(AddShader)).Get();
        Material? subtract = (s_subtract ??= LightingMaterial.Load(SubtractShader)).Get();
        if (!add.Exists() || !subtract.Exists()) return;
        s_viewY = camera.orthographicSize;
        s_viewX = s_viewY * camera.aspect;
        Vector3 cam = camera.transform.position;
        SpriteLights(add, subtract, normals, camera, cam, z);
        if (!Lighting2D.atlasSettings.lightingSpriteAtlas) TextureLights(add, subtract, normals, camera, cam, z);
    }

    private static void SpriteLights(Material add, Material subtract, Texture normals, Camera camera, Vector3 cam, float z)
    {
        List<LightingSpriteRenderer2D> lights = LightingSpriteRenderer2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            LightingSpriteRenderer2D light = lights[i];
            if (light.type == LightingSpriteRenderer2D.Type.BlackMask) continue;
            Sprite? sprite = light.GetSprite();
            if (!LightingGraphics.HasTexture(sprite) || !light.InCamera(camera)) continue;
            float reach = light.GetSize();
            LightingSpriteBuffer.Place(light);
            Vector2 at = LightingSpriteBuffer.position + light.offsetPosition;
            LightingGraphics.SpriteGeometry(sprite!, light.spriteRenderer.flipX, light.spriteRenderer.flipY, at,
                LightingSpriteBuffer.scale, LightingSpriteBuffer.rotation, out double hx, out double hy, out double cx, out double cy);
            if (!NormalMappedLighting.AnyInView(new Vector2((float)cx, (float)cy), reach, reach)) continue;

            Rect uv = LightingGraphics.uvRect;
            SetQuad((float)cx - cam.x, (float)cy - cam.y, (float)hx, (float)hy, LightingSpriteBuffer.rotation, uv, z);
            bool particle = light.type == LightingSpriteRenderer2D.Type.Particle;
            Color tint = particle ? new Color(light.color.r, light.color.g, light.color.b, light.alpha) : new Color(0.5f, 0.5f, 0.5f, 0.5f);
            Emit(add, subtract, sprite!.texture, normals, new Vector2((float)cx - cam.x, (float)cy - cam.y), light.lightHeight,
                tint, white: !particle);
        }
    }

    private static void TextureLights(Material add, Material subtract, Texture normals, Camera camera, Vector3 cam, float z)
    {
        List<LightingTextureRenderer2D> lights = LightingTextureRenderer2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            LightingTextureRenderer2D light = lights[i];
            if (!light.texture.Exists() || !light.InCamera(camera)) continue;
            Vector3 p = light.transform.position;
            if (!NormalMappedLighting.AnyInView(new Vector2(p.x, p.y), MathF.Abs(light.size.x), MathF.Abs(light.size.y))) continue;
            var centre = new Vector2(p.x - cam.x, p.y - cam.y);
            SetQuad(centre.x, centre.y, light.size.x, light.size.y, 0f, new Rect(0f, 0f, 1f, 1f), z);
            Emit(add, subtract, light.texture!, normals, centre, light.lightHeight, light.color, white: false);
        }
    }

    /// <summary>
    /// The quad the light was drawn with: half-extents (hx, hy) about (cx, cy) turned by
    /// <paramref name="rotation"/> degrees, texture bounds <paramref name="uv"/> as left, bottom, right, top.
    /// </summary>
    private static void SetQuad(float cx, float cy, float hx, float hy, float rotation, Rect uv, float z)
    {
        float a = rotation * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        Span<Vertex> quad = s_quad;
        quad[0] = Corner(cx, cy, -hx, -hy, cos, sin, new Vector2(uv.x, uv.y), z);
        quad[1] = Corner(cx, cy, hx, -hy, cos, sin, new Vector2(uv.width, uv.y), z);
        quad[2] = Corner(cx, cy, hx, hy, cos, sin, new Vector2(uv.width, uv.height), z);
        quad[3] = Corner(cx, cy, -hx, hy, cos, sin, new Vector2(uv.x, uv.height), z);
    }

    private static Vertex Corner(float cx, float cy, float x, float y, float cos, float sin, Vector2 uv, float z)
        => new(new Vector3(cx + x * cos - y * sin, cy + x * sin + y * cos, z), uv, Color.white);

    private static void Emit(Material add, Material subtract, Texture texture, Texture normals, Vector2 centre, float height, Color tint, bool white)
    {
        var lightUniform = new Color(centre.x, centre.y, MathF.Max(height, 0.001f), 0f);
        var options = new Color(white ? 1f : 0f, NormalMappedLighting.MaxGain, s_viewX, s_viewY);
        emittersDrawn++;
        Pass(add, texture, normals, lightUniform, tint, options);
        Pass(subtract, texture, normals, lightUniform, tint, options);
    }

    private static void Pass(Material material, Texture texture, Texture normals, Color lightUniform, Color tint, Color options)
    {
        material.mainTexture = texture;
        material.SetTexture(SecondTexId, normals);
        material.SetColor(ColorId, lightUniform);
        material.SetColor(TintColorId, tint);
        material.SetColor(EmissionId, options);
        material.SetPass(0);
        GL.Begin(GL.QUADS);
        s_quad.AsSpan().CopyTo(GL.AppendVertices(4));
        GL.End();
    }

    /// <summary>A second engine in one process makes its own materials.</summary>
    public static void Reset()
    {
        s_add = null;
        s_subtract = null;
        emittersDrawn = 0;
    }
}
