using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Makes its object cast shadows into light buffers and receive a light mask. The geometry comes
/// from what the object carries (colliders, the sprite's physics outline, a mesh) through
/// <see cref="shape"/>, which caches every stage; <see cref="movement"/> is the only thing that
/// drops those caches.
/// <para>
/// Casters check for moves before lights decide whether to re-render (a lower execution order), so
/// a caster moved between frames re-renders the lights near it in the same frame; one moved by a
/// script's Update is caught in LateUpdate and re-renders them in the next frame.
/// </para>
/// </summary>
[ExecutionOrder(-500)]
public class LightingCollider2D : Behaviour
{
    /// <summary>What casts the shadow.</summary>
    public enum ColliderType { None = 0, Collider = 1, SpriteCustomPhysicsShape = 2, Mesh = 3, SkinnedMesh = 4 }

    /// <summary>What receives the light mask.</summary>
    public enum MaskType { None = 0, Sprite = 1, Collider = 2, SpriteCustomPhysicsShape = 3, Mesh = 4, SkinnedMesh = 5 }

    /// <summary>How far beyond a light's reach a caster still counts as near it.</summary>
    private const float LightReachMargin = 1000f;

    public static readonly List<LightingCollider2D> list = new();

    public LightingLayer lightingMaskLayer = LightingLayer.Layer1;
    public LightingLayer lightingCollisionLayer = LightingLayer.Layer1;
    public LightingMaskMode maskMode = LightingMaskMode.Visible;
    /// <summary>Listeners of the lights' collision reports; see <see cref="LightCollision2D"/> for what they may keep.</summary>
    public event Action<LightCollision2D>? collisionEvents;
    public LightingColliderShape shape = new();
    public LightingColliderMovement movement = new();
    /// <summary>Cached occlusion outline; none until the next occlusion pass after an enable or a move.</summary>
    public LightingOcclussionShape? occlusionShape;
    public bool generateDayMask;
    public bool dayHeight;
    /// <summary>Length of the caster's sun shadow, with dayHeight (only its whole-unit part is used).</summary>
    [Unit(UnitAttribute.WorldUnits)] public float height = 1f;
    /// <summary>The sun shadow last asked for; the record itself lives in the per-sprite cache.</summary>
    public DayLightingShadowHeight? dayLightingShadow;
    /// <summary>Draw an ambient-occlusion band around the caster in the main buffer's occlusion pass.</summary>
    public bool ambientOcclusion;
    /// <summary>Round the occlusion band's outer edge instead of leaving it mitred.</summary>
    public bool smoothOcclusionEdges;
    /// <summary>
    /// Width of the ambient-occlusion band around this caster. Not the light's occlusionSize, which
    /// is the penumbra angle in degrees that softens the light's shadows.
    /// </summary>
    [Unit(UnitAttribute.WorldUnits)] public float occlusionSize = 1f;
    public bool disableWhenInvisible;

    public SpriteRenderer? spriteRenderer;
    public MeshFilter? meshFilter;
    public MeshRenderer? meshRenderer;
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    /// <summary>Scene field: what casts the shadow (stored on the shape).</summary>
    public ColliderType colliderType { get => shape.colliderType; set => shape.colliderType = value; }

    /// <summary>Scene field: what receives the mask (stored on the shape).</summary>
    public MaskType maskType { get => shape.maskType; set => shape.maskType = value; }

    public static List<LightingCollider2D> GetList() => list;

    public void AddEvent(Action<LightCollision2D> collisionEvent) => collisionEvents += collisionEvent;

    public void CollisionEvent(LightCollision2D collision) => collisionEvents?.Invoke(collision);

    /// <summary>Near enough for the buffer's light to draw: within 1.5 × its size + 1000; otherwise counted as culled.</summary>
    public bool isVisibleForLight(LightingBuffer2D buffer)
    {
        LightingSource2D? light = buffer.lightSource;
        if (light.Exists() && DistanceTo(light!.transform) <= light.lightSize * 1.5f + LightReachMargin)
            return true;
        LightingDebug.culled++;
        return false;
    }

    /// <summary>Closer to the camera (in the view plane) than twice its orthographic size + 1000.</summary>
    public bool InCamera(Camera? camera)
        => camera.Exists() && DistanceTo(camera!.transform) < 2f * camera.orthographicSize + LightReachMargin;

    /// <summary>Whether a move of this caster can change what the light draws: a layer entry of the light that shows this caster's collision or mask layer.</summary>
    public bool DrawOrNot(LightingSource2D light)
    {
        LayerSetting?[] layers = light.layerSetting;
        if (layers == null)
            return false;
        int collision = (int)lightingCollisionLayer;
        int mask = (int)lightingMaskLayer;
        for (int i = 0; i < layers.Length; i++)
        {
            LayerSetting? layer = layers[i];
            if (layer == null)
                continue;
            // The entry draws the layer it names, wherever it stands in the light's list; one naming no layer draws none.
            int id = layer.GetLayerID();
            if (id < 0)
                continue;
            bool qualifies = layer.type switch
            {
                LightingLayerType.Default => id == collision || id == mask,
                LightingLayerType.ShadowOnly => id == collision,
                LightingLayerType.MaskOnly => id == mask,
                _ => false,
            };
            if (qualifies)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The shared sun shadow of the shown sprite at the whole-unit part of <see cref="height"/>,
    /// brought up to <paramref name="sunDirection"/> (degrees); none when the sprite has no shape.
    /// </summary>
    public DayLightingShadowHeight? GetDayLightingShadow(float sunDirection)
    {
        DayLightingShadowShape? shape = DayLightingShadowShape.RequestShape(this.shape.originalSprite);
        if (shape == null)
            return dayLightingShadow = null;
        dayLightingShadow = shape.RequestHeight((int)height);
        dayLightingShadow.Update(sunDirection);
        return dayLightingShadow;
    }

    /// <summary>The occlusion outline, built when none is cached. A rebuild refills the previous outline's lists rather than making new ones.</summary>
    public LightingOcclussionShape GetOcclusionShape()
    {
        if (occlusionShape != null)
            return occlusionShape;
        occlusionShape = _occlusionStore ??= new LightingOcclussionShape();
        occlusionShape.Init(this);
        return occlusionShape;
    }

    private LightingOcclussionShape? _occlusionStore;

    /// <summary>Fills the sprite snapshot the world getters read flips from: the shown sprite, and the renderer's flips (none without a renderer).</summary>
    public VirtualSpriteRenderer FillSpriteSnapshot(VirtualSpriteRenderer snapshot)
    {
        snapshot.sprite = shape.originalSprite;
        bool hasRenderer = spriteRenderer.Exists();
        snapshot.flipX = hasRenderer && spriteRenderer!.flipX;
        snapshot.flipY = hasRenderer && spriteRenderer!.flipY;
        return snapshot;
    }

    public override void Awake() => shape.lightingCollider2D = this;

    public override void OnEnable()
    {
        list.Add(this);
        Initialize();
    }

    private void Initialize()
    {
        movement.Reset();
        occlusionShape = null;
        shape.ResetLocal();
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer.Exists())
            shape.SetOriginalSprite(spriteRenderer!.sprite);
        meshRenderer = GetComponent<MeshRenderer>();
        meshFilter = GetComponent<MeshFilter>();
        skinnedMeshRenderer = GetComponent<SkinnedMeshRenderer>();
    }

    public override void OnDisable()
    {
        list.Remove(this);
        ForceNearLightsToRender(onlyThoseDrawingThis: false);
    }

    public override void Update() => CheckMovement();

    // The same check again after every script's Update: a caster moved there is caught in this frame.
    public override void LateUpdate() => CheckMovement();

    private void CheckMovement()
    {
        movement.Update(this);
        if (!movement.moved)
            return;
        shape.ResetWorld();
        dayLightingShadow = null;
        occlusionShape = null;
        ForceNearLightsToRender(onlyThoseDrawingThis: true);
    }

    // What the caster drew over (its shadow's and mask's objects) when lights were last asked to
    // re-render for it; unknown before the first ask.
    private Bounds _drawnBounds;
    private bool _drawnBoundsKnown;

    /// <summary>
    /// Asks the lights near the caster to render again. A light whose buffer square neither the
    /// caster's objects now nor those at the last ask touch is left alone: nothing the caster drew
    /// or draws reaches its buffer (<see cref="BufferReach"/>). Unknown bounds ask every near light.
    /// </summary>
    private void ForceNearLightsToRender(bool onlyThoseDrawingThis)
    {
        bool known = BufferReach.DrawnBounds(this, out Bounds now);
        bool bounded = known && _drawnBoundsKnown;
        List<LightingSource2D> lights = LightingSource2D.list;
        for (int i = 0; i < lights.Count; i++)
        {
            LightingSource2D light = lights[i];
            // While a scene is torn down, lights may already be gone when their casters switch off.
            if (!light.Exists() || (onlyThoseDrawingThis && !DrawOrNot(light)))
                continue;
            if (DistanceTo(light.transform) >= light.lightSize + LightReachMargin)
                continue;
            if (bounded && !BufferReach.MayTouch(now, light) && !BufferReach.MayTouch(_drawnBounds, light))
                continue;
            light.movement.ForceUpdate();
        }
        _drawnBounds = now;
        _drawnBoundsKnown = known;
    }

    public override void OnBecameVisible() => VisibilitySwitch.Seen(this, disableWhenInvisible, visible: true);

    public override void OnBecameInvisible() => VisibilitySwitch.Seen(this, disableWhenInvisible, visible: false);

    private float DistanceTo(Transform other)
    {
        Vector3 a = transform.position;
        Vector3 b = other.position;
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
