namespace Vantor.Tilemaps;

/// <summary>
/// Joins whole cells into few rectangles of cells: each row's unbroken runs first, then runs of
/// the same extent in rows straight above one another. A body sliding along a row of separate cell
/// boxes can catch on the inner corner where two of them meet (its corner dips a hair into the
/// surface and the next box's side stops it); along one rectangle there is no such corner. Every
/// surface a body can reach along a row lies on a single run, and a column of equal runs (a wall)
/// becomes one rectangle.
/// </summary>
internal static class CellBlocks
{
    /// <summary>Cells <see cref="xMin"/> … <see cref="xMax"/> by <see cref="yMin"/> … <see cref="yMax"/> (inclusive) of layer <see cref="z"/>.</summary>
    public readonly record struct Block(int z, int xMin, int yMin, int xMax, int yMax);

    private static readonly Comparison<Vector3Int> ByRow = (a, b) =>
        a.z != b.z ? a.z.CompareTo(b.z) : a.y != b.y ? a.y.CompareTo(b.y) : a.x.CompareTo(b.x);

    private static readonly Comparison<Block> ByColumn = (a, b) =>
        a.z != b.z ? a.z.CompareTo(b.z)
        : a.xMin != b.xMin ? a.xMin.CompareTo(b.xMin)
        : a.xMax != b.xMax ? a.xMax.CompareTo(b.xMax)
        : a.yMin.CompareTo(b.yMin);

    /// <summary>Fills <paramref name="blocks"/> (cleared) with rectangles covering exactly <paramref name="cells"/> (sorted in place; each cell once).</summary>
    public static void Merge(List<Vector3Int> cells, List<Block> blocks)
    {
        blocks.Clear();
        cells.Sort(ByRow);
        AddRowRuns(cells, blocks);
        blocks.Sort(ByColumn);
        StackEqualRuns(blocks);
    }

    private static void AddRowRuns(List<Vector3Int> cells, List<Block> runs)
    {
        int i = 0;
        while (i < cells.Count)
        {
            Vector3Int first = cells[i];
            int last = first.x;
            i++;
            while (i < cells.Count && cells[i].z == first.z && cells[i].y == first.y && cells[i].x == last + 1)
            {
                last++;
                i++;
            }
            runs.Add(new Block(first.z, first.x, first.y, last, first.y));
        }
    }

    /// <summary>With equal runs next to each other (sorted by column), joins each one lying right on top of the one before.</summary>
    private static void StackEqualRuns(List<Block> blocks)
    {
        int kept = 0;
        for (int i = 0; i < blocks.Count; i++)
        {
            Block run = blocks[i];
            if (kept > 0)
            {
                Block below = blocks[kept - 1];
                if (below.z == run.z && below.xMin == run.xMin && below.xMax == run.xMax && below.yMax + 1 == run.yMin)
                {
                    blocks[kept - 1] = below with { yMax = run.yMax };
                    continue;
                }
            }
            blocks[kept++] = run;
        }
        blocks.RemoveRange(kept, blocks.Count - kept);
    }
}
