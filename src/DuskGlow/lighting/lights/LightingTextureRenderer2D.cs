namespace DuskGlow.Lighting;

/// <summary>A whole texture added into the main buffer as light, tinted by <see cref="color"/>.</summary>
public class LightingTextureRenderer2D : Behaviour
{
    public static List<LightingTextureRenderer2D> list = new();

    public Texture? texture;
    public Color color = Color.white;
    /// <summary>Half-extents in world units.</summary>
    public Vector2 size = Vector2.one;
    /// <summary>
    /// How far above the 2D plane the light hangs, for normal-mapped sprites under it only: the
    /// light stands at its quad's centre at this height. Plain sprites ignore it.
    /// </summary>
    [MustBePositive, Unit(UnitAttribute.WorldUnits)] public float lightHeight = NormalMappedLighting.DefaultLightHeight;

    public static List<LightingTextureRenderer2D> GetList() => list;

    public override void OnEnable() => list.Add(this);

    public override void OnDisable() => list.Remove(this);

    public bool InCamera(Camera camera)
    {
        Vector3 a = transform.position, b = camera.transform.position;
        float distance = Vector2.Distance(new Vector2(a.x, a.y), new Vector2(b.x, b.y));
        float reach = 1.5f * camera.orthographicSize;
        return distance < MathF.Sqrt((reach + size.x) * (reach + size.y));
    }
}
