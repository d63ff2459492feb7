using BenchmarkDotNet.Attributes;
using Vantor.Rendering.Backends;
using Vantor.Scenes;

namespace DuskGlow.Bench;

/// <summary>
/// The managed side of one bench-lights frame (64 moving lights, 1280 × 720): the engine and the
/// lighting logic with a backend that draws nothing, so no GPU time is in the figure. Set against
/// the window run (./run.sh --bench 300 --scene bench-lights) and the bare GPU program
/// (bench/GpuBound) it shows how much of a frame is lighting code.
/// </summary>
[MemoryDiagnoser]
public class LightingFrameBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        // The swarm that moves the scene's lights is the demo game's.
        DuskGlow.Game.DemoGame.RegisterComponents();
        _engine = Engine.Create(new LightingNullBackend(1280, 720), new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        _engine.LoadScene(SceneLoader.Load(Path.Combine(Application.assetsPath, "scenes", "bench-lights.yaml")));
        _engine.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Description = "bench-lights frame, managed work only")]
    public void Frame() => _engine.Step();
}
