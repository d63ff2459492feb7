/*
 * Measures the time to pack sprites into a lighting atlas page, divided down to one source pixel.
 * Setup starts the engine, writes the atlas settings and builds the sprites once; before each
 * measured iteration FreshPage reinitialises the atlas, then Pack queues every sprite and runs one
 * update. The scale and kind parameters combine into four separately measured cases.
 */
using BenchmarkDotNet.Attributes;
using DuskGlow.Lighting;
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>
/// Runtime sprite atlas packing as a frame serves it: 256 sprites of 64 × 64 pixels requested, then
/// packed by the atlas update into a fresh 2048 page, at full and half scale, on the recording
/// backend. Reported per source pixel, so pixels per second = 10⁹ ÷ the mean in nanoseconds.
/// </summary>
[MemoryDiagnoser]
public class AtlasPackingBenchmark
{
    private const int Sprites = 256;
    private const int Size = 64;
    /// <summary>
    /// 256 × 64 × 64 = 1,048,576 source pixels per Pack call. BenchmarkDotNet divides the measured
    /// time by this, so it has to match what Pack requests; it counts source pixels and stays the
    /// same at half scale.
    /// </summary>
    private const int Pixels = Sprites * Size * Size;

    private Engine _engine = null!;
    private Sprite[] _sprites = [];

    [Params(Lighting2D.SpriteAtlasScale.None, Lighting2D.SpriteAtlasScale.X2)]
    public Lighting2D.SpriteAtlasScale scale;

    [Params(SpriteAtlasRequest.Type.Normal, SpriteAtlasRequest.Type.WhiteMask)]
    public SpriteAtlasRequest.Type kind;

    [GlobalSetup]
    public void Setup()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        _engine = Engine.Create(new RecordingBackend { RecordVertices = false }, new EngineOptions { ScreenWidth = 640, ScreenHeight = 360 });
        Lighting2DSettingsProfile profile = Lighting2D.GetProfile()!;
        profile.atlasSettings.lightingSpriteAtlas = true;
        profile.atlasSettings.spriteAtlasSize = Lighting2D.SpriteAtlasSize.px2048;
        Lighting2D.atlasSettings.spriteAtlasScale = scale;
        _sprites = new Sprite[Sprites];
        for (int i = 0; i < Sprites; i++) _sprites[i] = Gradient(i);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    /// <summary>
    /// Pack requests the same sprites every time, so the atlas is reinitialised between iterations.
    /// With an iteration setup BenchmarkDotNet defaults to one Pack call per iteration.
    /// </summary>
    [IterationSetup]
    public void FreshPage() => SpriteAtlasManager.Initialize();

    [Benchmark(OperationsPerInvoke = Pixels, Description = "atlas packing, per source pixel")]
    public int Pack()
    {
        for (int i = 0; i < _sprites.Length; i++) SpriteAtlasManager.RequestSprite(_sprites[i], kind);
        SpriteAtlasManager.Update();
        return SpriteAtlasManager.GetAtlasPage().spriteCount;
    }

    private static Sprite Gradient(int seed)
    {
        var texture = new Texture2D(Size, Size) { name = "bench sprite " + seed };
        var pixels = new Color[Size * Size];
        // Alpha rises from 0 at pixel (0, 0) to 126/128 at the far corner. Blue depends on seed %
        // 7, so seeds 0 and 7 give equal pixels in separate textures.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                pixels[y * Size + x] = new Color(x / (float)Size, y / (float)Size, (seed % 7) / 7f, (x + y) / (2f * Size));
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, Size, Size), new Vector2(0.5f, 0.5f));
    }
}
