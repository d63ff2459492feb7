/*
 * Builds shadow casters for the tests and reads back the polygons they produce. Box and
 * OutlineCaster both go through Caster, which makes the object, adds its shape and then the caster
 * component. World and Edges return a caster's outline in world space, and the two Points methods
 * turn actual and expected outlines into comparable arrays.
 */
using DuskGlow.Geometry;
using DuskGlow.Lighting;
using DuskGlow.Shadows;

namespace DuskGlow.Tests.Shadows;

/// <summary>Casters of every kind for the caster tests; they come up (OnEnable) in the next frame.</summary>
internal static class CasterFixtures
{
    public static LightingCollider2D Caster(float x, float y, Action<GameObject> addShape,
        LightingCollider2D.ColliderType colliderType = LightingCollider2D.ColliderType.Collider,
        LightingCollider2D.MaskType maskType = LightingCollider2D.MaskType.None, string name = "Caster")
    {
        var gameObject = new GameObject(name);
        gameObject.transform.position = new Vector3(x, y, 0);
        // The shape is added before the caster component. The types below are set before OnEnable
        // runs in the next frame, so the caster comes up with them already in place.
        addShape(gameObject);
        LightingCollider2D caster = gameObject.AddComponent<LightingCollider2D>();
        caster.colliderType = colliderType;
        caster.maskType = maskType;
        return caster;
    }

    public static LightingCollider2D Box(float x, float y, float size = 1f, string name = "Box",
        LightingCollider2D.MaskType maskType = LightingCollider2D.MaskType.None)
        => Caster(x, y, go => go.AddComponent<BoxCollider2D>().size = new Vector2(size, size), maskType: maskType, name: name);

    /// <summary>A 4 × 4 white sprite (1 unit = 4 pixels) whose physics outline is the given points, in units around the pivot.</summary>
    public static Sprite OutlineSprite(params float[] xy)
    {
        var texture = new Texture2D(4, 4);
        // Four pixels at 4 per unit with a centred pivot make the sprite span -0.5 to 0.5 on both
        // axes.
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        // The numbers are read as x, y pairs, so 0, 0, 1, 0, 0, 1 is a triangle. A leftover odd
        // number is dropped by the integer division.
        var outline = new Vector2[xy.Length / 2];
        for (int i = 0; i < outline.Length; i++)
            outline[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        sprite.OverridePhysicsShape(new[] { outline });
        return sprite;
    }

    public static LightingCollider2D OutlineCaster(float x, float y, Sprite sprite, string name = "Outline")
        => Caster(x, y, go => go.AddComponent<SpriteRenderer>().sprite = sprite,
            LightingCollider2D.ColliderType.SpriteCustomPhysicsShape, name: name);

    /// <summary>
    /// A new snapshot is filled on each call, so the result follows the sprite as it is at that
    /// moment.
    /// </summary>
    public static List<Polygon2D> World(LightingCollider2D caster)
        => caster.shape.GetPolygons_World_ColliderType(caster.transform, caster.FillSpriteSnapshot(new VirtualSpriteRenderer()))!;

    public static List<List<Pair2D>> Edges(LightingCollider2D caster)
        => caster.shape.GetPolygons_Pair_World_ColliderType(caster.transform, caster.FillSpriteSnapshot(new VirtualSpriteRenderer()))!;

    /// <summary>
    /// Rounding to five decimals absorbs float error from the transform. The overload below doesn't
    /// round, so expected points must have no more than five decimals.
    /// </summary>
    public static (double x, double y)[] Points(Polygon2D polygon)
        => polygon.pointsList.Select(p => (Math.Round(p.x, 5), Math.Round(p.y, 5))).ToArray();

    public static (double x, double y)[] Points(params double[] xy)
        => Enumerable.Range(0, xy.Length / 2).Select(i => (xy[2 * i], xy[2 * i + 1])).ToArray();
}
