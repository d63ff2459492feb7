using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Shadows and masks of a mesh caster. The shadow is cast from the mesh's outline, the rings round
/// its triangles, through the polygon shadow construction (<see cref="LightingBufferShadow"/>), so
/// a mesh darkens exactly what a polygon caster of the same outline darkens: the same wedges with
/// the same texture mapping, the same umbras, the same penumbra switch and the same treatment of
/// a light inside it. The mask is the mesh redrawn with its own texture through the mask material.
/// </summary>
public abstract partial class LightingBufferMesh : LightingBufferBase
{
    public static void Shadow(LightingBuffer2D buffer, LightingCollider2D id, float lightSizeSquared, float z)
    {
        if (!id.meshFilter.Exists())
            return;
        OutlineShadow(buffer, id, lightSizeSquared, z);
    }

    public static class WithoutAtlas
    {
        public static void Mask(LightingBuffer2D buffer, LightingCollider2D id, Material? material, LayerSetting layerSetting, float z)
        {
            if (!id.meshRenderer.Exists())
                return;
            TexturedMask(buffer, id, id.meshRenderer!, material, z);
        }
    }

    /// <summary>The shadow of the caster's outline into the open batch; shared with the skinned mesh pass.</summary>
    internal static void OutlineShadow(LightingBuffer2D buffer, LightingCollider2D id, float lightSizeSquared, float z)
    {
        if (!TakeOutline(buffer, id))
            return;
        LightingBufferShadow.Draw(buffer, polygons, polygonPairs, lightSizeSquared, z, offset, scale);
    }

    /// <summary>
    /// The caster's outline rings and edge lists into the shared <see cref="LightingBufferBase.polygons"/>
    /// and <see cref="LightingBufferBase.polygonPairs"/>, with the pass offset; false when it has none
    /// or cannot reach the buffer.
    /// </summary>
    internal static bool TakeOutline(LightingBuffer2D buffer, LightingCollider2D id)
    {
        if (!id.isVisibleForLight(buffer) || !BufferReach.Shadow(id, buffer))
            return false;

        List<Polygon2D>? rings = id.shape.GetShadowOutline_World(id.transform, out List<List<Pair2D>>? pairs);
        if (rings == null || rings.Count == 0 || pairs == null)
            return false;
        polygons = rings;
        polygonPairs = pairs;
        PassOffset.Set(buffer);
        scale = Vector2.one;
        return true;
    }

    /// <summary>
    /// The caster's triangles with their own texture coordinates, drawn at once through
    /// <paramref name="material"/> carrying the renderer's texture; shared with the skinned mesh pass.
    /// </summary>
    internal static void TexturedMask(LightingBuffer2D buffer, LightingCollider2D id, Renderer renderer, Material? material, float z)
    {
        MeshVertices? triangles = material.Exists() ? MaskTriangles(buffer, id) : null;
        if (triangles == null)
            return;

        Material? own = renderer.sharedMaterial;
        if (own.Exists())
            material!.mainTexture = own!.mainTexture;

        material!.SetPass(0);
        GL.Begin(GL.TRIANGLES);
        EmitTextured(triangles, z);
        GL.End();
        material.mainTexture = null;
        LightingDebug.maskGenerations++;
    }

    /// <summary>The caster's mask triangles with their texture coordinates, or null when it has none or cannot reach the buffer; sets the pass offset.</summary>
    internal static MeshVertices? MaskTriangles(LightingBuffer2D buffer, LightingCollider2D id)
    {
        if (!id.isVisibleForLight(buffer) || !BufferReach.Mask(id, buffer))
            return null;

        MeshVertices? triangles = id.shape.GetMesh_Vertices_MaskType(id.transform);
        if (triangles == null || triangles.veclist.Count == 0)
            return null;
        PassOffset.Set(buffer);
        return triangles;
    }

    private static void EmitTextured(MeshVertices triangles, float z)
    {
        List<MeshVertice> corners = triangles.veclist;
        List<MeshUV> uvs = triangles.uvList;
        float ox = (float)offset.x, oy = (float)offset.y;
        for (int i = 0; i < corners.Count; i++)
        {
            MeshVertice t = corners[i];
            MeshUV? uv = i < uvs.Count ? uvs[i] : null;
            Corner(t.a, uv?.a ?? Vector2.zero, ox, oy, z);
            Corner(t.b, uv?.b ?? Vector2.zero, ox, oy, z);
            Corner(t.c, uv?.c ?? Vector2.zero, ox, oy, z);
        }
    }

    private static void Corner(Vector2D point, Vector2 uv, float ox, float oy, float z)
    {
        GL.TexCoord2(uv.x, uv.y);
        GL.Vertex3((float)point.x + ox, (float)point.y + oy, z);
    }
}
