using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// The bench-tilemap scene reduced to its GPU work: each of its 16 light buffers cleared white, the
/// very triangles its tile shadow passes drew (recorded beforehand, <see cref="TilemapRecording"/>)
/// in one alpha-blended batch on the same texture, the light sprite multiplied over; then the main
/// buffer and the screen (one full-screen ground quad standing in for the floor tiles). The
/// recorded frames are replayed in a loop.
/// </summary>
internal sealed class TilemapFrame : IBenchFrame
{
    private const int BufferSize = 512;
    /// <summary>The scene's camera: orthographic size 18 over a 64 × 32 cave.</summary>
    private const float OrthographicSize = 18f;

    private readonly IRenderBackend _backend;
    private readonly Composer _composer;
    private readonly TilemapRecording _recording;
    private readonly int[] _buffers;
    private readonly int _texture;
    private readonly ShaderProgram _alphaBlended;
    private readonly Vector2[] _positions;
    private readonly float[] _sizes;
    private readonly Color[] _colours;
    private readonly bool _drawBuffers, _drawPicture, _drawScreen;
    private int[] _indices = [];
    private int _frame;

    public TilemapFrame(IRenderBackend backend, string assets, TilemapRecording recording, bool buffers = true, bool picture = true, bool screen = true)
    {
        _backend = backend;
        _recording = recording;
        _composer = new Composer(backend, assets, OrthographicSize);
        int lights = recording.lights[0].Length;
        _buffers = new int[lights];
        for (int i = 0; i < lights; i++) _buffers[i] = backend.CreateRenderTarget(BufferSize, BufferSize, TextureFormat.Rgba8, FilterMode.Bilinear);
        _positions = new Vector2[lights];
        _sizes = new float[lights];
        _colours = new Color[lights];
        _texture = backend.CreateTexture(recording.textureWidth, recording.textureHeight, TextureFormat.Rgba8, FilterMode.Bilinear, TextureWrapMode.Clamp);
        backend.UploadPixels(_texture, recording.texturePixels);
        _alphaBlended = Shader.Find("Legacy Shaders/Particles/Alpha Blended")!.program;
        (_drawBuffers, _drawPicture, _drawScreen) = (buffers, picture, screen);
        int most = recording.frames.SelectMany(f => f).Max(v => v.Length);
        _indices = Enumerable.Range(0, most).ToArray();
    }

    /// <summary>Shadow triangles of the last frame's buffers, summed.</summary>
    public int trianglesLastFrame { get; private set; }

    public void Draw()
    {
        Vertex[][] shadows = _recording.frames[_frame];
        (Vector2 position, float size, Color colour)[] lights = _recording.lights[_frame];
        _frame = (_frame + 1) % _recording.frames.Count;
        trianglesLastFrame = 0;
        for (int i = 0; i < _buffers.Length; i++)
            (_positions[i], _sizes[i], _colours[i]) = lights[i];

        if (_drawBuffers)
        {
            for (int i = 0; i < _buffers.Length; i++)
            {
                _backend.SetTarget(_buffers[i]);
                _backend.Clear(Color.white);
                Vertex[] vertices = shadows[i];
                trianglesLastFrame += vertices.Length / 3;
                if (vertices.Length > 0)
                {
                    float s = _sizes[i];
                    _backend.Draw(Composer.Call(_alphaBlended, _texture, Matrix4x4.Ortho(-s, s, -s, s, -1f, 1f)), vertices, _indices.AsSpan(0, vertices.Length));
                }
                _composer.DrawLightSprite();
            }
        }
        if (_drawPicture) _composer.DrawPicture(_buffers, _positions, _sizes, _colours);
        if (_drawScreen) _composer.DrawScreen();
        _backend.Present();
    }
}
