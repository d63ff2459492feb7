using BenchmarkDotNet.Attributes;
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Bench;

/// <summary>
/// The day pass of one main buffer on a backend that draws nothing: 200 sprite casters (square,
/// circle, diamond and arrow outlines, heights 1–4, half of them with a day mask) spread over a
/// 1280 × 720 view of orthographic size 5, fixed seed. A still sun draws the cached shadows; a
/// turning one (a quarter degree a frame) rebuilds each cached shadow once; beside them the naive
/// form builds every caster's shadow afresh each frame, as a pass without the cache would.
/// </summary>
[MemoryDiagnoser]
public class DayLightingBenchmark
{
    private const int Casters = 200;

    private static readonly string[] Sprites = { "Sprites/demo/square", "Sprites/demo/circle", "Sprites/demo/diamond", "Sprites/demo/arrow" };

    private Engine _engine = null!;
    private Camera _camera = null!;
    private readonly Vector2D _offset = Vector2D.Zero();

    [GlobalSetup]
    public void Start()
    {
        LightingBenchAssets.Use();
        DuskGlowModule.Register();
        _engine = Engine.Create(new LightingNullBackend(1280, 720), new EngineOptions { ScreenWidth = 1280, ScreenHeight = 720, FixedFrameDelta = 1f / 60f });
        _camera = BuildScene();
        _engine.Run(3);
        Lighting2D.dayLightingSettings.sunDirection = -120f;
        Lighting2D.dayLightingSettings.shadowDarkness = 0.7f;
        DayLighting.Draw(_camera, _offset, 0f);
    }

    private static Camera BuildScene()
    {
        Camera camera = BenchCamera.AddMain();
        LightingManager2D.Get();

        var random = new System.Random(11);
        for (int i = 0; i < Casters; i++)
        {
            var gameObject = new GameObject("Caster " + i);
            gameObject.transform.position = new Vector3(Spread(random, 8.5f), Spread(random, 4.8f), 0);
            gameObject.AddComponent<SpriteRenderer>().sprite = Resources.Load<Sprite>(Sprites[i % Sprites.Length]);
            LightingCollider2D caster = gameObject.AddComponent<LightingCollider2D>();
            caster.colliderType = LightingCollider2D.ColliderType.SpriteCustomPhysicsShape;
            caster.maskType = LightingCollider2D.MaskType.Sprite;
            caster.dayHeight = true;
            caster.height = 1 + random.Next(4);
            caster.generateDayMask = i % 2 == 0;
        }
        return camera;
    }

    private static float Spread(System.Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark(Baseline = true, Description = "day pass, still sun (cached)")]
    public void StillSun() => DayLighting.Draw(_camera, _offset, 0f);

    [Benchmark(Description = "day pass, sun turning 0.25° a frame")]
    public void TurningSun()
    {
        Lighting2D.dayLightingSettings.sunDirection += 0.25f;
        DayLighting.Draw(_camera, _offset, 0f);
    }

    [Benchmark(Description = "naive: every shadow rebuilt each frame")]
    public void NaiveRebuild()
    {
        NaiveShadows();
        DayLightingCollider.Mask(_camera, _offset, 0f);
        DayLighting.ShadowDarkness(_camera, 0f);
    }

    /// <summary>The caster shadow pass with a fresh shadow record per caster instead of the cache.</summary>
    private void NaiveShadows()
    {
        Material? material = DayLighting.GetShadowBlur();
        if (!material.Exists()) return;
        material!.SetPass(0);
        float direction = LightingManager2D.Get().GetSunDirection() * 57.29578f;
        double d = Lighting2D.dayLightingSettings.sunPenumbra;
        GL.Begin(GL.TRIANGLES);
        List<LightingCollider2D> casters = LightingCollider2D.list;
        for (int i = 0; i < casters.Count; i++)
        {
            LightingCollider2D caster = casters[i];
            if (!DayLightingCollider.CastsDayShadow(caster, _camera)) continue;
            var shadow = new DayLightingShadowHeight((int)caster.height);
            shadow.SetOriginalSprite(caster.shape.originalSprite);
            shadow.Update(direction);
            Vector3 p = caster.transform.position;
            var at = new Vector2D(_offset.x + p.x, _offset.y + p.y);
            GL.Color(Color.black);
            DayLightingCollider.DrawFill(shadow, at, 0f);
            GL.Color(Color.white);
            DayLightingCollider.DrawRim(shadow, at.x, at.y, d, 0f);
        }
        GL.End();
    }
}
