/*
 * Accumulates points through Add, then ToBounds gives their extent, flat at the constructor's
 * depth.
 */
namespace Vantor.Physics2D;

/// <summary>A growing 2D min/max box; no allocation, for computing collider bounds.</summary>
internal struct WorldBox
{
    private Vector2 min;
    private Vector2 max;
    /// <summary>
    /// False until the first Add; until then min and max are placeholder zeros.
    /// </summary>
    private bool any;
    private readonly float z;

    public WorldBox(float z)
    {
        this.z = z;
        min = max = Vector2.zero;
        any = false;
    }

    public readonly bool isEmpty => !any;

    public void Add(Vector2 point, float radius = 0f)
    {
        Vector2 r = new(radius, radius);
        // The first point replaces the zeros; merging (5, 5) with radius 1 would give 0 to 6, not
        // 4 to 6.
        if (!any)
        {
            min = point - r;
            max = point + r;
            any = true;
            return;
        }
        min = Vector2.Min(min, point - r);
        max = Vector2.Max(max, point + r);
    }

    /// <summary>
    /// When empty, this yields a zero-size box at x = y = 0, so isEmpty must be checked separately.
    /// </summary>
    public readonly Bounds ToBounds()
    {
        var b = new Bounds();
        b.SetMinMax(new Vector3(min.x, min.y, z), new Vector3(max.x, max.y, z));
        return b;
    }
}
