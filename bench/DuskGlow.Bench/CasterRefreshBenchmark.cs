using BenchmarkDotNet.Attributes;
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;
using Vantor.Rendering.Backends;

namespace DuskGlow.Bench;

/// <summary>
/// What a frame of 400 moving box casters costs their shapes (move detection, then world polygons
/// and edge lists as a shadow pass asks for them): the caches rewritten in place, set against a
/// plain rebuild of the same polygons and edge lists on every move.
/// </summary>
[MemoryDiagnoser]
public class CasterRefreshBenchmark
{
    private const int Casters = 400;

    private Engine _engine = null!;
    private readonly List<LightingCollider2D> _casters = new();
    private readonly VirtualSpriteRenderer _snapshot = new();
    private float _step;

    [GlobalSetup]
    public void Setup()
    {
        DuskGlowModule.Register();
        _engine = Engine.Create(new RecordingBackend());
        var random = new Random(7);
        for (int i = 0; i < Casters; i++)
        {
            var go = new GameObject("caster");
            go.transform.position = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 9f - 4.5f, 0f);
            float size = 0.22f + random.NextSingle() * 0.44f;
            go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
            _casters.Add(go.AddComponent<LightingCollider2D>());
        }
        _engine.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "400 casters moved, polygons and edges rebuilt")]
    public int Rebuild()
    {
        int edges = 0;
        foreach (LightingCollider2D caster in MovedCasters())
        {
            List<Polygon2D> local = caster.shape.GetPolygons_Collider_Local(caster.transform);
            foreach (Polygon2D polygon in local)
                edges += Pair2D.GetList(polygon.ToWorldSpace(caster.transform).pointsList).Count;
        }
        return edges;
    }

    [Benchmark(Description = "400 casters moved, caches refreshed in place")]
    public int InPlace()
    {
        int edges = 0;
        foreach (LightingCollider2D caster in MovedCasters())
        {
            if (!caster.movement.moved)
                continue;
            caster.shape.ResetWorld();
            caster.shape.GetPolygons_World_ColliderType(caster.transform, _snapshot);
            foreach (List<Pair2D> list in caster.shape.GetPolygons_Pair_World_ColliderType(caster.transform, _snapshot)!)
                edges += list.Count;
        }
        return edges;
    }

    private List<LightingCollider2D> MovedCasters()
    {
        // Back and forth, so the casters stay where they were placed over any number of runs.
        _step = _step > 0f ? -0.007f : 0.007f;
        var move = new Vector3(_step, 0f, 0f);
        foreach (LightingCollider2D caster in _casters)
        {
            caster.transform.position += move;
            caster.movement.Update(caster);
        }
        return _casters;
    }
}
