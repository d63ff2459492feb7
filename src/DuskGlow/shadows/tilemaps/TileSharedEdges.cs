using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// Finds, once per map read, the edges of a Quillgrid map's casting tiles that another casting
/// tile's shape touches along its whole length from the other side: the seam between two rock
/// tiles. With the light outside every tile, any ray that reaches such an edge has already
/// entered the rock through an outer edge, whose umbra paints the seam edge's umbra black, so the
/// seam's umbra can be left out without changing a pixel (its wedges are kept: they may reach past
/// the rock's own shadow). Each entry gets one flag per edge of each of its shadow polygons
/// (<see cref="RectangleTile.sharedEdges"/>), none when nothing of it is shared.
/// </summary>
internal static class TileSharedEdges
{
    // Points are matched on a grid of a ten-thousandth of a cell: Tiled's shapes are in whole or
    // half pixels, so a seam's two ends agree far more closely than that, and points apart by less
    // are one point to the eye anyway.
    private const double Quantum = 1e4;

    // Shapes of less area than this (in cells squared) are lines, not solids, and never share.
    private const double MinArea = 1e-6;

    private readonly record struct EdgeKey(long ax, long ay, long bx, long by);

    private readonly record struct EdgeOwner(int entry, int polygon, int edge);

    /// <summary>Sets <see cref="RectangleTile.sharedEdges"/> on every entry of the map; entries with no shared edge get none.</summary>
    public static void Mark(LightingTilemapCollider2D id, List<RectangleTile> tiles)
    {
        var edges = new Dictionary<EdgeKey, EdgeOwner>();
        var orientation = new List<int>[tiles.Count];
        for (int i = 0; i < tiles.Count; i++)
        {
            tiles[i].sharedEdges = null;
            orientation[i] = Collect(id, tiles[i], i, edges);
        }
        foreach (KeyValuePair<EdgeKey, EdgeOwner> pair in edges)
        {
            EdgeKey k = pair.Key;
            if (!edges.TryGetValue(new EdgeKey(k.bx, k.by, k.ax, k.ay), out EdgeOwner other))
                continue;
            EdgeOwner self = pair.Value;
            if (self.entry < 0 || other.entry < 0 || (self.entry == other.entry && self.polygon == other.polygon))
                continue;
            // Reversed edges of two rings wound the same way lie between them; of rings wound
            // oppositely, the rings lie on one side and the edge is not inside the rock.
            if (orientation[self.entry][self.polygon] != orientation[other.entry][other.polygon])
                continue;
            Flag(id, tiles[self.entry], self);
        }
    }

    /// <summary>Adds the entry's edges by their cell-space end points; returns each polygon's winding (+1, −1, 0 for a line).</summary>
    private static List<int> Collect(LightingTilemapCollider2D id, RectangleTile entry, int index, Dictionary<EdgeKey, EdgeOwner> edges)
    {
        var windings = new List<int>();
        List<Polygon2D>? polygons = entry.tile.GetPolygons(id);
        if (polygons == null)
            return windings;
        List<List<Pair2D>> pairs = entry.tile.GetPairs(id);
        double ox = (entry.position.x + entry.shift.x) * id.cellSize.x;
        double oy = (entry.position.y + entry.shift.y) * id.cellSize.y;
        for (int p = 0; p < polygons.Count && p < pairs.Count; p++)
        {
            int winding = Winding(polygons[p]);
            windings.Add(winding);
            if (winding == 0)
                continue;
            List<Pair2D> ring = pairs[p];
            for (int e = 0; e < ring.Count; e++)
            {
                var key = new EdgeKey(Q(ox + ring[e].A.x), Q(oy + ring[e].A.y), Q(ox + ring[e].B.x), Q(oy + ring[e].B.y));
                if (key.ax == key.bx && key.ay == key.by)
                    continue;
                // An edge met twice in one direction (two layers showing the same tile) is kept whole.
                if (!edges.TryAdd(key, new EdgeOwner(index, p, e)))
                    edges[key] = new EdgeOwner(-1, -1, -1);
            }
        }
        return windings;
    }

    private static void Flag(LightingTilemapCollider2D id, RectangleTile entry, EdgeOwner self)
    {
        List<List<Pair2D>> pairs = entry.tile.GetPairs(id);
        if (entry.sharedEdges == null)
        {
            entry.sharedEdges = new bool[pairs.Count][];
            for (int p = 0; p < pairs.Count; p++)
                entry.sharedEdges[p] = new bool[pairs[p].Count];
        }
        entry.sharedEdges[self.polygon][self.edge] = true;
    }

    private static int Winding(Polygon2D polygon)
    {
        List<Vector2D> points = polygon.pointsList;
        double twiceArea = 0;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            twiceArea += (points[j].x - points[i].x) * (points[j].y + points[i].y);
        if (Math.Abs(twiceArea) < 2 * MinArea)
            return 0;
        return twiceArea > 0 ? 1 : -1;
    }

    private static long Q(double value) => (long)Math.Round(value * Quantum);
}
