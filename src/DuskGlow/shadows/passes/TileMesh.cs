using DuskGlow.Geometry;
using DuskGlow.Lighting;

namespace DuskGlow.Shadows;

/// <summary>A tile's mask mesh as solid triangles in the open atlas batch, in the batch's current colour.</summary>
internal static class TileMesh
{
    public static void Draw(MeshObject mesh, Vector2 position, float z, Vector2D scale)
    {
        Vector3[] vertices = mesh.vertices;
        int[] triangles = mesh.triangles;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            TileEmit.Triangle(new Vector2(a.x, a.y), new Vector2(b.x, b.y), new Vector2(c.x, c.y), position, z, scale);
        }
        LightingDebug.maskGenerations++;
    }
}
