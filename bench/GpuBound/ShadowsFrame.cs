using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// The bench-shadows scene reduced to its GPU work: each light buffer cleared white, its shadow
/// triangles drawn in one batch with the alpha-blended shadow texture (penumbra gradient beside a
/// solid texel, as the atlas page holds them), the light sprite multiplied over; then the main
/// buffer and the screen as in the lights frame. <see cref="Casters.All"/> extrudes every edge of
/// every caster into every buffer, as a direct port of the shadow pass does;
/// <see cref="Casters.InReach"/> only the casters whose shadow can reach the light's square (one
/// outside it throws its shadow away from the light, so never into it) — the triangles the real
/// frame cannot do without. A still level moves only the first light and redraws only its buffer.
/// </summary>
internal sealed class ShadowsFrame : IBenchFrame
{
    public enum Casters { All, InReach }

    /// <summary>Which triangles of each caster are drawn: to see what the umbras and the wedges cost apiece.</summary>
    public enum Parts { Both, Umbras, Wedges, Neither }

    private const int BufferSize = 512;
    /// <summary>The light's default <c>occlusionSize</c>: the angular width of a penumbra wedge, degrees.</summary>
    private const float PenumbraDegrees = 15f;
    private const int EdgesPerCaster = 4;
    private const int MaxVertices = ShadowsLayout.CasterCount * EdgesPerCaster * (ShadowTriangles.PenumbraVertices + ShadowTriangles.UmbraVertices);

    private readonly IRenderBackend _backend;
    private readonly Composer _composer;
    private readonly ShadowsLayout _layout = new();
    private readonly Casters _casters;
    private readonly bool _stillLevel;
    private readonly Parts _parts;
    private readonly bool _leaveOutCovered;
    private readonly bool[] _umbraCovered = new bool[EdgesPerCaster], _wedgeACovered = new bool[EdgesPerCaster], _wedgeBCovered = new bool[EdgesPerCaster];
    private readonly bool _drawBuffers, _drawPicture, _drawScreen;
    private readonly int[] _buffers = new int[ShadowsLayout.LightCount];
    private readonly int _shadowTexture;
    private readonly ShadowTriangles.Texture _texture;
    private readonly ShaderProgram _alphaBlended;
    private readonly Vertex[] _vertices = new Vertex[MaxVertices];
    private readonly int[] _indices = new int[MaxVertices];
    private readonly Vector2[] _corners = new Vector2[EdgesPerCaster];
    private bool _buffersFilled;

    public ShadowsFrame(IRenderBackend backend, string assets, Casters casters, bool stillLevel, bool buffers = true, bool picture = true, bool screen = true,
        Parts parts = Parts.Both, bool leaveOutCovered = false)
    {
        _parts = parts;
        _leaveOutCovered = leaveOutCovered;
        _backend = backend;
        _composer = new Composer(backend, assets);
        _casters = casters;
        _stillLevel = stillLevel;
        (_drawBuffers, _drawPicture, _drawScreen) = (buffers, picture, screen);
        for (int i = 0; i < _buffers.Length; i++) _buffers[i] = backend.CreateRenderTarget(BufferSize, BufferSize, TextureFormat.Rgba8, FilterMode.Bilinear);
        for (int i = 0; i < _indices.Length; i++) _indices[i] = i;
        (_shadowTexture, _texture) = LoadShadowTexture(backend, assets);
        _alphaBlended = Shader.Find("Legacy Shaders/Particles/Alpha Blended")!.program;
    }

    /// <summary>How many shadow triangles the last drawn light buffers held, summed over the frame.</summary>
    public int trianglesLastFrame { get; private set; }

    public void Draw()
    {
        _layout.Step(_stillLevel ? 1 : ShadowsLayout.LightCount, castersMove: !_stillLevel);
        trianglesLastFrame = 0;
        if (_drawBuffers)
        {
            int redrawn = _stillLevel && _buffersFilled ? 1 : _buffers.Length;
            for (int i = 0; i < redrawn; i++) DrawLightBuffer(i);
            _buffersFilled = true;
        }
        if (_drawPicture) _composer.DrawPicture(_buffers, _layout.lightPositions, _layout.lightSizes, _layout.lightColours);
        if (_drawScreen) _composer.DrawScreen();
        _backend.Present();
    }

    private void DrawLightBuffer(int light)
    {
        _backend.SetTarget(_buffers[light]);
        _backend.Clear(Color.white);
        float size = _layout.lightSizes[light];
        int count = BuildShadows(light);
        trianglesLastFrame += count / 3;
        if (count > 0)
        {
            Matrix4x4 view = Matrix4x4.Ortho(-size, size, -size, size, -1f, 1f);
            _backend.Draw(Composer.Call(_alphaBlended, _shadowTexture, view), _vertices.AsSpan(0, count), _indices.AsSpan(0, count));
        }
        _composer.DrawLightSprite();
    }

    /// <summary>Fills the vertex array with the light's shadow triangles, caster by caster; returns the vertex count.</summary>
    private int BuildShadows(int light)
    {
        Vector2 origin = _layout.lightPositions[light];
        float size = _layout.lightSizes[light];
        float reach = MathF.Sqrt(size * size + size * size);
        int count = 0;
        for (int c = 0; c < ShadowsLayout.CasterCount; c++)
        {
            Vector2 centre = _layout.casterPositions[c] - origin;
            float half = _layout.casterHalfSizes[c];
            if (ContainsLight(centre, half)) continue;
            if (_casters == Casters.InReach && !Reaches(centre, half, size)) continue;
            count = AddCaster(count, centre, half, reach, size);
        }
        return count;
    }

    private int AddCaster(int count, Vector2 centre, float half, float reach, float size)
    {
        _corners[0] = centre + new Vector2(-half, -half);
        _corners[1] = centre + new Vector2(-half, half);
        _corners[2] = centre + new Vector2(half, half);
        _corners[3] = centre + new Vector2(half, -half);
        bool covered = _leaveOutCovered && CoveredParts.Find(_corners, reach, size, _texture, _umbraCovered, _wedgeACovered, _wedgeBCovered);
        if (_parts is Parts.Both or Parts.Wedges)
        {
            for (int e = 0; e < EdgesPerCaster; e++)
            {
                ShadowTriangles.Penumbra(_vertices, count, _corners[(e + EdgesPerCaster - 1) % EdgesPerCaster], _corners[e], reach, _texture);
                // Each wedge is three vertices of its own; a covered one is overwritten by the next.
                if (!(covered && _wedgeACovered[e])) count += 3;
                else _vertices.AsSpan(count + 3, 3).CopyTo(_vertices.AsSpan(count, 3));
                if (!(covered && _wedgeBCovered[e])) count += 3;
            }
        }
        if (_parts is Parts.Both or Parts.Umbras)
        {
            for (int e = 0; e < EdgesPerCaster; e++)
            {
                if (covered && _umbraCovered[e]) continue;
                ShadowTriangles.Umbra(_vertices, count, _corners[(e + EdgesPerCaster - 1) % EdgesPerCaster], _corners[e], reach, _texture);
                count += ShadowTriangles.UmbraVertices;
            }
        }
        return count;
    }

    /// <summary>A caster round the light casts nothing (the light draws above it).</summary>
    private static bool ContainsLight(Vector2 centre, float half) => MathF.Abs(centre.x) < half && MathF.Abs(centre.y) < half;

    private static bool Reaches(Vector2 centre, float half, float size) => MathF.Abs(centre.x) < size + half && MathF.Abs(centre.y) < size + half;

    /// <summary>
    /// The penumbra gradient with a solid white column beside it, standing in for the atlas page:
    /// wedges sample the gradient, umbras the solid column (black comes from the vertex colour).
    /// </summary>
    private static (int handle, ShadowTriangles.Texture texture) LoadShadowTexture(IRenderBackend backend, string assets)
    {
        byte[] data = File.ReadAllBytes(Path.Combine(assets, "Resources", "textures", "penumbra.png"));
        if (!ImageCodec.TryDecode(data, out int w, out int h, out Color32[] gradient))
            throw new InvalidDataException("textures/penumbra.png does not decode");
        int width = w * 2;
        var pixels = new Color32[width * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < width; x++)
                pixels[y * width + x] = x < w ? gradient[y * w + x] : new Color32(255, 255, 255, 255);
        int handle = backend.CreateTexture(width, h, TextureFormat.Rgba8, FilterMode.Bilinear, TextureWrapMode.Clamp);
        backend.UploadPixels(handle, pixels);
        // The wedge's texture square lies a sixteenth of the gradient inside it, as Penumbra.Margin puts it on the atlas page.
        float insetX = w / 16f / width, insetY = 1f / 16f;
        return (handle, ShadowTriangles.Texture.Of(PenumbraDegrees, insetX, insetY, 0.5f - insetX, 1f - insetY, 0.75f, 0.5f));
    }
}
