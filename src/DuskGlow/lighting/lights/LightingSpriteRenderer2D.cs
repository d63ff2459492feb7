using DuskGlow.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// A sprite that puts light straight into the main buffer, with no light buffer of its own: added
/// as a glow (<see cref="Type.Particle"/>) or painted as a white or black mask. With
/// <see cref="applyBlur"/> the drawn sprite is the cached blurred copy (<see cref="BlurManager"/>);
/// with <see cref="applyAdditive"/> a pooled quad also adds the sprite over the scene itself.
/// </summary>
public partial class LightingSpriteRenderer2D : Behaviour
{
    public enum Type { Particle = 0, WhiteMask = 1, BlackMask = 2 }

    public enum SpriteMode { Custom = 0, SpriteRenderer = 1 }

    public static List<LightingSpriteRenderer2D> list = new();

    public Type type = Type.Particle;
    public SpriteMode spriteMode = SpriteMode.Custom;
    public Sprite? sprite;
    public Color color = new(0.5f, 0.5f, 0.5f, 1f);
    [Unit(UnitAttribute.Fraction)] public float alpha = 1f;
    public bool flipX;
    public bool flipY;
    public Vector2 offsetPosition = Vector2.zero;
    public Vector2 offsetScale = Vector2.one;
    [Unit(UnitAttribute.Degrees)] public float offsetRotation;
    public int blurSize = 1;
    public int blurIterations = 1;
    public bool applyBlur;
    public bool applyAdditive;
    public int sortingOrder;
    public string? sortingLayer;
    public bool applyTransformRotation = true;
    /// <summary>
    /// How far above the 2D plane the light hangs, for normal-mapped sprites under it only: the
    /// light stands at its quad's centre at this height. Black masks and plain sprites ignore it.
    /// </summary>
    [MustBePositive, Unit(UnitAttribute.WorldUnits)] public float lightHeight = NormalMappedLighting.DefaultLightHeight;
    public VirtualSpriteRenderer spriteRenderer = new();
    public SpriteRenderer? spriteRendererComponent;

    public static List<LightingSpriteRenderer2D> GetList() => list;

    public override void OnEnable()
    {
        list.Add(this);
        color.a = 1f;
    }

    public override void OnDisable() => list.Remove(this);

    public override void Update()
    {
        spriteRenderer.flipX = flipX;
        spriteRenderer.flipY = flipY;
        spriteRenderer.sprite = GetSprite();
        spriteRenderer.color = color;
        if (!applyAdditive) return;
        LightingMeshRenderer? quad = MeshRendererManager.Pull(this);
        if (quad != null) quad.UpdateAsLightSprite(this);
    }

    public VirtualSpriteRenderer GetSpriteRenderer() => spriteRenderer;

    public Sprite? GetSpriteOrigin()
    {
        if (spriteMode == SpriteMode.Custom) return sprite;
        if (!spriteRendererComponent.Exists()) spriteRendererComponent = GetComponent<SpriteRenderer>();
        if (!spriteRendererComponent.Exists()) return null;
        sprite = spriteRendererComponent.sprite;
        return sprite;
    }

    public Sprite? GetSprite()
    {
        Sprite? origin = GetSpriteOrigin();
        if (origin == null) return null;
        if (!applyBlur) return origin;
        return BlurManager.RequestSprite(origin, blurSize, blurIterations) ?? origin;
    }

    /// <summary>Half the diagonal of the drawn sprite, in world units.</summary>
    public float GetSize()
    {
        Sprite? s = GetSprite();
        if (!s.Exists() || !s.texture.Exists()) return 0f;
        float w = s.texture.width, h = s.texture.height, ppu = s.pixelsPerUnit;
        Vector3 worldScale = transform.lossyScale;
        float x = offsetScale.x / (w / s.rect.width) * w / (2f * ppu) * worldScale.x;
        float y = offsetScale.y / (h / s.rect.height) * h / (2f * ppu) * worldScale.y;
        return MathF.Sqrt(x * x + y * y);
    }

    public bool InCamera(Camera camera)
    {
        float screen = Screen.height > 0 ? MathF.Sqrt((float)Screen.width / Screen.height) : 1f;
        Vector3 a = transform.position, b = camera.transform.position;
        float distance = Vector2.Distance(new Vector2(a.x, a.y), new Vector2(b.x, b.y));
        return distance < 1.25f * camera.orthographicSize * screen + 2f * GetSize();
    }
}
