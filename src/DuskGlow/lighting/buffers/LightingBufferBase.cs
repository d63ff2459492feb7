using DuskGlow.Geometry;
using DuskGlow.Shadows;

namespace DuskGlow.Lighting;

/// <summary>
/// Common base of the buffer pass classes: scratch values shared by every pass. Passes run one
/// after another on the main thread, so one set of scratch objects serves them all and no pass
/// allocates per caster or tile.
/// </summary>
public abstract class LightingBufferBase
{
    public const float uv0 = 0f;
    public const float uv1 = 1f;

    public static Vector2 p = Vector2.zero;
    public static Vector2D polyOffset = new(0, 0);
    public static Vector2D offset = new(0, 0);
    public static Vector2 polyOffset2 = Vector2.zero;
    public static Vector2 scale = new(1, 1);
    public static Vector2D scale2D = new(1, 1);
    public static List<Polygon2D> polygons = new();
    public static List<List<Pair2D>> polygonPairs = new();
    public static Polygon2D? polygon;
    public static List<Pair2D> pairList = new();
    public static VirtualSpriteRenderer spriteRenderer = new();
    public static MeshObject? tileMesh;
    public static LightingTile? tile;
    /// <summary>The queue entry the last tile sprite mask made for a sprite the atlas could not hold yet.</summary>
    public static PartiallyBatchedTilemap? batched;
    public static Vector2D tilemapOffset = new(0, 0);
    public static Vector2Int newPositionInt = Vector2Int.zero;
    public static Vector2 posScale = Vector2.zero;
    public static int sizeInt;
    public static Sprite? reqSprite;
    public static Color color = Color.white;
    public static Vector2D zero = new(0, 0);
    public static Vector2D vA = new(0, 0);
    public static Vector2D pA = new(0, 0);
    public static Vector2D vB = new(0, 0);
    public static Vector2D pB = new(0, 0);
    public static Rect uvRect = new(0, 0, 0, 0);
    public static Pair2D pair = new(new Vector2D(0, 0), new Vector2D(0, 0));
}
