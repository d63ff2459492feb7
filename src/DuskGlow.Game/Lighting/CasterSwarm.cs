using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Game;

/// <summary>
/// The casters of the shadow benchmark: <see cref="count"/> square box casters of random sizes from
/// a fixed seed, each going round its own small circle by <see cref="step"/> world units a frame
/// (a step of 0 leaves them still). Frames, not seconds, drive the paths, so every run draws the
/// same frames.
/// </summary>
public class CasterSwarm : Behaviour
{
    public int count = 400;
    public int seed = 7;
    /// <summary>Half-extents of the rectangle around the object where casters start.</summary>
    public Vector2 area = new(8.5f, 4.8f);
    /// <summary>Range of each square's half-size.</summary>
    public Vector2 halfSizeRange = new(0.11f, 0.33f);
    /// <summary>Distance each caster moves per frame.</summary>
    public float step = 0.007f;
    public Vector2 pathRadiusRange = new(0.2f, 0.8f);

    private SwarmPaths _paths = new(0);

    public override void Start()
    {
        var random = new System.Random(seed);
        _paths = new SwarmPaths(count);
        for (int i = 0; i < count; i++) Spawn(i, random);
    }

    public override void Update()
    {
        if (step == 0f) return;
        _paths.Move(_paths.count, step);
    }

    private void Spawn(int index, System.Random random)
    {
        GameObject go = _paths.Spawn(index, "Caster", transform, random, area, pathRadiusRange);
        float half = SwarmPaths.Between(random, halfSizeRange.x, halfSizeRange.y);
        go.AddComponent<BoxCollider2D>().size = new Vector2(half * 2f, half * 2f);
        LightingCollider2D caster = go.AddComponent<LightingCollider2D>();
        caster.colliderType = LightingCollider2D.ColliderType.Collider;
        caster.maskType = LightingCollider2D.MaskType.None;
    }
}
