using DuskGlow.Geometry;
using DuskGlow.Shadows;
using NetTopologySuite.Algorithm;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Union;
using NtsGeometry = NetTopologySuite.Geometries.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The outline of a tilemap's sun shadow over a window of its cells: the union of every occupied
/// cell's shadow, so the rim runs once around the shadow a wall of tiles casts, as it would around
/// one solid caster of that outline, instead of once around each tile (rims crossing at every
/// joint multiply into a darker notch). The rings are in the map's own units, from the corner of
/// its first cell, whatever the window, and are rebuilt only when the sun direction, the height,
/// the window or the map (by its change count) changed. A rebuild reuses the ring lists and
/// points; what it allocates is NetTopologySuite's: the swept runs, their hull and the union.
/// </summary>
internal sealed class TilemapShadowOutline
{
    private static readonly GeometryFactory s_factory = new();
    // Points closer to the line through their neighbours than this are not corners.
    private const double StraightTolerance = 1e-9;

    private float _direction = float.NaN;
    private float _height = float.NaN;
    private LightingTile?[,]? _map;
    private int _mapChanges;
    private TilemapCellWindow _window;

    private readonly List<NtsGeometry> _shadows = new();
    private readonly List<List<Vector2D>> _rings = new();
    private readonly List<Vector2D> _points = new();
    private int _pointsUsed;
    private readonly Coordinate[] _sweep = new Coordinate[8];

    /// <summary>How many rings the outline has; <see cref="Ring"/> 0 … ringCount − 1.</summary>
    public int ringCount { get; private set; }

    /// <summary>Ring <paramref name="r"/>: shells run with the shadow on their left (counter-clockwise), holes the other way round. Rewritten on a rebuild.</summary>
    public List<Vector2D> Ring(int r) => _rings[r];

    /// <summary>Each ring's bounds (min x, min y, max x, max y), in the rings' order.</summary>
    public List<(double minX, double minY, double maxX, double maxY)> bounds { get; } = new();

    /// <summary>How many times an outline was built, over every map: a kept one costs nothing.</summary>
    public static int builds { get; private set; }

    /// <summary>
    /// The outline of the cells of <paramref name="map"/> in <paramref name="window"/> under the sun
    /// at <paramref name="radians"/>; rebuilt only when something it depends on changed.
    /// <paramref name="mapChanges"/> goes up with every change of the map's cells.
    /// </summary>
    public TilemapShadowOutline Get(LightingTile?[,] map, int mapChanges, TilemapCellWindow window, float radians, float height)
    {
        if (radians == _direction && height == _height && ReferenceEquals(map, _map) && mapChanges == _mapChanges && window == _window)
            return this;
        _direction = radians;
        _height = height;
        _map = map;
        _mapChanges = mapChanges;
        _window = window;
        Build(map, window, Math.Cos(radians) * height, Math.Sin(radians) * height);
        builds++;
        return this;
    }

    /// <summary>Each row's runs of cells swept along the sun push (px, py), joined into one shape.</summary>
    private void Build(LightingTile?[,] map, TilemapCellWindow window, double px, double py)
    {
        ringCount = 0;
        _pointsUsed = 0;
        bounds.Clear();
        _shadows.Clear();
        for (int j = window.startY; j < window.endY; j++)
        {
            int i = window.startX;
            while (i < window.endX)
            {
                if (map[i, j] == null) { i++; continue; }
                int start = i;
                while (i < window.endX && map[i, j] != null) i++;
                _shadows.Add(SweptRun(start, i, j, px, py));
            }
        }
        if (_shadows.Count == 0) return;
        NtsGeometry union = CascadedPolygonUnion.Union(_shadows);
        _shadows.Clear();
        for (int g = 0; g < union.NumGeometries; g++)
        {
            if (union.GetGeometryN(g) is not Polygon polygon) continue;
            AddRing(polygon.Shell.Coordinates, counterClockwise: true);
            LinearRing[] holes = polygon.Holes;
            for (int h = 0; h < holes.Length; h++) AddRing(holes[h].Coordinates, counterClockwise: false);
        }
    }

    /// <summary>The cells i0 … i1 − 1 of row j and their copy pushed along the sun: the convex hull of the two rectangles.</summary>
    private NtsGeometry SweptRun(int i0, int i1, int j, double px, double py)
    {
        // The hull keeps the points it is given, so they are new each time; the array it copies.
        _sweep[0] = new Coordinate(i0, j);
        _sweep[1] = new Coordinate(i1, j);
        _sweep[2] = new Coordinate(i1, j + 1);
        _sweep[3] = new Coordinate(i0, j + 1);
        for (int k = 0; k < 4; k++) _sweep[k + 4] = new Coordinate(_sweep[k].X + px, _sweep[k].Y + py);
        return new ConvexHull(_sweep, s_factory).GetConvexHull();
    }

    private void AddRing(Coordinate[] closed, bool counterClockwise)
    {
        List<Vector2D> points = NextRing();
        bool turn = Orientation.IsCCW(closed) != counterClockwise;
        int open = closed.Length - 1;
        for (int k = 0; k < open; k++)
        {
            Coordinate c = closed[turn ? open - k : k];
            points.Add(NextPoint(c.X, c.Y));
        }
        DropStraightPoints(points);
        if (points.Count < 3) return;
        ringCount++;
        bounds.Add(Bounds(points));
    }

    private List<Vector2D> NextRing()
    {
        if (ringCount == _rings.Count) _rings.Add(new List<Vector2D>());
        List<Vector2D> ring = _rings[ringCount];
        ring.Clear();
        return ring;
    }

    private Vector2D NextPoint(double x, double y)
    {
        if (_pointsUsed == _points.Count) _points.Add(Vector2D.Zero());
        Vector2D point = _points[_pointsUsed++];
        point.Set(x, y);
        return point;
    }

    private static (double, double, double, double) Bounds(List<Vector2D> ring)
    {
        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        for (int k = 0; k < ring.Count; k++)
        {
            Vector2D p = ring[k];
            minX = Math.Min(minX, p.x);
            minY = Math.Min(minY, p.y);
            maxX = Math.Max(maxX, p.x);
            maxY = Math.Max(maxY, p.y);
        }
        return (minX, minY, maxX, maxY);
    }

    /// <summary>Removes every point on the straight line through its neighbours: a rim corner there would point nowhere in particular.</summary>
    private static void DropStraightPoints(List<Vector2D> ring)
    {
        for (int k = 0; k < ring.Count && ring.Count >= 3;)
        {
            Vector2D a = ring[(k + ring.Count - 1) % ring.Count], b = ring[k], c = ring[(k + 1) % ring.Count];
            double cross = (b.x - a.x) * (c.y - b.y) - (b.y - a.y) * (c.x - b.x);
            double scale = Math.Max(1.0, Math.Abs(c.x - a.x) + Math.Abs(c.y - a.y));
            if (Math.Abs(cross) <= StraightTolerance * scale) ring.RemoveAt(k);
            else k++;
        }
    }
}
