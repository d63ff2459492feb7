using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Skips, before any geometry is built, a caster that cannot touch what a light buffer sees: the
/// square of half-width lightSize around the light. A shadow runs outward along rays from the
/// light, and the square is convex and holds the light, so a ray that starts outside it never
/// comes back in; a mask covers only its object. An object whose world bounds lie wholly outside
/// the square therefore changes no pixel of the buffer. Penumbra wedges turn their rays by the
/// light's <c>occlusionSize</c>; up to 45 degrees a ray still moves away from the square side it
/// started beyond, so for wider wedges nothing is skipped. A skipped draw counts in <c>culled</c>.
/// </summary>
internal static class BufferReach
{
    // World bounds are single precision while the passes work in doubles: a bound this close to
    // the square is drawn rather than risk a pixel.
    private const float Margin = 1e-3f;
    private const float MaxTurnDegrees = 45f;

    private static readonly List<Collider2D> s_colliders = new();

    /// <summary>Off, every caster is built and extruded into every buffer: the naive form benchmarks set against.</summary>
    internal static bool enabled = true;

    // Casters do not move after the last late update (where the sprite-only buffer choice first reads
    // them) nor during the render phase, so one reading of a caster's bounds serves every light
    // buffer of the frame.
    private static readonly Dictionary<LightingCollider2D, FrameBounds> s_frameBounds = new();

    private sealed class FrameBounds
    {
        public int shadowFrame = -1, maskFrame = -1;
        public bool shadowKnown, maskKnown;
        public Bounds shadow, mask;
    }

    public static bool Shadow(LightingCollider2D caster, LightingBuffer2D buffer, bool count = true)
    {
        bool reaches = ShadowMayReach(caster, buffer.lightSource!, HalfWidth(buffer));
        return count ? Counted(reaches) : reaches;
    }

    public static bool Mask(LightingCollider2D caster, LightingBuffer2D buffer)
        => Counted(MaskMayReach(caster, buffer.lightSource!, HalfWidth(buffer)));

    /// <summary>
    /// Whether the caster's shadow may touch the square of half-width <paramref name="halfWidth"/>
    /// about <paramref name="light"/>. Counts nothing: the sprite-only buffer choice asks outside any pass.
    /// </summary>
    internal static bool ShadowMayReach(LightingCollider2D caster, LightingSource2D light, float halfWidth)
    {
        if (Math.Abs(light.occlusionSize) > MaxTurnDegrees)
            return true;

        FrameBounds cached = Cached(caster);
        if (cached.shadowFrame != Time.frameCount)
        {
            cached.shadowKnown = ShadowBounds(caster, out cached.shadow);
            cached.shadowFrame = Time.frameCount;
        }
        return MayReach(cached.shadowKnown, cached.shadow, light, halfWidth);
    }

    /// <summary>As <see cref="ShadowMayReach"/> for the caster's mask.</summary>
    internal static bool MaskMayReach(LightingCollider2D caster, LightingSource2D light, float halfWidth)
    {
        FrameBounds cached = Cached(caster);
        if (cached.maskFrame != Time.frameCount)
        {
            cached.maskKnown = MaskBounds(caster, out cached.mask);
            cached.maskFrame = Time.frameCount;
        }
        return MayReach(cached.maskKnown, cached.mask, light, halfWidth);
    }

    /// <summary>
    /// The world bounds of everything the caster draws into a buffer (its shadow's and its mask's
    /// objects), read now; false when a kind in use has no bounds to read (then every light counts as reached).
    /// </summary>
    internal static bool DrawnBounds(LightingCollider2D caster, out Bounds bounds)
    {
        bounds = default;
        bool any = false;
        if (caster.colliderType != LightingCollider2D.ColliderType.None)
        {
            if (!ShadowBounds(caster, out bounds))
                return false;
            any = true;
        }
        if (caster.maskType != LightingCollider2D.MaskType.None)
        {
            if (!MaskBounds(caster, out Bounds mask))
                return false;
            if (any)
                bounds.Encapsulate(mask);
            else
                bounds = mask;
            any = true;
        }
        return any;
    }

    /// <summary>Whether something within <paramref name="bounds"/> may change a pixel of <paramref name="light"/>'s buffer (always, for wedges turned wider than 45°).</summary>
    internal static bool MayTouch(Bounds bounds, LightingSource2D light)
        => !enabled || Math.Abs(light.occlusionSize) > MaxTurnDegrees || !OutsideSquare(bounds, light.transform.position, light.lightSize + Margin);

    private static FrameBounds Cached(LightingCollider2D caster)
    {
        if (!s_frameBounds.TryGetValue(caster, out FrameBounds? cached))
        {
            // Casters destroyed since would otherwise stay here for the process.
            if (s_frameBounds.Count >= 4 * LightingCollider2D.list.Count + 64)
                s_frameBounds.Clear();
            cached = new FrameBounds();
            s_frameBounds.Add(caster, cached);
        }
        return cached;
    }

    private static bool Counted(bool reaches)
    {
        if (!reaches)
            LightingDebug.culled++;
        return reaches;
    }

    private static bool MayReach(bool known, Bounds bounds, LightingSource2D light, float halfWidth)
        => !enabled || !known || !OutsideSquare(bounds, light.transform.position, halfWidth + Margin);

    private static bool OutsideSquare(Bounds bounds, Vector3 light, float half)
    {
        Vector3 min = bounds.min, max = bounds.max;
        return min.x > light.x + half || max.x < light.x - half || min.y > light.y + half || max.y < light.y - half;
    }

    // What the buffer camera sees, which is the light's size unless the size changed since the buffer was lent.
    private static float HalfWidth(LightingBuffer2D buffer)
    {
        float size = buffer.lightSource!.lightSize;
        return buffer.bufferCamera.Exists() ? Math.Max(size, buffer.bufferCamera!.orthographicSize) : size;
    }

    private static bool ShadowBounds(LightingCollider2D caster, out Bounds bounds) => caster.colliderType switch
    {
        LightingCollider2D.ColliderType.Collider => ColliderBounds(caster, out bounds),
        LightingCollider2D.ColliderType.SpriteCustomPhysicsShape => OutlineBounds(caster, out bounds),
        LightingCollider2D.ColliderType.Mesh => RendererBounds(caster.meshRenderer, out bounds),
        LightingCollider2D.ColliderType.SkinnedMesh => RendererBounds(caster.skinnedMeshRenderer, out bounds),
        _ => Unknown(out bounds),
    };

    private static bool MaskBounds(LightingCollider2D caster, out Bounds bounds) => caster.maskType switch
    {
        LightingCollider2D.MaskType.Sprite => SpriteBounds(caster, out bounds),
        LightingCollider2D.MaskType.Collider => ColliderBounds(caster, out bounds),
        LightingCollider2D.MaskType.SpriteCustomPhysicsShape => OutlineBounds(caster, out bounds),
        LightingCollider2D.MaskType.Mesh => RendererBounds(caster.meshRenderer, out bounds),
        LightingCollider2D.MaskType.SkinnedMesh => RendererBounds(caster.skinnedMeshRenderer, out bounds),
        _ => Unknown(out bounds),
    };

    private static bool Unknown(out Bounds bounds)
    {
        bounds = default;
        return false;
    }

    // Every collider of the object, switched on or not: the caster's shape takes its outline from
    // the first kind it finds, whatever its switch.
    private static bool ColliderBounds(LightingCollider2D caster, out Bounds bounds)
    {
        bounds = default;
        caster.GetComponents(s_colliders);
        bool any = false;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            Collider2D collider = s_colliders[i];
            if (any)
                bounds.Encapsulate(collider.bounds);
            else
                bounds = collider.bounds;
            any = true;
        }
        s_colliders.Clear();
        return any;
    }

    private static bool RendererBounds(Renderer? renderer, out Bounds bounds)
    {
        bounds = default;
        if (!renderer.Exists())
            return false;
        bounds = renderer!.bounds;
        return true;
    }

    // The sprite's rectangle about its pivot, as the sprite mask draws it.
    private static bool SpriteBounds(LightingCollider2D caster, out Bounds bounds)
    {
        bounds = default;
        SpriteRenderer? renderer = caster.spriteRenderer;
        if (!renderer.Exists() || !renderer!.sprite.Exists())
            return false;

        Bounds local = renderer.sprite!.bounds;
        return ToWorld(caster, local.min.x, local.max.x, local.min.y, local.max.y, out bounds);
    }

    // The sprite's physics outline, which an import file may draw beyond the sprite's rectangle.
    private static bool OutlineBounds(LightingCollider2D caster, out Bounds bounds)
    {
        bounds = default;
        List<Polygon2D>? outline = caster.shape.GetOriginalSprite().Exists() ? caster.shape.GetPhysicsShape()?.Get() : null;
        if (outline == null)
            return false;

        double minX = double.MaxValue, maxX = double.MinValue, minY = double.MaxValue, maxY = double.MinValue;
        for (int i = 0; i < outline.Count; i++)
        {
            List<Vector2D> points = outline[i].pointsList;
            for (int j = 0; j < points.Count; j++)
            {
                Vector2D point = points[j];
                minX = Math.Min(minX, point.x);
                maxX = Math.Max(maxX, point.x);
                minY = Math.Min(minY, point.y);
                maxY = Math.Max(maxY, point.y);
            }
        }
        return minX <= maxX && ToWorld(caster, (float)minX, (float)maxX, (float)minY, (float)maxY, out bounds);
    }

    // A local box about the pivot, mirrored by the renderer's flips as the passes mirror masks and
    // outlines, then taken through the object's transform.
    private static bool ToWorld(LightingCollider2D caster, float minX, float maxX, float minY, float maxY, out Bounds bounds)
    {
        SpriteRenderer? renderer = caster.spriteRenderer;
        if (renderer.Exists() && renderer!.flipX)
            (minX, maxX) = (-maxX, -minX);
        if (renderer.Exists() && renderer!.flipY)
            (minY, maxY) = (-maxY, -minY);

        Transform transform = caster.transform;
        bounds = new Bounds(transform.TransformPoint(new Vector3(minX, minY, 0f)), Vector3.zero);
        bounds.Encapsulate(transform.TransformPoint(new Vector3(maxX, minY, 0f)));
        bounds.Encapsulate(transform.TransformPoint(new Vector3(maxX, maxY, 0f)));
        bounds.Encapsulate(transform.TransformPoint(new Vector3(minX, maxY, 0f)));
        return true;
    }
}
