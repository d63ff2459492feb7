using BenchmarkDotNet.Attributes;
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>
/// One whole engine frame with 2,000 sprites that move every frame, on the recording backend: time,
/// the Update hooks that move them, transform updates, sorting, sprite batching and the draw calls,
/// without a GPU. The backend keeps no vertex copies and its records are emptied each frame; the one
/// record object it makes per batch is all that the allocation column should show (the engine's own
/// frame allocates nothing, which Vantor.Tests' frame allocation tests hold to).
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private const int SpriteCount = 2000;

    private RecordingBackend _backend = null!;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _backend = new RecordingBackend { RecordVertices = false };
        _engine = Engine.Create(_backend, new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        AddCamera();
        Sprite sprite = SolidSprite();
        var random = new System.Random(12345);
        for (int i = 0; i < SpriteCount; i++) AddSprite(i, sprite, random);
        // Start every mover and let the engine's lists and the sprite batcher reach their working size.
        for (int i = 0; i < 5; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "frame, 2,000 moving sprites")]
    public void Frame()
    {
        _backend.ClearRecords();
        _engine.Step();
    }

    private static void AddCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0f, 0f, -10f);
        Camera camera = go.AddComponent<Camera>();
        camera.orthographicSize = 5f;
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

    private static void AddSprite(int index, Sprite sprite, System.Random random)
    {
        var go = new GameObject("Sprite " + index);
        go.transform.position = new Vector3(Between(random, -8.5f, 8.5f), Between(random, -4.8f, 4.8f), 0f);
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = new Color(Between(random, 0.3f, 1f), Between(random, 0.3f, 1f), Between(random, 0.3f, 1f), 0.9f);
        renderer.sortingOrder = random.Next(10);
        go.AddComponent<EngineBenchSway>().phase = Between(random, 0f, MathF.PI * 2f);
    }

    private static float Between(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
