using BenchmarkDotNet.Attributes;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Bench;

/// <summary>
/// The layer passes of the shadow bench load on a backend that draws nothing: 32 light buffers
/// (sizes 1.8–4.4) over 400 still box casters (half-size 0.11–0.33) spread across a 1280 × 720
/// view of orthographic size 5, fixed seed. Each invocation runs the default layer pass of every
/// buffer, as a frame where all lights moved does. <c>Skip</c> off is the naive form: every caster
/// built and extruded into every buffer. <c>Covered</c> off draws every edge's umbra and wedges,
/// on leaves out those a caster's own umbras paint over. <c>Shadowed</c> on also leaves out the
/// shadows and parts lying inside another caster's umbra region.
/// </summary>
[MemoryDiagnoser]
public class LayerPassBenchmark
{
    private const int Lights = 32;
    private const int Casters = 400;

    private Engine _engine = null!;
    private LightingNullBackend _backend = null!;
    private readonly List<LightingBuffer2D> _buffers = new();
    private readonly LayerSetting _layer = new();

    [Params(true, false)]
    public bool Skip;

    [Params(true, false)]
    public bool Covered;

    [Params(true, false)]
    public bool Shadowed;

    [GlobalSetup]
    public void Start()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        _backend = new LightingNullBackend(1280, 720);
        _engine = Engine.Create(_backend, new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        BuildScene();
        _engine.Run(3);
        foreach (LightingSource2D light in LightingSource2D.list)
        {
            if (light.buffer.Exists())
                _buffers.Add(light.buffer!);
        }
        BufferReach.enabled = Skip;
        LightingBufferShadow.skipCovered = Covered;
        LightingBufferShadow.skipShadowed = Shadowed;

        // The GPU side of the same choice: the vertices one invocation hands over to be filled.
        long before = _backend.verticesDrawn;
        _backend.measureArea = true;
        _backend.areaDrawn = 0;
        LayerPasses();
        _backend.measureArea = false;
        Console.WriteLine($"// Skip={Skip} Covered={Covered} Shadowed={Shadowed}: {_backend.verticesDrawn - before} vertices, {_backend.areaDrawn / 4:F1} buffers' area of triangles per invocation");
    }

    private static void BuildScene()
    {
        BenchCamera.AddMain();
        LightingManager2D.Get();

        var random = new System.Random(7);
        for (int i = 0; i < Lights; i++)
        {
            var light = new GameObject("Light " + i);
            light.transform.position = new Vector3(Spread(random, 8.5f), Spread(random, 4.8f), 0);
            light.AddComponent<LightingSource2D>().lightSize = 1.8f + (float)random.NextDouble() * 2.6f;
        }
        for (int i = 0; i < Casters; i++)
        {
            var box = new GameObject("Box " + i);
            box.transform.position = new Vector3(Spread(random, 8.9f), Spread(random, 5f), 0);
            float half = 0.11f + (float)random.NextDouble() * 0.22f;
            box.AddComponent<BoxCollider2D>().size = new Vector2(2 * half, 2 * half);
            LightingCollider2D caster = box.AddComponent<LightingCollider2D>();
            caster.maskType = LightingCollider2D.MaskType.None;
        }
    }

    private static float Spread(System.Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;

    [GlobalCleanup]
    public void Cleanup()
    {
        BufferReach.enabled = true;
        LightingBufferShadow.skipCovered = true;
        LightingBufferShadow.skipShadowed = true;
        _engine.Dispose();
    }

    [Benchmark(Description = "default layer pass of 32 buffers over 400 casters")]
    public void LayerPasses()
    {
        FillWhite.Calculate();
        Penumbra.Calculate();
        for (int i = 0; i < _buffers.Count; i++)
        {
            Setup.Calculate(_buffers[i]);
            LightingBufferDefault.Draw(_buffers[i], _layer);
        }
    }
}
