using BenchmarkDotNet.Attributes;
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Bench;

/// <summary>
/// Shadow construction over 10,000 edges (2,500 square casters around one light), penumbra and the
/// three-triangle umbra on, into one GL batch on a backend that draws nothing. Set beside the
/// same points computed the direct way, with an arc tangent, a sine and a cosine per pushed point.
/// Reported per edge: edges per second = 1e9 / (ns per edge).
/// </summary>
[MemoryDiagnoser]
public class ShadowGeometryBenchmark
{
    public const int Casters = 2_500;
    public const int Edges = Casters * 4;

    private Engine _engine = null!;
    private LightingBuffer2D _buffer = null!;
    private readonly List<Polygon2D> _polygons = new();
    private readonly List<List<Pair2D>> _pairs = new();
    private readonly Vector2D _offset = new(-0.5, 0.25);
    private float _distance;

    [GlobalSetup]
    public void GlobalSetup()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        _engine = Engine.Create(new LightingNullBackend(640, 360), new EngineOptions { ScreenWidth = 640, ScreenHeight = 360 });

        LightingSource2D light = new GameObject("Light").AddComponent<LightingSource2D>();
        light.transform.position = new Vector3(0.5f, -0.25f, 0f);
        light.lightSize = 6f;
        _buffer = new GameObject("Buffer").AddComponent<LightingBuffer2D>();
        _buffer.lightSource = light;
        _distance = (float)Math.Sqrt(light.lightSize * light.lightSize * 2.0);
        Scatter();

        DuskGlow.Shadows.Setup.penumbra = true;
        DuskGlow.Shadows.Setup.drawAbove = true;
        FillWhite.highQuality = true;
        // A first batch grows the shared vertex array to full size before anything is measured.
        Shadows();
    }

    /// <summary>Square casters of half-size 0.11–0.33 scattered over the light's buffer square (fixed seed).</summary>
    private void Scatter()
    {
        var random = new Random(7);
        for (int i = 0; i < Casters; i++)
        {
            double x = random.NextDouble() * 12 - 6, y = random.NextDouble() * 12 - 6;
            double h = 0.11 + random.NextDouble() * 0.22;
            var square = new Polygon2D();
            square.AddPoint(new Vector2D(x - h, y - h));
            square.AddPoint(new Vector2D(x + h, y - h));
            square.AddPoint(new Vector2D(x + h, y + h));
            square.AddPoint(new Vector2D(x - h, y + h));
            _polygons.Add(square);
            _pairs.Add(Pair2D.GetList(square.pointsList));
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Edges, Description = "direct transcription (atan2, sin, cos per point), per edge")]
    public void Direct()
    {
        GL.Begin(GL.TRIANGLES);
        DirectShadowTranscription.Draw(_buffer, _polygons, _pairs, _distance, 0f, _offset, Vector2.one);
        GL.End();
    }

    [Benchmark(OperationsPerInvoke = Edges, Description = "LightingBufferShadow.Draw, per edge")]
    public void Shadows()
    {
        GL.Begin(GL.TRIANGLES);
        LightingBufferShadow.Draw(_buffer, _polygons, _pairs, _distance, 0f, _offset, Vector2.one);
        GL.End();
    }
}
