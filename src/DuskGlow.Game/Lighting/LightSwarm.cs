using DuskGlow.Lighting;

namespace DuskGlow.Game;

/// <summary>
/// The load of the lights benchmark: <see cref="count"/> lights of random bright colours and sizes
/// from a fixed seed, each going round its own small circle by <see cref="step"/> world units a
/// frame. Frames, not seconds, drive the paths, so every run draws the same frames. Limiting
/// <see cref="moving"/> keeps the same lights (the same seed draws them) but leaves all except the
/// first few still: the common case of a still level with one moving torch.
/// </summary>
public class LightSwarm : Behaviour
{
    public int count = 64;
    public int seed = 2024;
    /// <summary>Half-extents of the rectangle around the object where lights start.</summary>
    public Vector2 area = new(8.5f, 4.8f);
    public Vector2 sizeRange = new(1.8f, 4.4f);
    /// <summary>Distance each light moves per frame.</summary>
    public float step = 0.03f;
    public Vector2 pathRadiusRange = new(0.5f, 2f);
    /// <summary>How many lights (the first ones spawned) move; negative: all of them.</summary>
    public int moving = -1;

    private SwarmPaths _paths = new(0);

    public override void Start()
    {
        var random = new System.Random(seed);
        _paths = new SwarmPaths(count);
        for (int i = 0; i < count; i++) Spawn(i, random);
    }

    public override void Update() => _paths.Move(moving < 0 ? _paths.count : Math.Min(moving, _paths.count), step);

    private void Spawn(int index, System.Random random)
    {
        LightingSource2D light = _paths.Spawn(index, "Light", transform, random, area, pathRadiusRange).AddComponent<LightingSource2D>();
        light.lightSize = SwarmPaths.Between(random, sizeRange.x, sizeRange.y);
        light.lightAlpha = 1f;
        light.lightColor = Color.HSVToRGB(SwarmPaths.Between(random, 0f, 1f), SwarmPaths.Between(random, 0.6f, 1f), 1f);
    }
}
