using BenchmarkDotNet.Attributes;
using Vantor.Scenes;

namespace DuskGlow.Bench;

/// <summary>
/// The managed side of one glow-scene frame (1280 × 720) on a backend that draws nothing. Two of
/// its sprite lights blur the same circle with different settings (radius 10 in two rounds,
/// radius 5 in one), so a cache that keeps one glow per sprite blurs on every request, several times a frame;
/// the window run of the same scene is ./run.sh --bench 300 --scene glow.
/// </summary>
[MemoryDiagnoser]
public class GlowFrameBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        _engine = Engine.Create(new LightingNullBackend(1280, 720), new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        _engine.LoadScene(SceneLoader.Load(Path.Combine(Application.assetsPath, "scenes", "glow.yaml")));
        _engine.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "glow frame, managed work only")]
    public void Frame() => _engine.Step();
}
