using DuskGlow.Geometry;
using DuskGlow.Shadows;
using NetTopologySuite.Algorithm;
using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Union;
using NtsGeometry = NetTopologySuite.Geometries.Geometry;

namespace DuskGlow.Lighting;

/// <summary>
/// The outline of a whole tilemap's sun shadow: the union of every occupied cell's shadow, so the
/// rim runs once around the shadow a wall of tiles casts, as it would around one solid caster of
/// that outline, instead of once around each tile (rims crossing at every joint multiply into a
/// darker notch). The rings are in the map's own units, from the corner of its first cell, and are
/// rebuilt only when the sun direction, the height or the set of occupied cells changed.
/// </summary>
internal sealed class TilemapShadowOutline
{
    private static readonly GeometryFactory s_factory = new();
    // Points closer to the line through their neighbours than this are not corners.
    private const double StraightTolerance = 1e-9;

    private float _direction = float.NaN;
    private float _height = float.NaN;
    private bool[,] _occupied = new bool[0, 0];

    /// <summary>Shells run with the shadow on their left (counter-clockwise), holes the other way round.</summary>
    public List<Vector2D[]> rings { get; } = new();

    /// <summary>Each ring's bounds (min x, min y, max x, max y), in the rings' order.</summary>
    public List<(double minX, double minY, double maxX, double maxY)> bounds { get; } = new();

    /// <summary>The outline for <paramref name="map"/> under the sun at <paramref name="radians"/>; rebuilt only when something it depends on changed.</summary>
    public TilemapShadowOutline Get(LightingTile?[,] map, float radians, float height)
    {
        if (radians == _direction && height == _height && SameCells(map)) return this;
        _direction = radians;
        _height = height;
        CopyCells(map);
        Build(Math.Cos(radians) * height, Math.Sin(radians) * height);
        return this;
    }

    private bool SameCells(LightingTile?[,] map)
    {
        int width = map.GetLength(0), rows = map.GetLength(1);
        if (_occupied.GetLength(0) != width || _occupied.GetLength(1) != rows) return false;
        for (int i = 0; i < width; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                if (_occupied[i, j] != (map[i, j] != null)) return false;
            }
        }
        return true;
    }

    private void CopyCells(LightingTile?[,] map)
    {
        int width = map.GetLength(0), rows = map.GetLength(1);
        if (_occupied.GetLength(0) != width || _occupied.GetLength(1) != rows) _occupied = new bool[width, rows];
        for (int i = 0; i < width; i++)
        {
            for (int j = 0; j < rows; j++) _occupied[i, j] = map[i, j] != null;
        }
    }

    /// <summary>Each row's runs of cells swept along the sun push (px, py), joined into one shape.</summary>
    private void Build(double px, double py)
    {
        rings.Clear();
        bounds.Clear();
        var shadows = new List<NtsGeometry>();
        int width = _occupied.GetLength(0), rows = _occupied.GetLength(1);
        for (int j = 0; j < rows; j++)
        {
            int i = 0;
            while (i < width)
            {
                if (!_occupied[i, j]) { i++; continue; }
                int start = i;
                while (i < width && _occupied[i, j]) i++;
                shadows.Add(SweptRun(start, i, j, px, py));
            }
        }
        if (shadows.Count == 0) return;
        NtsGeometry union = CascadedPolygonUnion.Union(shadows);
        for (int g = 0; g < union.NumGeometries; g++)
        {
            if (union.GetGeometryN(g) is not Polygon polygon) continue;
            AddRing(polygon.Shell.Coordinates, counterClockwise: true);
            foreach (LinearRing hole in polygon.Holes) AddRing(hole.Coordinates, counterClockwise: false);
        }
    }

    /// <summary>The cells i0 … i1 − 1 of row j and their copy pushed along the sun: the convex hull of the two rectangles.</summary>
    private static NtsGeometry SweptRun(int i0, int i1, int j, double px, double py)
    {
        var points = new Coordinate[8];
        Coordinate[] corners = { new(i0, j), new(i1, j), new(i1, j + 1), new(i0, j + 1) };
        for (int k = 0; k < 4; k++)
        {
            points[k] = corners[k];
            points[k + 4] = new Coordinate(corners[k].X + px, corners[k].Y + py);
        }
        return new ConvexHull(points, s_factory).GetConvexHull();
    }

    private void AddRing(Coordinate[] closed, bool counterClockwise)
    {
        var points = new List<Vector2D>(closed.Length);
        bool turn = Orientation.IsCCW(closed) != counterClockwise;
        int open = closed.Length - 1;
        for (int k = 0; k < open; k++)
        {
            Coordinate c = closed[turn ? open - k : k];
            points.Add(new Vector2D(c.X, c.Y));
        }
        DropStraightPoints(points);
        if (points.Count < 3) return;
        rings.Add(points.ToArray());
        bounds.Add((points.Min(p => p.x), points.Min(p => p.y), points.Max(p => p.x), points.Max(p => p.y)));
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
