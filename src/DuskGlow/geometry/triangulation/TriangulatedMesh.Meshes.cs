/*
 * Turns the triangulation's plain arrays into a new engine mesh.
 */
namespace DuskGlow.Geometry;

internal sealed partial class TriangulatedMesh
{
    public Mesh ToMesh()
    {
        var mesh = new Mesh();
        mesh.vertices = vertices;
        // Indices are checked against the vertices, so those must be assigned first.
        mesh.triangles = triangles;
        if (uv.Length == vertices.Length && uv.Length > 0)
        {
            mesh.uv = uv;
        }

        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
