namespace DuskGlow.Geometry;

/// <summary>
/// Triangle and quad emitters of the shadow and mask passes. The caller has begun a batch and set
/// material and colour. Triangles drawn from points carry one fixed texture coordinate
/// (<see cref="c_x"/>, <see cref="c_y"/>): the passes point it at the centre of a solid atlas
/// sprite so a whole batch can share the atlas material.
/// </summary>
public static class Max2DMatrix
{
    public const float pi = 3.1415927f;
    public const float pi2 = 1.5707964f;

    /// <summary>Penumbra texture coordinates across a strip (1/32 and 31/32), named here for the shadow passes.</summary>
    public const float uv0 = 0.03125f;
    public const float uv1 = 0.96875f;

    public static float c_x;
    public static float c_y;

    public static void DrawTriangle(float x0, float y0, float x1, float y1, float x2, float y2, Vector2D offset, float z)
    {
        float ox = (float)offset.x;
        float oy = (float)offset.y;
        GL.Vertex3(x0 + ox, y0 + oy, z);
        GL.Vertex3(x1 + ox, y1 + oy, z);
        GL.Vertex3(x2 + ox, y2 + oy, z);
    }

    public static void DrawTriangle(Vector2D vA, Vector2D vB, Vector2D vC, Vector2D offset, float z)
    {
        float ox = (float)offset.x;
        float oy = (float)offset.y;
        CentredVertex((float)vA.x + ox, (float)vA.y + oy, z);
        CentredVertex((float)vB.x + ox, (float)vB.y + oy, z);
        CentredVertex((float)vC.x + ox, (float)vC.y + oy, z);
    }

    /// <summary>A mesh triangle placed at <paramref name="offset"/> and stretched by <paramref name="scale"/> (tile masks).</summary>
    public static void DrawTriangle(Vector2 vA, Vector2 vB, Vector2 vC, Vector2 offset, float z, Vector2D scale)
    {
        CentredVertex((float)(offset.x + vA.x * scale.x), (float)(offset.y + vA.y * scale.y), z);
        CentredVertex((float)(offset.x + vB.x * scale.x), (float)(offset.y + vB.y * scale.y), z);
        CentredVertex((float)(offset.x + vC.x * scale.x), (float)(offset.y + vC.y * scale.y), z);
    }

    public static void DrawQuad(Vector2D vA, Vector2D vB, Vector2D vC, Vector2D vD, float z)
    {
        Max2D.Vertex3(vA, z);
        Max2D.Vertex3(vB, z);
        Max2D.Vertex3(vC, z);
        Max2D.Vertex3(vD, z);
    }

    private static void CentredVertex(float x, float y, float z)
    {
        GL.TexCoord3(c_x, c_y, 0f);
        GL.Vertex3(x, y, z);
    }
}
