namespace Vantor.Physics2D;

/// <summary>
/// One or more closed paths in local space (without the offset). Path 0 is the outline; further
/// paths are holes or separate islands, as the consumers of collider geometry decide.
/// A new collider holds a pentagon of diameter 1, as game developers are used to.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    // Replaced as a whole on every change (never edited in place), so a copy made by Instantiate
    // can share the arrays safely.
    [SerializeField] private Vector2[][] pathList = [DefaultPentagon()];

    public int pathCount
    {
        get => pathList.Length;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "a path count cannot be negative");
            var resized = new Vector2[value][];
            for (int i = 0; i < value; i++) resized[i] = i < pathList.Length ? pathList[i] : [];
            pathList = resized;
        }
    }

    /// <summary>Path 0. Setting it replaces every path with this one, as a single-outline collider expects.</summary>
    public Vector2[] points
    {
        get => pathList.Length > 0 ? GetPath(0) : [];
        set => pathList = [Copy(value)];
    }

    /// <summary>All paths at once: how scene files write a polygon (a list of point lists).</summary>
    public Vector2[][] paths
    {
        get => pathList.Select(p => (Vector2[])p.Clone()).ToArray();
        set => pathList = (value ?? throw new ArgumentNullException(nameof(value))).Select(Copy).ToArray();
    }

    public override int shapeCount => pathList.Length;

    public Vector2[] GetPath(int index) => (Vector2[])pathList[CheckIndex(index)].Clone();

    public void SetPath(int index, Vector2[] points) => ReplacePath(CheckIndex(index), Copy(points));

    public void SetPath(int index, IReadOnlyList<Vector2> points) => ReplacePath(CheckIndex(index), points.ToArray());

    public int GetTotalPointCount() => pathList.Sum(p => p.Length);

    /// <summary>Every path is a solid outline of its own (holes are not cut out of the physics shape).</summary>
    internal override void BuildShapes(PhysicsShapeSink sink)
    {
        foreach (Vector2[] path in pathList) sink.AddPolygon(path, offset);
    }

    internal override int ShapeKey() => HashCode.Combine(BaseKey(), pathList);

    private protected override void AddWorldExtent(ref WorldBox box)
    {
        foreach (Vector2[] path in pathList)
            foreach (Vector2 p in path)
                box.Add(ToWorld(p));
    }

    private void ReplacePath(int index, Vector2[] path)
    {
        var changed = (Vector2[][])pathList.Clone();
        changed[index] = path;
        pathList = changed;
    }

    private int CheckIndex(int index) =>
        index >= 0 && index < pathList.Length
            ? index
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"path index must be below pathCount ({pathList.Length})");

    private static Vector2[] Copy(Vector2[] points) => (Vector2[])(points ?? throw new ArgumentNullException(nameof(points))).Clone();

    private static Vector2[] DefaultPentagon()
    {
        var points = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            float angle = (90f + 72f * i) * Mathf.Deg2Rad;
            points[i] = new Vector2(0.5f * MathF.Cos(angle), 0.5f * MathF.Sin(angle));
        }
        return points;
    }
}
