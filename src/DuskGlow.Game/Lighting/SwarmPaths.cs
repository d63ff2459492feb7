using DuskGlow.Lighting;

namespace DuskGlow.Game;

/// <summary>
/// The members and motion shared by the benchmark swarms: each member is a child object going
/// round its own circle, which passes through a random start point inside the area so every member
/// begins in view. Paths advance by a distance per frame, not per second, so every run draws the
/// same frames.
/// </summary>
internal sealed class SwarmPaths
{
    private readonly Transform[] _members;
    private readonly Vector2[] _centres;
    private readonly float[] _radii;
    private readonly float[] _angles;

    public SwarmPaths(int count)
    {
        _members = new Transform[count];
        _centres = new Vector2[count];
        _radii = new float[count];
        _angles = new float[count];
    }

    public int count => _radii.Length;

    /// <summary>
    /// Makes member <paramref name="index"/>, a child of <paramref name="parent"/> named
    /// <paramref name="name"/> and the index, at the start of its circle, and returns it for its components.
    /// </summary>
    public GameObject Spawn(int index, string name, Transform parent, System.Random random, Vector2 area, Vector2 radiusRange)
    {
        var go = new GameObject(name + " " + index);
        go.transform.SetParent(parent, false);
        DrawPath(index, random, area, radiusRange);
        _members[index] = go.transform;
        go.transform.localPosition = PositionOf(index);
        return go;
    }

    /// <summary>Moves the first <paramref name="members"/> members along their circles by <paramref name="step"/> world units.</summary>
    public void Move(int members, float step)
    {
        for (int i = 0; i < members; i++)
        {
            _angles[i] += step / _radii[i];
            _members[i].localPosition = PositionOf(i);
        }
    }

    /// <summary>Draws member <paramref name="index"/>'s circle: radius, start angle, then start point (in that order, so seeds keep their layouts).</summary>
    private void DrawPath(int index, System.Random random, Vector2 area, Vector2 radiusRange)
    {
        _radii[index] = Between(random, radiusRange.x, radiusRange.y);
        _angles[index] = Between(random, 0f, MathF.PI * 2f);
        var start = new Vector2(Between(random, -area.x, area.x), Between(random, -area.y, area.y));
        _centres[index] = start - new Vector2(MathF.Cos(_angles[index]), MathF.Sin(_angles[index])) * _radii[index];
    }

    private Vector3 PositionOf(int index)
    {
        Vector2 c = _centres[index];
        float r = _radii[index], a = _angles[index];
        return new Vector3(c.x + r * MathF.Cos(a), c.y + r * MathF.Sin(a), 0f);
    }

    public static float Between(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
