namespace DuskGlow.Lighting;

/// <summary>
/// The motion shared by the benchmark swarms: each member goes round its own circle, which passes
/// through a random start point inside the area so every member begins in view. Paths advance by
/// a distance per frame, not per second, so every run draws the same frames.
/// </summary>
internal sealed class SwarmPaths
{
    private readonly Vector2[] _centres;
    private readonly float[] _radii;
    private readonly float[] _angles;

    public SwarmPaths(int count)
    {
        _centres = new Vector2[count];
        _radii = new float[count];
        _angles = new float[count];
    }

    public int count => _radii.Length;

    /// <summary>Draws member <paramref name="index"/>'s circle: radius, start angle, then start point (in that order, so seeds keep their layouts).</summary>
    public void Spawn(int index, System.Random random, Vector2 area, Vector2 radiusRange)
    {
        _radii[index] = Between(random, radiusRange.x, radiusRange.y);
        _angles[index] = Between(random, 0f, MathF.PI * 2f);
        var start = new Vector2(Between(random, -area.x, area.x), Between(random, -area.y, area.y));
        _centres[index] = start - new Vector2(MathF.Cos(_angles[index]), MathF.Sin(_angles[index])) * _radii[index];
    }

    /// <summary>Moves member <paramref name="index"/> along its circle by <paramref name="step"/> world units.</summary>
    public void Advance(int index, float step) => _angles[index] += step / _radii[index];

    public Vector3 PositionOf(int index)
    {
        Vector2 c = _centres[index];
        float r = _radii[index], a = _angles[index];
        return new Vector3(c.x + r * MathF.Cos(a), c.y + r * MathF.Sin(a), 0f);
    }

    public static float Between(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
