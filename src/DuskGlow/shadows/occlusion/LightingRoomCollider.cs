using DuskGlow.Geometry;

namespace DuskGlow.Shadows;

/// <summary>Draws a room's area into the main buffer's open atlas-material triangle batch.</summary>
public static class LightingRoomCollider
{
    public static MeshVertice? vertice;

    /// <summary>The room's triangles in its colour; the batch's solid texture coordinate is the caller's.</summary>
    public static void Mask(LightingRoom2D room, Vector2D offset, float z)
    {
        MeshVertices? triangles = room.shape.GetMesh_Vertices_MaskType(room.transform);
        if (triangles == null || triangles.veclist.Count == 0)
            return;
        GL.Color(room.color);
        List<MeshVertice> list = triangles.veclist;
        for (int i = 0; i < list.Count; i++)
        {
            vertice = list[i];
            Max2DMatrix.DrawTriangle(vertice.a, vertice.b, vertice.c, offset, z);
        }
    }
}
