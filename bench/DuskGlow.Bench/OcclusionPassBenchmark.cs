using BenchmarkDotNet.Attributes;
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Bench;

/// <summary>
/// The occlusion pass of one main buffer over 200 box casters (half strict, half smooth) on a
/// backend that draws nothing: the outlines cached as they are for still casters, the outlines
/// refilled in place for casters that all moved, and the naive form that makes every outline anew
/// each frame.
/// </summary>
[MemoryDiagnoser]
public class OcclusionPassBenchmark
{
    private const int Casters = 200;

    private Engine _engine = null!;
    private readonly List<LightingCollider2D> _casters = new();
    private readonly Vector2D _offset = new(0, 0);
    private float _step;

    [GlobalSetup]
    public void Setup()
    {
        DuskGlowModule.Register();
        _engine = Engine.Create(new LightingNullBackend(1280, 720));
        LightingManager2D.Get();
        var random = new Random(11);
        for (int i = 0; i < Casters; i++)
        {
            var go = new GameObject("caster");
            go.transform.position = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 9f - 4.5f, 0f);
            float size = 0.22f + random.NextSingle() * 0.44f;
            go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
            LightingCollider2D caster = go.AddComponent<LightingCollider2D>();
            caster.maskType = LightingCollider2D.MaskType.None;
            caster.ambientOcclusion = true;
            caster.smoothOcclusionEdges = i % 2 == 1;
            caster.occlusionSize = 0.3f;
            _casters.Add(caster);
        }
        _engine.Step();
        LightingOcclusionCollider.Draw(_offset, 0f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "200 casters, outlines made anew every frame")]
    public void Naive()
    {
        foreach (LightingCollider2D caster in _casters)
        {
            var shape = new LightingOcclussionShape();
            shape.Init(caster);
            caster.occlusionShape = shape;
        }
        LightingOcclusionCollider.Draw(_offset, 0f);
    }

    [Benchmark(Description = "200 still casters, outlines cached")]
    public void Cached() => LightingOcclusionCollider.Draw(_offset, 0f);

    [Benchmark(Description = "200 casters all moved, outlines refilled in place")]
    public void Moved()
    {
        // Back and forth, so the casters stay where they were placed over any number of runs.
        _step = _step > 0f ? -0.007f : 0.007f;
        var move = new Vector3(_step, 0f, 0f);
        foreach (LightingCollider2D caster in _casters)
        {
            caster.transform.position += move;
            caster.shape.ResetWorld();
            caster.occlusionShape = null;
        }
        LightingOcclusionCollider.Draw(_offset, 0f);
    }
}
