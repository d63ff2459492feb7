using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Polygon shadows and solid triangle masks of one caster, emitted into the batch the layer pass
/// has open. The caster's geometry comes from its cached shape: asking for it is free unless the
/// caster moved since the last light asked.
/// </summary>
public abstract partial class LightingBufferCollider : LightingBufferBase
{
    public static void Shadow(LightingBuffer2D buffer, LightingCollider2D id, float lightSizeSquared, float z)
    {
        if (!TakeShadowGeometry(buffer, id))
            return;
        LightingBufferShadow.Draw(buffer, polygons, polygonPairs, lightSizeSquared, z, offset, scale);
    }

    /// <summary>
    /// The caster's world polygons and edge lists into the shared <see cref="LightingBufferBase.polygons"/>
    /// and <see cref="LightingBufferBase.polygonPairs"/>; false when it has none or cannot reach the buffer.
    /// </summary>
    internal static bool TakeShadowGeometry(LightingBuffer2D buffer, LightingCollider2D id, bool countCulled = true)
    {
        if (!id.isVisibleForLight(buffer) || !BufferReach.Shadow(id, buffer, countCulled))
            return false;

        id.FillSpriteSnapshot(spriteRenderer);
        // The polygons first: asking for them refreshes the points the cached edge lists share.
        List<Polygon2D>? world = id.shape.GetPolygons_World_ColliderType(id.transform, spriteRenderer);
        if (world == null || world.Count == 0)
            return false;
        List<List<Pair2D>>? pairs = id.shape.GetPolygons_Pair_World_ColliderType(id.transform, spriteRenderer);
        if (pairs == null)
            return false;

        polygons = world;
        polygonPairs = pairs;
        PassOffset.Set(buffer);
        scale = Vector2.one;
        return true;
    }

    /// <summary>Solid mask of the caster's triangles: black when invisible, graded under <c>InvisibleBellow</c>, else white.</summary>
    public static void Mask(LightingBuffer2D buffer, LightingCollider2D id, LayerSetting layerSetting, float z)
    {
        if (!id.isVisibleForLight(buffer) || !BufferReach.Mask(id, buffer))
            return;

        MeshVertices? triangles = id.shape.GetMesh_Vertices_MaskType(id.transform);
        if (triangles == null || triangles.veclist.Count == 0)
            return;

        PassOffset.Set(buffer);
        GL.Color(MaskColour(id, layerSetting));
        List<MeshVertice> corners = triangles.veclist;
        for (int i = 0; i < corners.Count; i++)
        {
            MeshVertice t = corners[i];
            Max2DMatrix.DrawTriangle(t.a, t.b, t.c, offset, z);
        }
        LightingDebug.maskGenerations++;
    }

    private static Color MaskColour(LightingCollider2D id, LayerSetting layerSetting)
    {
        if (id.maskMode == LightingMaskMode.Invisible)
            return Color.black;
        if (layerSetting.effect != LightingLayerEffect.InvisibleBellow)
            return Color.white;

        // Graded by the pass offset's y, which is the negated light height: the same grey for
        // every collider mask this light draws on the layer.
        float d = layerSetting.maskEffectDistance;
        float g = Math.Max(0f, (float)offset.y / d + 2f * d);
        return new Color(g, g, g, 1f);
    }
}
