namespace DuskGlow.Lighting;

/// <summary>
/// A block of a tilemap's cells, first (included) to last (excluded) on each axis, held inside the
/// map's grid: the cells a day pass visits instead of the whole map.
/// </summary>
internal readonly record struct TilemapCellWindow(int startX, int endX, int startY, int endY)
{
    public static readonly TilemapCellWindow Empty = new(0, 0, 0, 0);

    public int cells => Math.Max(endX - startX, 0) * Math.Max(endY - startY, 0);

    /// <summary>
    /// The cells of a <paramref name="columns"/> × <paramref name="rows"/> grid whose unit squares,
    /// grown by <paramref name="grow"/>, meet the square of half-side <paramref name="reach"/> about
    /// the origin; cell (i, j) lies at (<paramref name="ox"/> + i, <paramref name="oy"/> + j).
    /// </summary>
    public static TilemapCellWindow Around(double ox, double oy, double reach, double grow, int columns, int rows)
    {
        double far = reach + grow;
        // Cell i is in when ox + i + 1 + grow ≥ −reach and ox + i − grow ≤ reach.
        return new TilemapCellWindow(
            Held(Math.Ceiling(-far - 1.0 - ox), columns), Held(Math.Floor(far - ox) + 1.0, columns),
            Held(Math.Ceiling(-far - 1.0 - oy), rows), Held(Math.Floor(far - oy) + 1.0, rows));
    }

    /// <summary>
    /// This window grown outward to whole blocks of <paramref name="block"/> cells: every window inside
    /// the same blocks gives the same one, so a view moving by less than a block keeps it.
    /// </summary>
    public TilemapCellWindow Snapped(int block, int columns, int rows)
    {
        if (cells == 0) return Empty;
        return new TilemapCellWindow(
            startX / block * block, Math.Min((endX + block - 1) / block * block, columns),
            startY / block * block, Math.Min((endY + block - 1) / block * block, rows));
    }

    // Far-off or NaN values (a map at no finite place) land on an edge.
    private static int Held(double v, int limit) => double.IsNaN(v) ? 0 : (int)Math.Clamp(v, 0.0, Math.Max(limit, 0));
}
