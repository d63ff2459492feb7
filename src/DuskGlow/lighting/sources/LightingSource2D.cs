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

    /// <summary>Colour of the light, multiplied into its buffer when composed.</summary>
    public Color lightColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Opacity factor at composition (the buffer is added with half of it).</summary>
    [Unit(UnitAttribute.Fraction)] public float lightAlpha = 1f;
    /// <summary>Radius of the light; also the orthographic size of the buffer camera.</summary>
    [MustBePositive, Unit(UnitAttribute.WorldUnits)] public float lightSize = 5f;
    public float lightCoreSize = 0.5f;
    /// <summary>
    /// How far above the 2D plane the light hangs, for normal-mapped sprites only: lower lights
    /// graze the bumps and light their sides more strongly. Plain sprites ignore it.
    /// </summary>
    [MustBePositive, Unit(UnitAttribute.WorldUnits)] public float lightHeight = NormalMappedLighting.DefaultLightHeight;
    /// <summary>Buffer size wanted when buffers are not all of the fixed size.</summary>
    public LightingSourceTextureSize textureSize = LightingSourceTextureSize.px1024;
    /// <summary>Draw the layer passes (shadows and masks) into the buffer.</summary>
    public bool enableCollisions = true;
    public bool rotationEnabled;
    public bool eventHandling;
    public bool additive;
    /// <summary>Alpha of the extra additive quad drawn over the scene when additive is set.</summary>
    [Unit(UnitAttribute.Fraction)] public float additive_alpha = 0.25f;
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
    /// <summary>
    /// The softness of this light's shadows: the angle of the penumbra wedge at each shadow edge
    /// (larger is softer). Not the caster's occlusionSize, which is a band width in world units.
    /// </summary>
    [Unit(UnitAttribute.Degrees)] public float occlusionSize = 15f;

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

    public override void OnBecameVisible() => VisibilitySwitch.Seen(this, disableWhenInvisible, visible: true);

    public override void OnBecameInvisible() => VisibilitySwitch.Seen(this, disableWhenInvisible, visible: false);

    /// <summary>
    /// A report for every caster within reach whose outline has lit points: the first world polygon
    /// of its collider type (the outline its shadow is cast from), relative to this light, without the points farther
    /// than <see cref="lightSize"/>. Casters without a lit point get no report (an empty report would
    /// keep a caster "touched" while it is out of the light). The list and its reports are this
    /// light's and are reused by its next call.
    /// </summary>
    public List<LightCollision2D> EventHandling_GetCollisions()
    {
        _collisionPool ??= new LightCollisionPool();
        _collisionPool.Begin();
        List<LightCollision2D> result = _collisions;
        result.Clear();

        Vector3 lightPosition = transform.position;
        List<LightingCollider2D> casters = LightingCollider2D.list;
        for (int i = 0; i < casters.Count; i++)
        {
            LightingCollider2D caster = casters[i];
            if (!WithinEventReach(caster, lightPosition))
                continue;
            // The world outline is the one the shadow and mask are cast from: mirrored when the
            // caster's sprite is flipped, which the local outline is not.
            List<Polygon2D>? world = caster.shape.GetPolygons_World_ColliderType(caster.transform, caster.FillSpriteSnapshot(s_eventSprite));
            if (world == null || world.Count == 0)
                continue;

            LightCollision2D report = _collisionPool.Take(this, caster, withPoints: true);
            AddLitPoints(report.pointsColliding!, world[0], lightPosition);
            if (report.pointsColliding!.Count > 0)
                result.Add(report);
        }
        return result;
    }

    private bool WithinEventReach(LightingCollider2D caster, Vector3 lightPosition)
    {
        LightingColliderShape shape = caster.shape;
        if (shape.colliderType == LightingCollider2D.ColliderType.None)
            return false;
        Vector3 p = caster.transform.position;
        float dx = p.x - lightPosition.x;
        float dy = p.y - lightPosition.y;
        return MathF.Sqrt(dx * dx + dy * dy) <= shape.GetFrustumDistance(caster.transform) + lightSize;
    }

    private void AddLitPoints(List<Vector2D> lit, Polygon2D world, Vector3 lightPosition)
    {
        double reachSquared = (double)lightSize * lightSize;
        List<Vector2D> points = world.pointsList;
        for (int i = 0; i < points.Count; i++)
        {
            double x = points[i].x - lightPosition.x;
            double y = points[i].y - lightPosition.y;
            if (x * x + y * y <= reachSquared)
                lit.Add(_collisionPool!.TakePoint(x, y));
        }
    }

    /// <summary>
    /// Takes out of the reports every point that lies in the shadow of another caster's edge (the
    /// quad from the edge to √2 × <see cref="lightSize"/> beyond it), and every report left without
    /// points. Returns the same list.
    /// </summary>
    public List<LightCollision2D> EventHandling_RemoveHiddenCollisions(List<LightCollision2D> collisions)
    {
        if (collisions.Count == 0)
            return collisions;

        double push = Math.Sqrt(2.0 * lightSize * lightSize);
        var scale = new Vector2(transform.lossyScale.x, transform.localScale.y);
        Vector3 lightPosition = transform.position;
        Polygon2D shadow = EventHandling_GetPolygon();
        List<LightingCollider2D> casters = LightingCollider2D.list;
        for (int i = 0; i < casters.Count && collisions.Count > 0; i++)
        {
            LightingCollider2D caster = casters[i];
            if (!WithinEventReach(caster, lightPosition))
                continue;
            List<List<Pair2D>>? edgeLists = caster.shape.GetPolygons_Pair_World_ColliderType(caster.transform, caster.FillSpriteSnapshot(s_eventSprite));
            if (edgeLists == null)
                continue;
            HideBehindEdges(collisions, caster, edgeLists, shadow, scale, lightPosition, push);
        }
        return collisions;
    }

    private static void HideBehindEdges(List<LightCollision2D> collisions, LightingCollider2D caster, List<List<Pair2D>> edgeLists,
        Polygon2D shadow, Vector2 scale, Vector3 lightPosition, double push)
    {
        for (int l = 0; l < edgeLists.Count; l++)
        {
            List<Pair2D> edges = edgeLists[l];
            for (int e = 0; e < edges.Count; e++)
            {
                SetEdgeShadow(shadow, edges[e], scale, lightPosition, push);
                RemovePointsInside(collisions, caster, shadow);
                if (collisions.Count == 0)
                    return;
            }
        }
    }

    /// <summary>The quad (A, B, B pushed, A pushed) of the edge's shadow in the light's frame, written into the scratch points.</summary>
    private static void SetEdgeShadow(Polygon2D shadow, Pair2D edge, Vector2 scale, Vector3 lightPosition, double push)
    {
        vA.Set(edge.A.x * scale.x - lightPosition.x, edge.A.y * scale.y - lightPosition.y);
        vB.Set(edge.B.x * scale.x - lightPosition.x, edge.B.y * scale.y - lightPosition.y);
        vC.Set(vA);
        vD.Set(vB);
        vA.Push(Math.Atan2(vA.y, vA.x), push);
        vB.Push(Math.Atan2(vB.y, vB.x), push);

        List<Vector2D> corners = shadow.pointsList;
        corners[0].Set(vA);
        corners[1].Set(vB);
        corners[2].Set(vD);
        corners[3].Set(vC);
    }

    private static void RemovePointsInside(List<LightCollision2D> collisions, LightingCollider2D caster, Polygon2D shadow)
    {
        for (int r = collisions.Count - 1; r >= 0; r--)
        {
            LightCollision2D report = collisions[r];
            if (ReferenceEquals(report.collider, caster))
                continue;
            List<Vector2D> points = report.pointsColliding!;
            for (int p = points.Count - 1; p >= 0; p--)
            {
                if (Math2D.PointInPoly(points[p], shadow))
                    points.RemoveAt(p);
            }
            if (points.Count == 0)
                collisions.RemoveAt(r);
        }
    }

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

    /// <summary>
    /// Tells every caster it touches how: <c>OnCollisionEnter</c> in the first frame, <c>OnCollision</c>
    /// after, and one <c>OnCollisionExit</c> (without points) in the frame it stops being touched.
    /// </summary>
    public void UpdateEventHandling()
    {
        List<LightCollision2D> collisions = EventHandling_RemoveHiddenCollisions(EventHandling_GetCollisions());
        SendExits(collisions);
        for (int i = 0; i < collisions.Count; i++)
        {
            LightCollision2D report = collisions[i];
            LightingCollider2D caster = report.collider!;
            if (lightignEventCache.Contains(caster))
            {
                report.lightingEventState = LightingEventState.OnCollision;
            }
            else
            {
                report.lightingEventState = LightingEventState.OnCollisionEnter;
                lightignEventCache.Add(caster);
            }
            caster.CollisionEvent(report);
        }
    }

    private void SendExits(List<LightCollision2D> collisions)
    {
        for (int i = 0; i < lightignEventCache.Count;)
        {
            LightingCollider2D caster = lightignEventCache[i];
            if (HasReport(collisions, caster))
            {
                i++;
                continue;
            }
            lightignEventCache.RemoveAt(i);
            LightCollision2D exit = _collisionPool!.Take(this, caster, withPoints: false);
            exit.lightingEventState = LightingEventState.OnCollisionExit;
            caster.CollisionEvent(exit);
        }
    }

    private static bool HasReport(List<LightCollision2D> collisions, LightingCollider2D caster)
    {
        for (int i = 0; i < collisions.Count; i++)
        {
            if (ReferenceEquals(collisions[i].collider, caster))
                return true;
        }
        return false;
    }

    public void UpdateTilemapEventHandling()
    {
    }

    private readonly List<LightCollision2D> _collisions = new();
    private LightCollisionPool? _collisionPool;

    /// <summary>The flips the casters' sprite outlines are read with while looking for hidden points.</summary>
    private static readonly VirtualSpriteRenderer s_eventSprite = new();
}
