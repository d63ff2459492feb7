using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Shadows of a tilemap's collider outlines (colliderType <c>Collider</c>): the world-space edge
/// chains (open) and polygons (closed) its Quillgrid map's collider objects were read into.
/// Engine maps collect no outlines, so they cast nothing here.
/// </summary>
public abstract class LightingBufferTilemapComponent : LightingBufferBase
{
    public static void Shadow(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z)
    {
        if (id.colliderType != LightingTilemapCollider2D.ColliderType.Collider)
            return;
        PassOffset.Set(buffer);
        polyOffset.Set(offset);
        ShadowEdge(buffer, id, lightSizeSquared, z);
        ShadowPolygon(buffer, id, lightSizeSquared, z);
    }

    private static void ShadowEdge(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z)
    {
        if (id.edgeColliders.Count == 0)
            return;
        TileEmit.Shadow(buffer, id.edgeColliders, Pairs(id.edgeColliders, id.edgeColliderPairs, closed: false), lightSizeSquared, z, polyOffset, Vector2.one);
    }

    private static void ShadowPolygon(LightingBuffer2D buffer, LightingTilemapCollider2D id, float lightSizeSquared, float z)
    {
        if (id.polygonColliders.Count == 0)
            return;
        TileEmit.Shadow(buffer, id.polygonColliders, Pairs(id.polygonColliders, id.polygonColliderPairs, closed: true), lightSizeSquared, z, polyOffset, Vector2.one);
    }

    // The outlines do not move once read, so their edge lists are built once, on the first light that
    // asks (again if the outline lists were changed since).
    private static List<List<Pair2D>> Pairs(List<Polygon2D> outlines, List<List<Pair2D>> pairs, bool closed)
    {
        if (pairs.Count == outlines.Count)
            return pairs;
        pairs.Clear();
        for (int i = 0; i < outlines.Count; i++)
            pairs.Add(Pair2D.GetList(outlines[i].pointsList, closed));
        return pairs;
    }
}
