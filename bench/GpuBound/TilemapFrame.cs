using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// The bench-tilemap scene reduced to its GPU work: each of its 16 light buffers cleared white and
/// given the very draws its layer passes and light sprite made (recorded beforehand,
/// <see cref="TilemapRecording"/>: tile shadows, masks, the multiplied light sprite, each with its
/// shader, matrix and texture); then the main buffer and the screen (one full-screen ground quad
/// standing in for the floor tiles). The recorded frames are replayed in a loop.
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
    private readonly Dictionary<int, int> _textures = new();
    private readonly Dictionary<string, ShaderProgram> _shaders = new();
    private readonly Vector2[] _positions;
    private readonly float[] _sizes;
    private readonly Color[] _colours;
    private readonly bool _drawBuffers, _drawPicture, _drawScreen;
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
        foreach ((int handle, (int width, int height, Color32[] pixels)) in recording.textures)
        {
            int texture = backend.CreateTexture(width, height, TextureFormat.Rgba8, FilterMode.Bilinear, TextureWrapMode.Clamp);
            backend.UploadPixels(texture, pixels);
            _textures[handle] = texture;
        }
        foreach (RecordedBatch batch in recording.frames.SelectMany(f => f).SelectMany(b => b))
        {
            if (!_shaders.ContainsKey(batch.ShaderName))
                _shaders[batch.ShaderName] = Shader.Find(batch.ShaderName)!.program;
        }
        (_drawBuffers, _drawPicture, _drawScreen) = (buffers, picture, screen);
    }

    /// <summary>Triangles drawn into the last frame's buffers, summed (light sprites included).</summary>
    public int trianglesLastFrame { get; private set; }

    /// <summary>Draw calls made into the last frame's buffers.</summary>
    public int drawsLastFrame { get; private set; }

    public void Draw()
    {
        RecordedBatch[][] draws = _recording.frames[_frame];
        (Vector2 position, float size, Color colour)[] lights = _recording.lights[_frame];
        _frame = (_frame + 1) % _recording.frames.Count;
        trianglesLastFrame = 0;
        drawsLastFrame = 0;
        for (int i = 0; i < _buffers.Length; i++)
            (_positions[i], _sizes[i], _colours[i]) = lights[i];

        if (_drawBuffers)
        {
            for (int i = 0; i < _buffers.Length; i++)
            {
                _backend.SetTarget(_buffers[i]);
                _backend.Clear(Color.white);
                foreach (RecordedBatch batch in draws[i])
                    Replay(batch);
            }
        }
        if (_drawPicture) _composer.DrawPicture(_buffers, _positions, _sizes, _colours);
        if (_drawScreen) _composer.DrawScreen();
        _backend.Present();
    }

    private void Replay(RecordedBatch batch)
    {
        var call = new DrawCall
        {
            Shader = _shaders[batch.ShaderName],
            Mvp = batch.Mvp,
            Primitive = batch.Primitive,
            MainTexture = _textures.TryGetValue(batch.MainTexture, out int texture) ? texture : 0,
            Color = batch.Color,
            TintColor = batch.TintColor,
            Emission = batch.Emission,
        };
        _backend.Draw(call, batch.Vertices, batch.Indices);
        trianglesLastFrame += (batch.IndexCount > 0 ? batch.IndexCount : batch.VertexCount) / 3;
        drawsLastFrame++;
    }
}
