namespace DuskGlow.Behaviours;

/// <summary>
/// Gives its sprite a drop shadow: a separate top-level object showing the same sprite with
/// <see cref="ShadowMaterial"/>, one sorting order behind, kept at the owner's place plus
/// <see cref="ShadowOffset"/>. The sprite is copied once and scale is not followed; the shadow
/// object lives on its own once made.
/// </summary>
public class DropShadow : Behaviour
{
    public const string ShadowName = "Shadow";

    /// <summary>World units.</summary>
    public Vector2 ShadowOffset;
    public Material? ShadowMaterial;
    public SpriteRenderer? spriteRenderer;
    public GameObject? shadowGameobject;

    public override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        shadowGameobject = new GameObject(ShadowName);
        SpriteRenderer shadow = shadowGameobject.AddComponent<SpriteRenderer>();
        if (ShadowMaterial.Exists()) shadow.sharedMaterial = ShadowMaterial;
        if (!spriteRenderer.Exists()) return;
        shadow.sprite = spriteRenderer.sprite;
        shadow.sortingLayerName = spriteRenderer.sortingLayerName;
        shadow.sortingOrder = spriteRenderer.sortingOrder - 1;
    }

    public override void LateUpdate()
    {
        if (!shadowGameobject.Exists()) return;
        Transform shadow = shadowGameobject.transform;
        shadow.localPosition = transform.localPosition + new Vector3(ShadowOffset.x, ShadowOffset.y, 0f);
        shadow.localRotation = transform.localRotation;
    }
}
