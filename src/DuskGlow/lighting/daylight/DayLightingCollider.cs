using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// Sun shadows and day masks of the casters. A caster's shadow is its sprite's cached shadow moved
/// to the caster's position (rotation and scale do not turn or stretch a sun shadow); the mask
/// draws the caster's sprite in white over it.
/// </summary>
public static class DayLightingCollider
{
    public const float uv0 = 0f;
    public const float uv1 = 1f;
    /// <summary>
    /// Half of π, not twice it: 90 degrees in radians.
    /// </summary>
    public const float pi2 = 1.57079637f;

    public static LightingManager2D? manager;
    public static LightingCollider2D? id;
    public static DayLightingShadowHeight? shadow;
    public static List<LightingCollider2D> colliderList = LightingCollider2D.list;
    public static readonly Vector2D objectOffset = Vector2D.Zero();
    /// <summary>
    /// Carries the packed sprite and the caster's flips to the atlas draw, so the caster's own
    /// renderer keeps its sprite.
    /// </summary>
    public static readonly VirtualSpriteRenderer spriteRenderer = new();

    public static void Shadow(Camera camera, Vector2D offset, float z)
    {
        manager = LightingManager2D.Get();
        Material? material = DayLighting.GetShadowBlur();
        if (!material.Exists()) return;
        material!.SetPass(0);
        float direction = manager.GetSunDirection() * 57.29578f;
        bool penumbra = Lighting2D.commonSettings.drawSunPenumbra;
        double d = Lighting2D.dayLightingSettings.sunPenumbra;
        double reach = ViewReach(camera, penumbra ? d : 0.0);

        GL.Begin(GL.TRIANGLES);
        colliderList = LightingCollider2D.list;
        for (int i = 0; i < colliderList.Count; i++)
        {
            id = colliderList[i];
            if (!CastsDayShadow(id, camera) || !ShadowMayShow(id, offset, reach)) continue;
            shadow = id.GetDayLightingShadow(direction);
            if (shadow == null) continue;
            Vector3 position = id.transform.position;
            objectOffset.Set(offset.x + position.x, offset.y + position.y);
            GL.Color(Color.black);
            DrawFill(shadow, objectOffset, z);
            if (!penumbra) continue;
            GL.Color(Color.white);
            DrawRim(shadow, objectOffset.x, objectOffset.y, d, z);
        }
        GL.End();
    }

    /// <summary><c>WithAtlas</c> while the sprite atlas is on, otherwise each sprite on its own.</summary>
    public static void Mask(Camera camera, Vector2D offset, float z)
    {
        // Both mask methods read manager and colliderList from the static fields, so these must be
        // set before either is called.
        manager = LightingManager2D.Get();
        colliderList = LightingCollider2D.list;
        // With the atlas on but no page yet, the sprites are still drawn, one by one.
        if (Lighting2D.atlasSettings.lightingSpriteAtlas && SpriteAtlasManager.atlasPage != null) WithAtlas(camera, offset, z);
        else WithoutAtlas(camera, offset, z);
    }

    public static void WithoutAtlas(Camera camera, Vector2D offset, float z)
    {
        Material? material = manager!.materials.GetWhiteSprite();
        if (!material.Exists()) return;
        for (int i = 0; i < colliderList.Count; i++)
        {
            id = colliderList[i];
            if (!MasksItself(id, camera)) continue;
            SpriteRenderer renderer = id.spriteRenderer!;
            material!.mainTexture = renderer.sprite!.texture;
            LightingGraphics.WithoutAtlas.DrawSprite(material, renderer, MaskPosition(id, offset), Vector2.one, MaskRotation(id), z);
        }
        // The material is shared, so the last caster's texture is not left on it.
        if (material.Exists()) material!.mainTexture = null;
    }

    public static void WithAtlas(Camera camera, Vector2D offset, float z)
    {
        Material? material = manager!.materials.GetAtlasMaterial();
        if (!material.Exists()) return;
        // The pass is set once, before the batch opens, which works because the packed sprites
        // need no texture change between them.
        material!.SetPass(0);
        GL.Begin(GL.TRIANGLES);
        GL.Color(Color.white);
        for (int i = 0; i < colliderList.Count; i++)
        {
            id = colliderList[i];
            if (!MasksItself(id, camera)) continue;
            Sprite? packed = AtlasSprite(id);
            // The page copy is packed by the next frame's update; until then this caster shows no mask.
            if (packed == null) continue;
            SpriteRenderer renderer = id.spriteRenderer!;
            spriteRenderer.sprite = packed;
            spriteRenderer.flipX = renderer.flipX;
            spriteRenderer.flipY = renderer.flipY;
            LightingGraphics.WithAtlas.DrawSpriteDay(spriteRenderer, MaskPosition(id, offset), Vector2.one, MaskRotation(id), z);
        }
        GL.End();
    }

    /// <summary>
    /// A height of 0 casts nothing, and neither does a mesh collider, whatever its height.
    /// </summary>
    internal static bool CastsDayShadow(LightingCollider2D caster, Camera camera)
        => caster.dayHeight && caster.height > 0f
            && caster.shape.colliderType != LightingCollider2D.ColliderType.Mesh
            && caster.InCamera(camera);

    /// <summary>
    /// How far from the camera's centre a drawn point may still show: the view's half diagonal (the
    /// buffer turns with its camera) and the rims' farthest reach beyond their shadow.
    /// </summary>
    internal static double ViewReach(Camera camera, double penumbra)
    {
        Vector3 view = Lighting2DRender.GetSize(camera);
        return Math.Sqrt(view.x * view.x + view.y * view.y) + SunPenumbra.Reach(penumbra);
    }

    /// <summary>
    /// Whether the caster's sun shadow may reach the square of half-side <paramref name="reach"/>
    /// about the camera (the origin once <paramref name="offset"/> is added). The shadow is the hull
    /// of the sprite's outline and its copy pushed the whole units of the height along the sun, so
    /// it lies inside the outline's box grown by that height on every side, whatever the sun's
    /// direction. Read before the shadow is asked for: under a turning sun, asking rebuilds it, and
    /// a caster far out of view (a tree outside while the player is in a cave) would be rebuilt and
    /// triangulated every frame for nothing. Unknown outlines are kept.
    /// </summary>
    internal static bool ShadowMayShow(LightingCollider2D caster, Vector2D offset, double reach)
    {
        List<Polygon2D>? outline = caster.shape.GetOriginalSprite().Exists() ? caster.shape.GetPhysicsShape()?.Get() : null;
        if (outline == null) return true;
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
        if (minX > maxX) return true;
        // A margin of a thousandth: the outline is single precision, the pass works in doubles.
        double grow = Math.Abs((int)caster.height) + 1e-3;
        Vector3 p = caster.transform.position;
        double x = offset.x + p.x, y = offset.y + p.y;
        return x + minX - grow <= reach && x + maxX + grow >= -reach && y + minY - grow <= reach && y + maxY + grow >= -reach;
    }

    /// <summary>
    /// Height plays no part here, so a caster without a shadow can still be cut out of the shadows
    /// of others. The last two tests are what allow the callers to use the renderer and its sprite
    /// without a null check.
    /// </summary>
    private static bool MasksItself(LightingCollider2D caster, Camera camera)
        => caster.generateDayMask && caster.InCamera(camera)
            && caster.shape.maskType == LightingCollider2D.MaskType.Sprite
            && caster.spriteRenderer.Exists() && caster.spriteRenderer!.sprite != null;

    /// <summary>
    /// Reads the index list in threes and draws into the batch the caller has opened. An incomplete
    /// last triple is skipped: 7 indices give triangles at t = 0 and 3, and stop at t = 6.
    /// </summary>
    internal static void DrawFill(DayLightingShadowHeight shadow, Vector2D at, float z)
    {
        List<Vector2D> vertices = shadow.meshVertices;
        List<int> triangles = shadow.meshTriangles;
        for (int t = 0; t + 2 < triangles.Count; t += 3)
            Max2DMatrix.DrawTriangle(vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]], at, z);
    }

    /// <summary>
    /// Each corner gives one edge strip of width d and the wedge to the next edge, so a ring of 4
    /// corners makes 4 strips and 4 wedges. The offset is added in SunPenumbra.Corner, which leaves
    /// the cached points unchanged.
    /// </summary>
    internal static void DrawRim(DayLightingShadowHeight shadow, double ox, double oy, double d, float z)
    {
        List<List<DoublePair2D>> rings = shadow.polygonsPairs;
        for (int r = 0; r < rings.Count; r++)
        {
            List<DoublePair2D> corners = rings[r];
            for (int c = 0; c < corners.Count; c++)
            {
                DoublePair2D corner = corners[c];
                SunPenumbra.Corner(corner.A, corner.B, corner.C, ox, oy, d, z);
            }
        }
    }

    /// <summary>
    /// Takes the sprite stored on the caster's shape if it still exists, otherwise requests one and
    /// stores it. A null answer is not stored, so the request is repeated on the next draw.
    /// </summary>
    private static Sprite? AtlasSprite(LightingCollider2D caster)
    {
        Sprite? packed = caster.shape.GetAtlasSprite();
        if (packed.Exists()) return packed;
        packed = SpriteAtlasManager.RequestSprite(caster.shape.GetOriginalSprite(), SpriteAtlasRequest.Type.WhiteMask);
        if (packed != null) caster.shape.SetAtlasSprite(packed);
        return packed;
    }

    private static Vector2 MaskPosition(LightingCollider2D caster, Vector2D offset)
    {
        Vector3 p = caster.transform.position;
        return new Vector2((float)(p.x + offset.x), (float)(p.y + offset.y));
    }

    /// <summary>
    /// Degrees around z: the mask turns with the caster, although its shadow does not.
    /// </summary>
    private static float MaskRotation(LightingCollider2D caster) => caster.transform.eulerAngles.z;
}
