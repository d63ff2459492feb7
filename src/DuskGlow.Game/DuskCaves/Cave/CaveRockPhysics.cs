using Vantor.Tilemaps;

namespace DuskGlow.Game;

/// <summary>
/// Gives the map's solid rock smooth physics. The <see cref="Quillgrid"/> builds one polygon per
/// tile's collision shape, so a floor of square tiles is a row of touching boxes, and a box
/// landing hard on a seam between two of them can catch on the next one's corner and stop dead.
/// At start this takes the whole-cell squares out of every tile layer's polygon collider and puts
/// them back as a few box colliders, each the largest run of square cells in a row, grown down over
/// the rows below that have the same run. Slopes and other shapes stay polygons. The lighting
/// reads the tiles' shapes itself, so shadows and masks do not change.
/// </summary>
public sealed class CaveRockPhysics : Behaviour
{
    /// <summary>Boxes made at start, for tools and tests (the rock's squares after merging).</summary>
    public int boxesMade;

    public override void Start()
    {
        Quillgrid? grid = GetComponent<Quillgrid>();
        if (grid == null || grid.loadedMap == null) return;
        foreach (PolygonCollider2D polygon in GetComponentsInChildren<PolygonCollider2D>())
            if (polygon.GetComponent<Tilemap>() != null) MergeSquares(polygon);
    }

    private void MergeSquares(PolygonCollider2D polygon)
    {
        var kept = new List<Vector2[]>();
        var squares = new HashSet<(int x, int y)>();
        for (int i = 0; i < polygon.pathCount; i++)
        {
            Vector2[] path = polygon.GetPath(i);
            if (UnitSquareCell(path, out (int x, int y) cell)) squares.Add(cell);
            else kept.Add(path);
        }
        if (squares.Count == 0) return;
        polygon.paths = kept.ToArray();
        foreach (RectInt block in Blocks(squares))
        {
            BoxCollider2D box = polygon.gameObject.AddComponent<BoxCollider2D>();
            box.size = new Vector2(block.width, block.height);
            box.offset = polygon.offset + new Vector2(block.x + block.width / 2f, block.y + block.height / 2f);
            boxesMade++;
        }
    }

    /// <summary>True for a path that is exactly one whole cell, an axis-aligned unit square on the grid.</summary>
    private static bool UnitSquareCell(Vector2[] path, out (int x, int y) cell)
    {
        cell = default;
        if (path.Length != 4) return false;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 p in path)
        {
            minX = MathF.Min(minX, p.x); maxX = MathF.Max(maxX, p.x);
            minY = MathF.Min(minY, p.y); maxY = MathF.Max(maxY, p.y);
        }
        foreach (Vector2 p in path)
            if (!Near(p.x, minX) && !Near(p.x, maxX) || !Near(p.y, minY) && !Near(p.y, maxY)) return false;
        int x = (int)MathF.Round(minX), y = (int)MathF.Round(minY);
        if (!Near(minX, x) || !Near(minY, y) || !Near(maxX - minX, 1f) || !Near(maxY - minY, 1f)) return false;
        cell = (x, y);
        return true;
    }

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;

    /// <summary>Row runs of cells, each grown over the rows below while they hold the same run.</summary>
    private static List<RectInt> Blocks(HashSet<(int x, int y)> cells)
    {
        var runsByRow = new SortedDictionary<int, List<(int x0, int x1)>>();
        foreach (int y in cells.Select(c => c.y).Distinct())
        {
            var xs = cells.Where(c => c.y == y).Select(c => c.x).OrderBy(x => x).ToList();
            var runs = new List<(int, int)>();
            int start = xs[0], last = xs[0];
            foreach (int x in xs.Skip(1))
            {
                if (x != last + 1) { runs.Add((start, last + 1)); start = x; }
                last = x;
            }
            runs.Add((start, last + 1));
            runsByRow[y] = runs;
        }
        // Walk rows from the top down; an open block whose run the row repeats grows by one row.
        var open = new Dictionary<(int x0, int x1), RectInt>();
        var done = new List<RectInt>();
        int? previousY = null;
        foreach (int y in runsByRow.Keys.Reverse())
        {
            var next = new Dictionary<(int, int), RectInt>();
            foreach ((int x0, int x1) run in runsByRow[y])
                next[run] = previousY == y + 1 && open.TryGetValue(run, out RectInt above)
                    ? new RectInt(above.x, y, above.width, above.height + 1)
                    : new RectInt(run.x0, y, run.x1 - run.x0, 1);
            foreach (var (run, block) in open)
                if (!next.ContainsKey(run) || previousY != y + 1) done.Add(block);
            open = next;
            previousY = y;
        }
        done.AddRange(open.Values);
        return done;
    }
}
