using BenchmarkDotNet.Attributes;

namespace DuskGlow.Bench;

/// <summary>
/// One whole engine frame of sprites on a backend that draws nothing: time, the Update hooks,
/// transform updates, culling, the draw order, sprite batching and the draw calls, without a GPU.
/// Moving sprites sway a little every frame (in the plane, so their sort keys stay); still ones run
/// the same hook but write the position they already have. Divide the mean by the sprite count for
/// the cost per sprite, which should stay about flat as the count grows, and be lower when still.
/// The engine's frame allocates nothing (Vantor.Tests' frame allocation tests hold to that).
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private LightingNullBackend _backend = null!;
    private Engine _engine = null!;

    [Params(500, 2_000, 8_000, 32_000)]
    public int Sprites { get; set; }

    [Params(true, false)]
    public bool Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _backend = new LightingNullBackend(1280, 720);
        _engine = Engine.Create(_backend, new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        AddCamera();
        Sprite sprite = SolidSprite();
        var random = new System.Random(12345);
        for (int i = 0; i < Sprites; i++) AddSprite(i, sprite, random, Moving);
        // Start every mover and let the engine's lists and the sprite batcher reach their working size.
        for (int i = 0; i < 5; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "one engine frame")]
    public void Frame() => _engine.Step();

    private static void AddCamera()
    {
        Camera camera = BenchCamera.AddMain();
        camera.backgroundColor = new Color(0.05f, 0.05f, 0.08f, 1f);
    }

    private static Sprite SolidSprite()
    {
        var texture = new Texture2D(16, 16);
        var pixels = new Color32[16 * 16];
        Array.Fill(pixels, new Color32(255, 255, 255, 255));
        texture.SetPixels32(pixels);
        texture.Apply();
        return Sprite.Create(texture, new Rect(0f, 0f, 16f, 16f), new Vector2(0.5f, 0.5f), 32f);
    }

    private static void AddSprite(int index, Sprite sprite, System.Random random, bool moving)
    {
        var go = new GameObject("Sprite " + index);
        go.transform.position = new Vector3(Between(random, -8.5f, 8.5f), Between(random, -4.8f, 4.8f), 0f);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = new Color(Between(random, 0.3f, 1f), Between(random, 0.3f, 1f), Between(random, 0.3f, 1f), 0.9f);
        renderer.sortingOrder = random.Next(10);
        EngineBenchSway sway = go.AddComponent<EngineBenchSway>();
        sway.phase = Between(random, 0f, MathF.PI * 2f);
        if (!moving) sway.radius = 0f;
    }

    private static float Between(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
