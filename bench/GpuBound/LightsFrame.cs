/*
 * Moves 64 lights along circles and draws their buffers, the combined picture and the screen, then
 * presents. The constructor creates one render target per light and places the lights; Draw
 * advances each angle, derives the position from it and redraws that light's buffer before
 * Composer reads them all. The per-light arrays share one index. The flags leave out draws only,
 * so the lights move the same way whichever parts are on.
 */
using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// The bench-lights scene reduced to its GPU work. Lights are placed with the same seed and paths
/// as the scene's light swarm so every buffer and quad has the same size and place.
/// </summary>
internal sealed class LightsFrame : IBenchFrame
{
    private const int Count = 64;
    private const int BufferSize = 512;
    private const float Step = 0.03f;

    private readonly IRenderBackend _backend;
    private readonly Composer _composer;
    private readonly int[] _buffers = new int[Count];
    private readonly Vector2[] _centres = new Vector2[Count];
    private readonly float[] _radii = new float[Count];
    private readonly float[] _angles = new float[Count];
    private readonly Vector2[] _positions = new Vector2[Count];
    private readonly float[] _sizes = new float[Count];
    private readonly Color[] _colours = new Color[Count];
    private readonly bool _drawBuffers, _drawPicture, _drawScreen;

    public LightsFrame(IRenderBackend backend, string assets, bool buffers = true, bool picture = true, bool screen = true)
    {
        _backend = backend;
        _composer = new Composer(backend, assets);
        (_drawBuffers, _drawPicture, _drawScreen) = (buffers, picture, screen);
        for (int i = 0; i < Count; i++) _buffers[i] = backend.CreateRenderTarget(BufferSize, BufferSize, TextureFormat.Rgba8, FilterMode.Bilinear);
        PlaceLights();
    }

    public void Draw()
    {
        for (int i = 0; i < Count; i++)
        {
            // Dividing by the radius gives each light the same speed along its circle, 0.03 units
            // a frame: radius 0.5 turns 0.06 radians, radius 2 turns 0.015.
            _angles[i] += Step / _radii[i];
            _positions[i] = new Vector2(_centres[i].x + _radii[i] * MathF.Cos(_angles[i]), _centres[i].y + _radii[i] * MathF.Sin(_angles[i]));
            if (_drawBuffers) DrawLightBuffer(i);
        }
        if (_drawPicture) _composer.DrawPicture(_buffers, _positions, _sizes, _colours);
        if (_drawScreen) _composer.DrawScreen();
        _backend.Present();
    }

    private void DrawLightBuffer(int i)
    {
        _backend.SetTarget(_buffers[i]);
        // Multiplying needs a white start: the result is then the sprite itself, while black would
        // stay black.
        _backend.Clear(Color.white);
        _composer.DrawLightSprite();
    }

    /// <summary>The same draws of the seeded generator as the scene's light swarm (seed 2024, area ±8.5 × ±4.8, sizes 1.8 … 4.4).</summary>
    private void PlaceLights()
    {
        var random = new System.Random(2024);
        for (int i = 0; i < Count; i++)
        {
            // The order of these calls fixes the layout: each light takes seven numbers from the
            // one generator, so an added or removed call changes every later light too.
            _radii[i] = Between(random, 0.5f, 2f);
            _angles[i] = Between(random, 0f, MathF.PI * 2f);
            var start = new Vector2(Between(random, -8.5f, 8.5f), Between(random, -4.8f, 4.8f));
            // Steps back from the start point so that the circle passes through it at the starting
            // angle.
            _centres[i] = start - new Vector2(MathF.Cos(_angles[i]), MathF.Sin(_angles[i])) * _radii[i];
            _sizes[i] = Between(random, 1.8f, 4.4f);
            _colours[i] = Color.HSVToRGB(Between(random, 0f, 1f), Between(random, 0.6f, 1f), 1f);
        }
    }

    private static float Between(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
