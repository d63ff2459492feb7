namespace GpuBound;

/// <summary>
/// The lights and casters of the bench-shadows scene, drawn from the same seeded generators in the
/// same order as its LightSwarm (seed 2025: 32 lights, sizes 1.8 … 4.4) and CasterSwarm (seed
/// 2026: 400 squares, half-sizes 0.11 … 0.33), and moved along the same circles each frame.
/// </summary>
internal sealed class ShadowsLayout
{
    public const int LightCount = 32;
    public const int CasterCount = 400;
    public const float LightStep = 0.03f;
    public const float CasterStep = 0.007f;

    public readonly Vector2[] lightPositions = new Vector2[LightCount];
    public readonly float[] lightSizes = new float[LightCount];
    public readonly Color[] lightColours = new Color[LightCount];
    public readonly Vector2[] casterPositions = new Vector2[CasterCount];
    public readonly float[] casterHalfSizes = new float[CasterCount];

    private readonly Circles _lights = new(LightCount);
    private readonly Circles _casters = new(CasterCount);

    public ShadowsLayout()
    {
        var lights = new System.Random(2025);
        for (int i = 0; i < LightCount; i++)
        {
            _lights.Spawn(i, lights, 0.5f, 2f);
            lightSizes[i] = Between(lights, 1.8f, 4.4f);
            lightColours[i] = Color.HSVToRGB(Between(lights, 0f, 1f), Between(lights, 0.6f, 1f), 1f);
        }
        var casters = new System.Random(2026);
        for (int i = 0; i < CasterCount; i++)
        {
            _casters.Spawn(i, casters, 0.2f, 0.8f);
            casterHalfSizes[i] = Between(casters, 0.11f, 0.33f);
        }
        _lights.Place(lightPositions);
        _casters.Place(casterPositions);
    }

    /// <summary>Moves the first <paramref name="movingLights"/> lights, and the casters when <paramref name="castersMove"/>, by one frame.</summary>
    public void Step(int movingLights, bool castersMove)
    {
        _lights.Advance(LightStep, movingLights);
        _lights.Place(lightPositions);
        if (!castersMove) return;
        _casters.Advance(CasterStep, CasterCount);
        _casters.Place(casterPositions);
    }

    private static float Between(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Objects going round circles that pass through their start points, as the scene's swarms move them.</summary>
    private sealed class Circles(int count)
    {
        private readonly Vector2[] _centres = new Vector2[count];
        private readonly float[] _radii = new float[count];
        private readonly float[] _angles = new float[count];

        public void Spawn(int i, System.Random random, float minRadius, float maxRadius)
        {
            _radii[i] = Between(random, minRadius, maxRadius);
            _angles[i] = Between(random, 0f, MathF.PI * 2f);
            var start = new Vector2(Between(random, -8.5f, 8.5f), Between(random, -4.8f, 4.8f));
            _centres[i] = start - new Vector2(MathF.Cos(_angles[i]), MathF.Sin(_angles[i])) * _radii[i];
        }

        public void Advance(float step, int moving)
        {
            for (int i = 0; i < Math.Min(moving, _angles.Length); i++) _angles[i] += step / _radii[i];
        }

        public void Place(Vector2[] positions)
        {
            for (int i = 0; i < positions.Length; i++)
                positions[i] = new Vector2(_centres[i].x + _radii[i] * MathF.Cos(_angles[i]), _centres[i].y + _radii[i] * MathF.Sin(_angles[i]));
        }
    }
}
