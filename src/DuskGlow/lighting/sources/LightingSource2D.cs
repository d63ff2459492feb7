using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// A point light. It draws nothing itself: while a lighting camera can see it, it borrows a
/// pooled buffer and asks that buffer to re-render only when its shape, size, sprite or place
/// changed. Colour and alpha are applied at composition, so changing them costs no re-render.
/// </summary>
public class LightingSource2D : Behaviour
{
    public enum LightSprite { Default = 0, Custom = 1 }

    public enum WhenInsideCollider { DrawAbove = 0, DrawInside = 1 }

    public const string DefaultSpritePath = "Sprites/gfx_light";

    public Color lightColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Opacity factor at composition (the buffer is added with half of it).</summary>
    public float lightAlpha = 1f;
    /// <summary>Radius in world units; also the orthographic size of the buffer camera.</summary>
    [MustBePositive] public float lightSize = 5f;
    public float lightCoreSize = 0.5f;
    /// <summary>Buffer size wanted when buffers are not all of the fixed size.</summary>
    public LightingSourceTextureSize textureSize = LightingSourceTextureSize.px1024;
    /// <summary>Draw the layer passes (shadows and masks) into the buffer.</summary>
    public bool enableCollisions = true;
    public bool rotationEnabled;
    public bool eventHandling;
    public bool additive;
    public float additive_alpha = 0.25f;
    public WhenInsideCollider whenInsideCollider = WhenInsideCollider.DrawAbove;
    public bool disableWhenInvisible;
    public LightSprite lightSprite = LightSprite.Default;
    public Sprite? sprite;
    public bool spriteFlipX;
    public bool spriteFlipY;
    public LayerSetting?[] layerSetting = new LayerSetting?[1];
    /// <summary>Holds a buffer and was within a camera at its last update.</summary>
    public bool inScreen;
    public LightingBuffer2D? buffer;
    public int sortingOrder;
    public string? sortingLayer;
    public List<LightingCollider2D> lightignEventCache = new();
    public LightingSource2DMovement movement = new();
    /// <summary>Degrees; angular width of each penumbra wedge of this light's shadows.</summary>
    public float occlusionSize = 15f;

    public static Sprite? defaultSprite;
    public static readonly List<LightingSource2D> list = new();
    public static Vector2D vA = new(0, 0);
    public static Vector2D vB = new(0, 0);
    public static Vector2D vC = new(0, 0);
    public static Vector2D vD = new(0, 0);
    public static Polygon2D? eventPoly;

    public static List<LightingSource2D> GetList() => list;

    public static Sprite? GetDefaultSprite()
    {
        if (!defaultSprite.Exists() || !defaultSprite!.texture.Exists())
            defaultSprite = Resources.Load<Sprite>(DefaultSpritePath);
        return defaultSprite;
    }

    public Sprite? GetSprite()
    {
        if (sprite.Exists() && sprite!.texture.Exists())
            return sprite;
        sprite = GetDefaultSprite();
        return sprite;
    }

    /// <summary>
    /// Near enough to matter to the camera: closer (in the view plane) than twice its orthographic
    /// size plus this light's radius. The aspect ratio is deliberately left out.
    /// </summary>
    public bool InCamera(Camera? camera)
    {
        if (!camera.Exists())
            return false;

        Vector3 a = transform.position;
        Vector3 b = camera!.transform.position;
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        float reach = 2f * camera.orthographicSize + lightSize;
        return MathF.Sqrt(dx * dx + dy * dy) < reach;
    }

    public bool InAnyCamera()
    {
        LightingManager2D manager = LightingManager2D.Get();
        CameraSettings?[] cameras = manager.cameraSettings;
        for (int i = 0; i < cameras.Length; i++)
        {
            if (InCamera(manager.GetCamera(i)))
                return true;
        }
        return false;
    }

    public void GetBuffer()
        => buffer = FBOManager.PullBuffer(LightingRender.GetTextureSize(textureSize), this);

    public override void OnEnable() => list.Add(this);

    public override void OnDisable()
    {
        list.Remove(this);
        ReleaseBuffer();
    }

    private void ReleaseBuffer()
    {
        FBOManager.FreeBuffer(buffer);
        buffer = null;
        inScreen = false;
    }

    public override void Start()
    {
        movement.update = true;
        FillEmptyLayerEntries();
    }

    private void FillEmptyLayerEntries()
    {
        if (layerSetting == null)
            return;
        for (int i = 0; i < layerSetting.Length; i++)
        {
            layerSetting[i] ??= new LayerSetting
            {
                layerID = LightingLayer.Layer1,
                type = LightingLayerType.Default,
                renderingOrder = LightingLayerOrder.Default,
            };
        }
    }

    public override void Update()
    {
        movement.Update(this);
        bool disableEngine = LightingManager2D.Get().disableEngine;

        if (!InAnyCamera())
            ReleaseBuffer();
        else
            UpdateBuffer(disableEngine);

        if (eventHandling)
            UpdateEventHandling();
    }

    private void UpdateBuffer(bool disableEngine)
    {
        if (!movement.update)
        {
            if (buffer.Exists())
                return;
            GetBuffer();
            RenderBufferThisFrame(disableEngine);
            return;
        }

        // A light whose buffer was destroyed (all buffers are rebuilt after an HDR switch) needs a
        // new one even while it keeps changing, or a moving light would never get one again.
        if (inScreen && buffer.Exists())
        {
            ClearPendingRender(disableEngine);
            if (!disableEngine)
                SwitchBufferCameraOn();
            return;
        }

        GetBuffer();
        RenderBufferThisFrame(disableEngine);
    }

    private void RenderBufferThisFrame(bool disableEngine)
    {
        ClearPendingRender(disableEngine);
        if (!disableEngine && buffer.Exists())
            SwitchBufferCameraOn();
        inScreen = true;
    }

    // While the engine is off no buffer renders, so a change (or a fresh buffer) keeps asking for
    // its render; otherwise the light would show stale or never-drawn content once the engine is
    // back on, until it happened to change again.
    private void ClearPendingRender(bool disableEngine) => movement.update = disableEngine;

    // A camera switched on now renders once in this frame's render phase, then switches itself off.
    private void SwitchBufferCameraOn()
    {
        Camera? bufferCamera = buffer!.bufferCamera;
        if (!bufferCamera.Exists())
            return;
        bufferCamera!.enabled = true;
        bufferCamera.orthographicSize = lightSize;
    }

    public override void OnBecameVisible()
    {
        if (disableWhenInvisible && !enabled)
            enabled = true;
    }

    public override void OnBecameInvisible()
    {
        if (disableWhenInvisible && enabled)
            enabled = false;
    }

    // Collision reports need the shadow casters' shapes; until those exist no caster is ever touched.
    public List<LightCollision2D> EventHandling_GetCollisions() => s_noCollisions;

    public List<LightCollision2D> EventHandling_RemoveHiddenCollisions(List<LightCollision2D> collisions) => collisions;

    /// <summary>The scratch quad of an edge's shadow, four points made once and moved for every edge.</summary>
    public Polygon2D EventHandling_GetPolygon()
    {
        if (eventPoly == null)
        {
            eventPoly = new Polygon2D();
            for (int i = 0; i < 4; i++)
                eventPoly.AddPoint(new Vector2D(0, 0));
        }
        return eventPoly;
    }

    public void UpdateEventHandling()
    {
    }

    public void UpdateTilemapEventHandling()
    {
    }

    private static readonly List<LightCollision2D> s_noCollisions = new();
}
