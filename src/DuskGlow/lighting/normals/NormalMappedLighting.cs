using Vantor.Rendering.Backends;

namespace DuskGlow.Lighting;

/// <summary>
/// Turns the plain light term into the normal-mapped one over normal-mapped sprites. It runs in the
/// main buffer after the light buffers were added: each light's buffer already holds colour ×
/// falloff × shadow × mask at every pixel. First the normal-mapped sprites on screen draw their
/// maps, in drawing order, into a normal buffer of the main buffer's size that starts flat; then
/// each light whose buffer reaches one of them draws its square (cut to the view) twice, one pass
/// adding and one subtracting, leaving buffer × tint × gain there instead of buffer × tint, with
/// gain = max(0, N · L) / L.z. A flat normal has gain 1 and leaves the picture as it was; a shadowed
/// pixel has a black buffer and gets nothing whatever its normal. With no normal-mapped sprite on
/// screen, <see cref="Draw"/> returns before touching the GPU.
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

    public const string WriteShader = "DuskGlow2D/NormalWrite";
    public const string AddShader = "DuskGlow2D/NormalLight Add";
    public const string SubtractShader = "DuskGlow2D/NormalLight Subtract";
    public const string SunShader = "DuskGlow2D/NormalSun";

    /// <summary>The encoded flat normal (0, 0, 1) the normal buffer starts as.</summary>
    private static readonly Color Flat = new(0.5f, 0.5f, 1f, 0f);

    private static readonly int SecondTexId = Shader.PropertyToID("_SecondTex");
    private static readonly int ColorId = Shader.PropertyToID("_Color");
    private static readonly int TintColorId = Shader.PropertyToID("_TintColor");
    private static readonly int EmissionId = Shader.PropertyToID("_Emission");

    private static LightingMaterial? s_write;
    private static LightingMaterial? s_add;
    private static LightingMaterial? s_subtract;
    private static LightingMaterial? s_sun;
    private static RenderTexture? s_normals;
    private static int s_count;
    private static readonly Vertex[] s_quad = new Vertex[4];
    private static Renderer[] s_onScreen = new Renderer[16];
    // The open run of the normal buffer's write: quads that read the same map with the same y sign
    // go to the GPU as one draw, in the order they were written.
    private static Texture? s_runMap;
    private static float s_runSign;
    private static bool s_runOpen;

    /// <summary>The normal buffer of this main-buffer render, or null when no normal-mapped sprite is in view.</summary>
    internal static RenderTexture? normals => s_normals;

    /// <summary>Does one of the normal-mapped sprites in view meet the rectangle of half-extents (hx, hy) about <paramref name="centre"/>?</summary>
    internal static bool AnyInView(Vector2 centre, float hx, float hy)
    {
        for (int i = 0; i < s_count; i++)
        {
            bool meets = s_onScreen[i] is SpriteRenderer sprite
                ? NormalMappedSprites.Meets(sprite, centre, hx, hy)
                : NormalMappedSprites.Meets((TilemapRenderer)s_onScreen[i], centre, hx, hy);
            if (meets) return true;
        }
        return false;
    }

    /// <summary>Lights that drew the term since the counter was last cleared (two passes each).</summary>
    public static int lightsDrawn;

    /// <summary>Draws the term for every light with a buffer seen by <paramref name="camera"/>, relative to the camera, at depth z, into <paramref name="mainBuffer"/>.</summary>
    public static void Draw(Camera camera, float z, RenderTexture? mainBuffer)
    {
        if (!Begin(camera, z, mainBuffer)) return;
        DrawLights(camera, z);
        End();
    }

    /// <summary>
    /// Fills the normal buffer for this main-buffer render when a normal-mapped sprite is in view,
    /// so the day pass and the lights read the same one; false (and nothing drawn) otherwise.
    /// <see cref="End"/> gives the buffer back.
    /// </summary>
    public static bool Begin(Camera camera, float z, RenderTexture? mainBuffer)
    {
        if (NormalMappedRenderers.none || !mainBuffer.Exists()) return false;
        Vector3 cam = camera.transform.position;
        float viewY = camera.orthographicSize, viewX = viewY * camera.aspect;
        s_count = CollectOnScreen(new Vector2(cam.x, cam.y), viewX, viewY);
        if (s_count == 0) return false;
        Material? write = (s_write ??= LightingMaterial.Load(WriteShader)).Get();
        if (!write.Exists()) return false;

        s_normals = RenderTexture.GetTemporary(mainBuffer.width, mainBuffer.height);
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = s_normals;
        GL.Clear(false, true, Flat);
        for (int i = 0; i < s_count; i++)
        {
            if (s_onScreen[i] is SpriteRenderer sprite) WriteNormals(write, sprite, cam, z);
            else WriteTileNormals(write, (TilemapRenderer)s_onScreen[i], cam, viewX, viewY, z);
        }
        CloseRun();
        RenderTexture.active = previous;
        return true;
    }

    /// <summary>Gives back the normal buffer <see cref="Begin"/> filled, if it did.</summary>
    public static void End()
    {
        if (s_normals == null) return;
        RenderTexture.ReleaseTemporary(s_normals);
        s_normals = null;
        s_count = 0;
    }

    /// <summary>
    /// The sun's part, inside the day pass after its shadows and before their darkness is added
    /// back: the sunlit picture over normal-mapped sprites is multiplied by
    /// min(max(0, N · L) / L.z, 1), L towards the sun (against <c>sunDirection</c>, up by
    /// <c>sunElevation</c>). Flat stays as it was; a face turned from the sun ends as dark as a sun shadow.
    /// </summary>
    public static void DrawSun(Camera camera, float z)
    {
        // A black darkness colour leaves no sunlight to shade (0 × gain is 0): a night scene skips the quad.
        Color darkness = Lighting2D.commonSettings.darknessColor;
        if (s_normals == null || (darkness.r <= 0f && darkness.g <= 0f && darkness.b <= 0f)) return;
        Material? sun = (s_sun ??= LightingMaterial.Load(SunShader)).Get();
        if (!sun.Exists()) return;
        float viewY = camera.orthographicSize, viewX = viewY * camera.aspect;
        SetQuad(-viewX, -viewY, viewX, viewY, viewX, viewY, z);
        Vector3 l = TowardsSun(Lighting2D.dayLightingSettings.sunDirection, Lighting2D.dayLightingSettings.sunElevation);
        sun.mainTexture = s_normals;
        sun.SetColor(ColorId, new Color(l.x, l.y, l.z, 0f));
        sun.SetPass(0);
        GL.Begin(GL.QUADS);
        s_quad.AsSpan().CopyTo(GL.AppendVertices(4));
        GL.End();
    }

    /// <summary>
    /// The unit vector towards the sun: shadows fall along <paramref name="sunDirection"/>, so the
    /// sun stands the other way, <paramref name="elevation"/> degrees above the plane (kept above
    /// one degree, where the flat term would divide by nearly nothing).
    /// </summary>
    public static Vector3 TowardsSun(float sunDirection, float elevation)
    {
        float d = sunDirection * MathF.PI / 180f;
        float e = Math.Clamp(elevation, 1f, 90f) * MathF.PI / 180f;
        float c = MathF.Cos(e);
        return new Vector3(-MathF.Cos(d) * c, -MathF.Sin(d) * c, MathF.Sin(e));
    }

    /// <summary>The lights' part, over the normal buffer <see cref="Begin"/> filled.</summary>
    public static void DrawLights(Camera camera, float z)
    {
        if (s_normals == null) return;
        Material? add = (s_add ??= LightingMaterial.Load(AddShader)).Get();
        Material? subtract = (s_subtract ??= LightingMaterial.Load(SubtractShader)).Get();
        if (!add.Exists() || !subtract.Exists()) return;
        Vector3 cam = camera.transform.position;
        float viewY = camera.orthographicSize, viewX = viewY * camera.aspect;
        List<LightingSource2D> lights = LightingSource2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            LightingSource2D light = lights[i];
            LightingBuffer2D? buffer = light.buffer;
            if (!buffer.Exists() || !light.isActiveAndEnabled || !buffer.bufferCamera.Exists() || !light.InCamera(camera)) continue;
            Vector3 position = light.transform.position;
            float reach = buffer.bufferCamera.orthographicSize;
            if (!AnyInView(new Vector2(position.x, position.y), reach, reach)) continue;
            DrawLight(add, subtract, light, buffer, s_normals, cam, viewX, viewY, reach, z);
        }
    }

    /// <summary>The normal-mapped sprites and tilemaps meeting the view, in the order the camera draws them.</summary>
    private static int CollectOnScreen(Vector2 view, float viewX, float viewY)
    {
        IReadOnlyList<SpriteRenderer> sprites = NormalMappedRenderers.live;
        int count = 0;
        for (int i = 0; i < sprites.Count; i++)
            if (NormalMappedSprites.Meets(sprites[i], view, viewX, viewY)) Insert(sprites[i], ref count);
        IReadOnlyList<TilemapRenderer> tilemaps = NormalMappedRenderers.tilemaps;
        for (int i = 0; i < tilemaps.Count; i++)
            if (NormalMappedSprites.Meets(tilemaps[i], view, viewX, viewY)) Insert(tilemaps[i], ref count);
        return count;
    }

    /// <summary>Insertion keeps the list sorted as it grows: sorting layer, then order, then coming up.</summary>
    private static void Insert(Renderer renderer, ref int count)
    {
        if (count == s_onScreen.Length) Array.Resize(ref s_onScreen, count * 2);
        int at = count++;
        while (at > 0 && DrawsBefore(renderer, s_onScreen[at - 1]))
        {
            s_onScreen[at] = s_onScreen[at - 1];
            at--;
        }
        s_onScreen[at] = renderer;
    }

    private static bool DrawsBefore(Renderer a, Renderer b)
    {
        int layerA = SortingLayer.GetLayerValueFromID(a.sortingLayerID), layerB = SortingLayer.GetLayerValueFromID(b.sortingLayerID);
        if (layerA != layerB) return layerA < layerB;
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        return a.upOrder < b.upOrder;
    }

    /// <summary>
    /// The normal-mapped tiles of a map in view into the normal buffer, in the map's drawing order.
    /// Each tile's frame comes from its own quad: the first edge runs along its sprite's +X and the
    /// last back along +Y, which already carries the map's transform and the tile's turn and flips.
    /// </summary>
    private static void WriteTileNormals(Material write, TilemapRenderer tilemap, Vector3 cam, float viewX, float viewY, float z)
    {
        int tiles = tilemap.tileQuadCount;
        var view = Rect.MinMaxRect(cam.x - viewX, cam.y - viewY, cam.x + viewX, cam.y + viewY);
        Span<Vertex> quad = s_quad;
        for (int t = 0; t < tiles; t++)
        {
            Texture2D? map = tilemap.TileNormalMap(t);
            if (map == null || !tilemap.TileRect(t).Overlaps(view)) continue;
            tilemap.TileQuad(t).CopyTo(quad);
            Vector3 along = quad[1].position - quad[0].position, up = quad[3].position - quad[0].position;
            Vector2 tangent = Direction(along.x, along.y, false), bitangent = Direction(up.x, up.y, false);
            var frame = new Color(tangent.x, tangent.y, bitangent.x, bitangent.y);
            for (int i = 0; i < 4; i++)
            {
                ref Vertex v = ref quad[i];
                v.position = new Vector3(v.position.x - cam.x, v.position.y - cam.y, z);
                v.color = frame;
            }
            AddToRun(write, map, 1f, quad);
        }
    }

    /// <summary>
    /// One sprite's map into the normal buffer: its quad relative to the camera with the sprite's
    /// texture coordinates (the map has its layout) and, in the vertex colour, the directions its
    /// map's +X and +Y point in the plane: the object's turn, mirror scales and the renderer's flips.
    /// </summary>
    private static void WriteNormals(Material write, SpriteRenderer sprite, Vector3 cam, float z)
    {
        Sprite? s = sprite.sprite;
        if (s == null || s.texture == null) return;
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
        AddToRun(write, sprite.normalMap, sprite.normalMapYDown ? -1f : 1f, quad);
    }

    /// <summary>
    /// Appends a quad to the open run when it reads the same map with the same y sign, else draws
    /// the run and opens one for this quad. Quads of one draw are blended in the order they were
    /// appended, so a run draws what its quads drawn one by one would.
    /// </summary>
    private static void AddToRun(Material write, Texture? map, float ySign, ReadOnlySpan<Vertex> quad)
    {
        if (!s_runOpen || !ReferenceEquals(map, s_runMap) || ySign != s_runSign)
        {
            CloseRun();
            write.mainTexture = map;
            write.SetColor(EmissionId, new Color(ySign, 0f, 0f, 0f));
            write.SetPass(0);
            GL.Begin(GL.QUADS);
            s_runMap = map;
            s_runSign = ySign;
            s_runOpen = true;
        }
        quad.CopyTo(GL.AppendVertices(4));
    }

    /// <summary>Draws the open run, if any.</summary>
    private static void CloseRun()
    {
        if (!s_runOpen) return;
        GL.End();
        s_runOpen = false;
        s_runMap = null;
    }

    /// <summary>The light's square cut to the view, reading the normal buffer at the screen point under each corner.</summary>
    private static void DrawLight(Material add, Material subtract, LightingSource2D light, LightingBuffer2D buffer, RenderTexture normals,
        Vector3 cam, float viewX, float viewY, float reach, float z)
    {
        Vector3 position = light.transform.position;
        float lx = position.x - cam.x, ly = position.y - cam.y;
        float left = MathF.Max(lx - reach, -viewX), right = MathF.Min(lx + reach, viewX);
        float bottom = MathF.Max(ly - reach, -viewY), top = MathF.Min(ly + reach, viewY);
        if (left >= right || bottom >= top) return;
        SetQuad(left, bottom, right, top, viewX, viewY, z);

        var lightUniform = new Color(lx, ly, MathF.Max(light.lightHeight, 0.001f), reach);
        Color c = light.lightColor;
        var tint = new Color(c.r, c.g, c.b, light.lightAlpha * 0.5f);
        var options = new Color(0f, MaxGain, 0f, 0f);
        lightsDrawn++;
        Pass(add, normals, buffer.renderTexture, lightUniform, tint, options);
        Pass(subtract, normals, buffer.renderTexture, lightUniform, tint, options);
    }

    private static void SetQuad(float left, float bottom, float right, float top, float viewX, float viewY, float z)
    {
        Span<Vertex> quad = s_quad;
        quad[0] = Corner(left, bottom, viewX, viewY, z);
        quad[1] = Corner(right, bottom, viewX, viewY, z);
        quad[2] = Corner(right, top, viewX, viewY, z);
        quad[3] = Corner(left, top, viewX, viewY, z);
    }

    private static Vertex Corner(float x, float y, float viewX, float viewY, float z)
        => new(new Vector3(x, y, z), new Vector2((x + viewX) / (2f * viewX), (y + viewY) / (2f * viewY)), Color.white);

    private static void Pass(Material material, Texture normals, Texture? lightBuffer, Color lightUniform, Color tint, Color options)
    {
        material.mainTexture = normals;
        material.SetTexture(SecondTexId, lightBuffer);
        material.SetColor(ColorId, lightUniform);
        material.SetColor(TintColorId, tint);
        material.SetColor(EmissionId, options);
        material.SetPass(0);
        GL.Begin(GL.QUADS);
        s_quad.AsSpan().CopyTo(GL.AppendVertices(4));
        GL.End();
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
        s_write = null;
        s_add = null;
        s_subtract = null;
        s_sun = null;
        s_normals = null;
        s_count = 0;
        s_runOpen = false;
        s_runMap = null;
        Array.Clear(s_onScreen);
        lightsDrawn = 0;
    }
}
