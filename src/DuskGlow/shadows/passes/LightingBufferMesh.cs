using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>
/// Shadows and masks of a mesh caster. A mesh has no outline, so every triangle casts its own
/// shadow: penumbra wedges on all three edges (whatever the penumbra setting, and even around a
/// light inside the triangle), umbra on the first two. The mask is the mesh redrawn with its own
/// texture through the mask material.
/// </summary>
public abstract partial class LightingBufferMesh : LightingBufferBase
{
    private const float DegToRad = 0.017453292f;

    public static void Shadow(LightingBuffer2D buffer, LightingCollider2D id, float lightSizeSquared, float z)
    {
        if (!id.meshFilter.Exists())
            return;
        TriangleShadows(buffer, id, lightSizeSquared, z);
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

    /// <summary>Per-triangle shadows of the caster's world triangles; shared with the skinned mesh pass.</summary>
    internal static void TriangleShadows(LightingBuffer2D buffer, LightingCollider2D id, float lightSizeSquared, float z)
    {
        List<Polygon2D>? triangles = ShadowTriangles(buffer, id);
        if (triangles == null)
            return;

        float turn = WedgeTurn(buffer);
        for (int i = 0; i < triangles.Count; i++)
        {
            List<Vector2D> points = triangles[i].pointsList;
            if (points.Count < 3)
                continue;
            GL.Color(Color.white);
            for (int edge = 1; edge <= 3; edge++)
                PenumbraWedges(points[edge - 1], points[edge % 3], turn, lightSizeSquared, z);
            GL.Color(Color.black);
            Umbra(points[0], points[1], lightSizeSquared, z);
            Umbra(points[1], points[2], lightSizeSquared, z);
            LightingDebug.shadowGenerations++;
        }
    }

    /// <summary>
    /// The caster's world triangles, or null when it has none or cannot reach the buffer; sets the
    /// pass offset and the penumbra rectangle the wedges sample.
    /// </summary>
    internal static List<Polygon2D>? ShadowTriangles(LightingBuffer2D buffer, LightingCollider2D id)
    {
        if (!id.isVisibleForLight(buffer) || !BufferReach.Shadow(id, buffer))
            return null;

        List<Polygon2D>? triangles = id.shape.GetPolygons_World_ColliderType(id.transform, null);
        uvRect = Penumbra.uvRect;
        PassOffset.Set(buffer);
        return triangles == null || triangles.Count == 0 ? null : triangles;
    }

    internal static float WedgeTurn(LightingBuffer2D buffer) => buffer.lightSource!.occlusionSize * DegToRad;

    private static void PenumbraWedges(Vector2D a, Vector2D b, float turn, float distance, float z)
    {
        WedgePoints(a, b, turn, distance, out double ax, out double ay, out double bx, out double by);
        float x = uvRect.x, y = uvRect.y, right = uvRect.width, top = uvRect.height;
        Textured(x, y, ax, ay, z);
        Textured(right, y, vA.x, vA.y, z);
        Textured(x, top, pA.x, pA.y, z);
        Textured(x, y, bx, by, z);
        Textured(right, y, vB.x, vB.y, z);
        Textured(x, top, pB.x, pB.y, z);
    }

    /// <summary>
    /// The edge's end points in the light's frame, and in <see cref="LightingBufferBase.vA"/>,
    /// <see cref="LightingBufferBase.pA"/>, <see cref="LightingBufferBase.vB"/>, <see cref="LightingBufferBase.pB"/>
    /// their straight and turned far points; both pipelines emit the wedges from these.
    /// </summary>
    internal static void WedgePoints(Vector2D a, Vector2D b, float turn, float distance, out double ax, out double ay, out double bx, out double by)
    {
        ax = a.x + offset.x;
        ay = a.y + offset.y;
        bx = b.x + offset.x;
        by = b.y + offset.y;
        vA.Set(ax, ay);
        pA.Set(ax, ay);
        vB.Set(bx, by);
        pB.Set(bx, by);
        float r1 = (float)Vector2D.Atan2(vA, zero);
        float r2 = (float)Vector2D.Atan2(vB, zero);
        vA.Push(r1, distance);
        pA.Push(r1 - turn, distance);
        vB.Push(r2, distance);
        pB.Push(r2 + turn, distance);
    }

    private static void Umbra(Vector2D a, Vector2D b, float distance, float z)
    {
        UmbraPoints(a, b, distance, out double ax, out double ay, out double bx, out double by);
        float u = Max2DMatrix.c_x, v = Max2DMatrix.c_y;
        Textured(u, v, ax, ay, z);
        Textured(u, v, bx, by, z);
        Textured(u, v, vA.x, vA.y, z);
        Textured(u, v, vA.x, vA.y, z);
        Textured(u, v, vB.x, vB.y, z);
        Textured(u, v, bx, by, z);
    }

    /// <summary>The edge's end points in the light's frame, and their far points in <see cref="LightingBufferBase.vA"/> and <see cref="LightingBufferBase.vB"/>.</summary>
    internal static void UmbraPoints(Vector2D a, Vector2D b, float distance, out double ax, out double ay, out double bx, out double by)
    {
        ax = a.x + offset.x;
        ay = a.y + offset.y;
        bx = b.x + offset.x;
        by = b.y + offset.y;
        vA.Set(ax, ay);
        vB.Set(bx, by);
        vA.Push(Vector2D.Atan2(vA, zero), distance);
        vB.Push(Vector2D.Atan2(vB, zero), distance);
    }

    private static void Textured(float u, float v, double x, double y, float z)
    {
        GL.TexCoord3(u, v, 0f);
        GL.Vertex3((float)x, (float)y, z);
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
