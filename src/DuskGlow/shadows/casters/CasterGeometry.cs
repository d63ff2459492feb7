using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>
/// The in-place side of the caster caches: a kept world polygon is refreshed by writing new
/// coordinates into its existing point objects, which the edge lists built from it share.
/// </summary>
internal static class CasterGeometry
{
    /// <summary>Whether <paramref name="cache"/> has the polygons, points and (optionally) holes of <paramref name="local"/>, so it can be refreshed in place.</summary>
    public static bool SameLayout(List<Polygon2D> local, List<Polygon2D> cache, bool withHoles)
    {
        if (local.Count != cache.Count)
            return false;
        for (int i = 0; i < local.Count; i++)
        {
            if (!SameLayout(local[i], cache[i], withHoles))
                return false;
        }
        return true;
    }

    private static bool SameLayout(Polygon2D local, Polygon2D cache, bool withHoles)
    {
        if (local.pointsList.Count != cache.pointsList.Count)
            return false;
        if (!withHoles)
            return true;
        return SameLayout(local.holesList, cache.holesList, withHoles: true);
    }

    /// <summary>Writes the coordinates of <paramref name="from"/> into the point objects of <paramref name="to"/> (holes too when asked); the layouts must match.</summary>
    public static void CopyCoordinates(Polygon2D from, Polygon2D to, bool withHoles)
    {
        List<Vector2D> source = from.pointsList;
        List<Vector2D> target = to.pointsList;
        for (int i = 0; i < source.Count; i++)
            target[i].Set(source[i]);
        if (!withHoles)
            return;
        for (int h = 0; h < from.holesList.Count; h++)
            CopyCoordinates(from.holesList[h], to.holesList[h], withHoles: true);
    }

    /// <summary>One edge list per polygon over the polygon's own point objects.</summary>
    public static List<List<Pair2D>> EdgeLists(List<Polygon2D> polygons, bool connect)
    {
        var result = new List<List<Pair2D>>(polygons.Count);
        foreach (Polygon2D polygon in polygons)
            result.Add(Pair2D.GetList(polygon.pointsList, connect));
        return result;
    }

    /// <summary>A mesh vertex through the object's matrix, narrowed as every engine mapping is.</summary>
    public static void SetMapped(Vector2D target, in Matrix4x4 localToWorld, Vector3 vertex)
    {
        Vector3 world = localToWorld.MultiplyPoint3x4(vertex);
        target.Set(world.x, world.y);
    }

    public static Vector2D Mapped(in Matrix4x4 localToWorld, Vector3 vertex)
    {
        Vector3 world = localToWorld.MultiplyPoint3x4(vertex);
        return new Vector2D(world.x, world.y);
    }
}
