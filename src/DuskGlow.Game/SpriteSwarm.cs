namespace DuskGlow.Game;

/// <summary>
/// Spawns <see cref="count"/> tinted sprites as children, scattered over <see cref="area"/> from a
/// fixed seed, and sways each one a little every frame: the load of the sprite benchmark scene.
/// </summary>
public sealed class SpriteSwarm : Behaviour
{
    public int count = 2000;
    public int seed = 12345;
    public Sprite? sprite;

    /// <summary>Half-extents of the rectangle around the object that the sprites fill.</summary>
    public Vector2 area = new(8.5f, 4.8f);

    /// <summary>How far, in world units, each sprite sways from its place.</summary>
    public float sway = 0.15f;

    public int sortingOrderRange = 10;

    private Transform[] members = [];
    private Vector3[] homes = [];
    private float[] phases = [];

    public override void Start()
    {
        var random = new System.Random(seed);
        members = new Transform[count];
        homes = new Vector3[count];
        phases = new float[count];
        for (int i = 0; i < count; i++) Spawn(i, random);
    }

    public override void Update()
    {
        float t = Time.time;
        for (int i = 0; i < members.Length; i++)
        {
            float phase = phases[i] + t * 2f;
            members[i].localPosition = homes[i] + new Vector3(MathF.Cos(phase) * sway, MathF.Sin(phase * 1.3f) * sway, 0f);
        }
    }

    private void Spawn(int index, System.Random random)
    {
        var member = new GameObject("Sprite " + index);
        member.transform.SetParent(transform, false);
        homes[index] = new Vector3(Between(random, -area.x, area.x), Between(random, -area.y, area.y), 0f);
        member.transform.localPosition = homes[index];
        member.transform.localScale = Vector3.one * Between(random, 0.15f, 0.4f);
        phases[index] = Between(random, 0f, MathF.PI * 2f);
        members[index] = member.transform;

        SpriteRenderer renderer = member.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.color = new Color(Between(random, 0.3f, 1f), Between(random, 0.3f, 1f), Between(random, 0.3f, 1f), 0.9f);
        renderer.sortingOrder = random.Next(sortingOrderRange);
    }

    private static float Between(System.Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
