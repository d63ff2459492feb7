using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Tests.TestSupport;

/// <summary>
/// The fields the bench scenes hold, built in code (the library has no moving demo components):
/// lights and casters of random sizes from a fixed seed, each going round its own small circle by a
/// fixed step a frame, so two runs draw the same frames. A name that is neither field loads the
/// shipped scene of that name.
/// </summary>
public static class MovingField
{
    public const string MovingLights = "moving lights";
    public const string MovingLightsAndCasters = "moving lights and casters";

    /// <summary>Loads a shipped scene by name, or builds one of the two moving fields the bench scenes hold (their movers are the demo game's).</summary>
    public static void Load(GpuEngine e, string scene)
    {
        if (scene is not (MovingLights or MovingLightsAndCasters))
        {
            e.LoadScene(scene);
            return;
        }
        e.LoadSceneText(PixelScene.Lit() + PixelScene.Ground("Sprites/lights/ground"));
        if (scene == MovingLights)
        {
            AddLights(count: 64, seed: 2024);
            return;
        }
        AddLights(count: 32, seed: 2025);
        AddCasters(count: 400, seed: 2026);
    }

    /// <summary>Lights of sizes 1.8 … 4.4 and bright colours, each moving 0.03 world units a frame.</summary>
    private static void AddLights(int count, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            GameObject go = CircleMover.Spawn("Light " + i, random, step: 0.03f, minRadius: 0.5f, maxRadius: 2f);
            LightingSource2D light = go.AddComponent<LightingSource2D>();
            light.lightSize = Between(random, 1.8f, 4.4f);
            light.lightAlpha = 1f;
            light.lightColor = Color.HSVToRGB(Between(random, 0f, 1f), Between(random, 0.6f, 1f), 1f);
        }
    }

    /// <summary>Square box casters of half-sizes 0.11 … 0.33, each moving 0.007 world units a frame.</summary>
    private static void AddCasters(int count, int seed)
    {
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            GameObject go = CircleMover.Spawn("Caster " + i, random, step: 0.007f, minRadius: 0.2f, maxRadius: 0.8f);
            float half = Between(random, 0.11f, 0.33f);
            go.AddComponent<BoxCollider2D>().size = new Vector2(half * 2f, half * 2f);
            LightingCollider2D caster = go.AddComponent<LightingCollider2D>();
            caster.colliderType = LightingCollider2D.ColliderType.Collider;
            caster.maskType = LightingCollider2D.MaskType.None;
        }
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>
    /// Moves its object round a circle by <see cref="step"/> world units a frame (frames, not
    /// seconds, so every run draws the same frames). Added in code only, never named in a scene.
    /// </summary>
    private sealed class CircleMover : Behaviour
    {
        private Vector2 _centre;
        private float _radius, _angle, _step;

        /// <summary>An object at the start of a random circle through a random point in view (half-extents 8.5 × 4.8).</summary>
        public static GameObject Spawn(string name, Random random, float step, float minRadius, float maxRadius)
        {
            var go = new GameObject(name);
            CircleMover mover = go.AddComponent<CircleMover>();
            mover._step = step;
            mover._radius = Between(random, minRadius, maxRadius);
            mover._angle = Between(random, 0f, MathF.PI * 2f);
            var start = new Vector2(Between(random, -8.5f, 8.5f), Between(random, -4.8f, 4.8f));
            mover._centre = start - new Vector2(MathF.Cos(mover._angle), MathF.Sin(mover._angle)) * mover._radius;
            mover.Place();
            return go;
        }

        public override void Update()
        {
            _angle += _step / _radius;
            Place();
        }

        private void Place() => transform.position = new Vector3(_centre.x + _radius * MathF.Cos(_angle), _centre.y + _radius * MathF.Sin(_angle), 0f);
    }
}
