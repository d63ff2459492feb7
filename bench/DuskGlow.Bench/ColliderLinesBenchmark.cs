using BenchmarkDotNet.Attributes;
using DuskGlow.Lines;

namespace DuskGlow.Bench;

/// <summary>
/// One engine frame of 500 outlined box colliders in view, on a backend that draws nothing: each
/// outline's kept mesh queued as it is (ours), set against the same frame with every outline's
/// mesh rebuilt, which is what drawing without the kept mesh costs.
/// </summary>
[MemoryDiagnoser]
public class ColliderLinesBenchmark
{
    private const int Outlines = 500;

    private Engine _engine = null!;
    private readonly List<ColliderLineRenderer2D> _outlines = new();
    private bool _wider;

    [GlobalSetup]
    public void Setup()
    {
        DuskGlowModule.Register();
        _engine = Engine.Create(new LightingNullBackend(1280, 720), new EngineOptions { FixedFrameDelta = 1f / 60f });
        BenchCamera.AddMain();
        var random = new Random(11);
        for (int i = 0; i < Outlines; i++)
        {
            var go = new GameObject("outlined");
            go.transform.position = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 9f - 4.5f, 0f);
            go.transform.rotation = Quaternion.Euler(0f, 0f, random.NextSingle() * 90f);
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.3f + random.NextSingle() * 0.5f, 0.3f + random.NextSingle() * 0.5f);
            ColliderLineRenderer2D outline = go.AddComponent<ColliderLineRenderer2D>();
            outline.lineWidth = 0.2f;
            _outlines.Add(outline);
        }
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "500 outlines, every mesh rebuilt")]
    public void Rebuilt()
    {
        // A width change is what makes an outline rebuild; alternate so every frame rebuilds.
        _wider = !_wider;
        float width = _wider ? 0.2001f : 0.2f;
        foreach (ColliderLineRenderer2D outline in _outlines) outline.lineWidth = width;
        _engine.Step();
    }

    [Benchmark(Description = "500 outlines, kept meshes queued")]
    public void Kept() => _engine.Step();
}
