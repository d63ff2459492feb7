using BenchmarkDotNet.Attributes;
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>
/// The glow of a 256 × 256 sprite (a 512 × 512 canvas, one round of a horizontal and a vertical box
/// filter) made by <see cref="LinearBlur.Blur"/> with its moving sums, beside the same blur whose
/// every output pixel sums its whole window, at a small and a large radius, on the recording
/// backend. The whole blurs include the read-back of the sprite, the silhouette and the canvas
/// texture; the passes alone run over a canvas made beforehand. The moving-sum blur gives its
/// canvas back to <see cref="BlurCanvasPool"/> after each blur, as the cache does when it replaces
/// a glow, so it is measured as a blur of a size seen before.
/// </summary>
[MemoryDiagnoser]
public class BlurBenchmark
{
    private const int Size = 256;

    private Engine _engine = null!;
    private Sprite _sprite = null!;

    [Params(2, 32)]
    public int radius;

    [GlobalSetup]
    public void Setup()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        _engine = Engine.Create(new RecordingBackend { RecordVertices = false }, new EngineOptions { ScreenWidth = 640, ScreenHeight = 360 });
        _sprite = Disc();
        Sprite silhouette = LinearBlur.Blur(_sprite, 0, 0, Color.white);
        _canvas = silhouette.texture.GetPixels32();
        _scratch = new Color32[_canvas.Length];
        _output = new Color32[_canvas.Length];
    }

    private Color32[] _canvas = [], _scratch = [], _output = [];

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "moving box sums")]
    public int MovingSums() => Keep(LinearBlur.Blur(_sprite, radius, 1, Color.white));

    [Benchmark(Description = "whole window per pixel")]
    public int WholeWindow() => Drop(NaiveBlur.Blur(_sprite, radius, 1, Color.white));

    [Benchmark(Description = "moving box sums, the two passes alone")]
    public byte MovingSumPasses()
    {
        LinearBlur._sourceWidth = LinearBlur._sourceHeight = 2 * Size;
        LinearBlur._windowSize = 2 * radius + 1;
        LinearBlur.BlurPass(_canvas, _scratch, radius, horizontal: true);
        LinearBlur.BlurPass(_scratch, _output, radius, horizontal: false);
        return _output[_output.Length / 2].a;
    }

    [Benchmark(Description = "whole window per pixel, the two passes alone")]
    public byte WholeWindowPasses()
    {
        NaiveBlur.Pass(_canvas, _scratch, 2 * Size, 2 * Size, radius, 1, 0);
        NaiveBlur.Pass(_scratch, _output, 2 * Size, 2 * Size, radius, 0, 1);
        return _output[_output.Length / 2].a;
    }

    // The moving-sum blur's canvas goes back to its pool, as the cache gives it back when a glow is
    // replaced, so each blur after the first takes it again; the whole-window form makes its own.
    private static int Keep(Sprite blurred)
    {
        int width = blurred.texture.width;
        EngineObject.DestroyImmediate(blurred);
        BlurCanvasPool.Return(blurred.texture);
        return width;
    }

    private static int Drop(Sprite blurred)
    {
        int width = blurred.texture.width;
        EngineObject.DestroyImmediate(blurred.texture);
        EngineObject.DestroyImmediate(blurred);
        return width;
    }

    private static Sprite Disc()
    {
        var texture = new Texture2D(Size, Size) { name = "bench disc" };
        var pixels = new Color[Size * Size];
        float r = Size * 0.45f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x - Size / 2f, dy = y - Size / 2f;
                pixels[y * Size + x] = dx * dx + dy * dy < r * r ? Color.white : new Color(1f, 1f, 1f, 0f);
            }
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
    }
}
