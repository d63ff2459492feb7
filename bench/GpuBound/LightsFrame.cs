using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// The bench-lights scene reduced to its GPU work. Lights are placed with the same seed and paths
/// as the scene's light swarm so every buffer and quad has the same size and place.
/// </summary>
internal sealed class LightsFrame
{
    private const int Count = 64;
    private const int BufferSize = 512;
    private const float OrthographicSize = 5f;
    private const float Step = 0.03f;

    private static readonly int[] QuadIndices = [0, 1, 2, 2, 3, 0];

    private readonly IRenderBackend _backend;
    private readonly int[] _buffers = new int[Count];
    private readonly int _picture;
    private readonly int _lightSprite;
    private readonly int _ground;
    private readonly ShaderProgram _multiply;
    private readonly ShaderProgram _additive;
    private readonly ShaderProgram _sprite;
    private readonly Vector2[] _centres = new Vector2[Count];
    private readonly float[] _radii = new float[Count];
    private readonly float[] _angles = new float[Count];
    private readonly float[] _sizes = new float[Count];
    private readonly Color[] _colours = new Color[Count];
    private readonly Vertex[] _quad = new Vertex[4];
    private readonly float _halfWidth;
    private readonly bool _drawBuffers, _drawPicture, _drawScreen;

    public LightsFrame(IRenderBackend backend, string assets, bool buffers = true, bool picture = true, bool screen = true)
    {
        _backend = backend;
        (_drawBuffers, _drawPicture, _drawScreen) = (buffers, picture, screen);
        for (int i = 0; i < Count; i++) _buffers[i] = backend.CreateRenderTarget(BufferSize, BufferSize, TextureFormat.Rgba8, FilterMode.Bilinear);
        _picture = backend.CreateRenderTarget(backend.ScreenWidth, backend.ScreenHeight, TextureFormat.Rgba8, FilterMode.Bilinear);
        _lightSprite = Assets.LoadTexture(backend, assets, "Sprites/gfx_light");
        _ground = Assets.LoadTexture(backend, assets, "Sprites/lights/ground");
        _multiply = Shader.Find("Legacy Shaders/Particles/Multiply")!.program;
        _additive = Shader.Find("Legacy Shaders/Particles/Additive")!.program;
        _sprite = Shader.Find("Sprites/Default")!.program;
        _halfWidth = OrthographicSize * backend.ScreenWidth / backend.ScreenHeight;
        PlaceLights();
    }

    public void Draw()
    {
        for (int i = 0; i < Count; i++)
        {
            _angles[i] += Step / _radii[i];
            if (_drawBuffers) DrawLightBuffer(i);
        }
        if (_drawPicture) DrawPicture();
        if (_drawScreen) DrawScreen();
        _backend.Present();
    }

    private void DrawLightBuffer(int i)
    {
        _backend.SetTarget(_buffers[i]);
        _backend.Clear(Color.white);
        Quad(-1f, -1f, 1f, 1f, Color.white);
        _backend.Draw(Call(_multiply, _lightSprite, Matrix4x4.identity), _quad, QuadIndices);
    }

    private void DrawPicture()
    {
        _backend.SetTarget(_picture);
        _backend.Clear(Color.black);
        Matrix4x4 view = Matrix4x4.Ortho(-_halfWidth, _halfWidth, -OrthographicSize, OrthographicSize, -1f, 1f);
        for (int i = 0; i < Count; i++)
        {
            float a = _angles[i], r = _radii[i], s = _sizes[i];
            float x = _centres[i].x + r * MathF.Cos(a), y = _centres[i].y + r * MathF.Sin(a);
            Quad(x - s, y - s, x + s, y + s, Color.white);
            Color c = _colours[i];
            _backend.Draw(Call(_additive, _buffers[i], view, new Color(c.r, c.g, c.b, 0.5f)), _quad, QuadIndices);
        }
    }

    private void DrawScreen()
    {
        _backend.SetTarget(0);
        _backend.Clear(Color.black);
        Matrix4x4 view = Matrix4x4.Ortho(-_halfWidth, _halfWidth, -OrthographicSize, OrthographicSize, -1f, 1f);
        Quad(-12.8f, -12.8f, 12.8f, 12.8f, Color.white);
        _backend.Draw(Call(_sprite, _ground, view), _quad, QuadIndices);
        Quad(-1f, -1f, 1f, 1f, Color.white);
        _backend.Draw(Call(_multiply, _picture, Matrix4x4.identity), _quad, QuadIndices);
    }

    private void Quad(float x0, float y0, float x1, float y1, Color colour)
    {
        _quad[0] = new Vertex(new Vector3(x0, y0, 0f), new Vector2(0f, 0f), colour);
        _quad[1] = new Vertex(new Vector3(x1, y0, 0f), new Vector2(1f, 0f), colour);
        _quad[2] = new Vertex(new Vector3(x1, y1, 0f), new Vector2(1f, 1f), colour);
        _quad[3] = new Vertex(new Vector3(x0, y1, 0f), new Vector2(0f, 1f), colour);
    }

    private static DrawCall Call(ShaderProgram shader, int texture, in Matrix4x4 mvp, Color? tint = null) => new()
    {
        Shader = shader,
        Mvp = mvp,
        Primitive = PrimitiveKind.Triangles,
        MainTexture = texture,
        Color = Color.white,
        TintColor = tint ?? new Color(0.5f, 0.5f, 0.5f, 0.5f),
        Emission = Color.black,
    };

    /// <summary>The same draws of the seeded generator as the scene's light swarm (seed 2024, area ±8.5 × ±4.8, sizes 1.8 … 4.4).</summary>
    private void PlaceLights()
    {
        var random = new System.Random(2024);
        for (int i = 0; i < Count; i++)
        {
            _radii[i] = Between(random, 0.5f, 2f);
            _angles[i] = Between(random, 0f, MathF.PI * 2f);
            var start = new Vector2(Between(random, -8.5f, 8.5f), Between(random, -4.8f, 4.8f));
            _centres[i] = start - new Vector2(MathF.Cos(_angles[i]), MathF.Sin(_angles[i])) * _radii[i];
            _sizes[i] = Between(random, 1.8f, 4.4f);
            _colours[i] = Color.HSVToRGB(Between(random, 0f, 1f), Between(random, 0.6f, 1f), 1f);
        }
    }

    private static float Between(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
