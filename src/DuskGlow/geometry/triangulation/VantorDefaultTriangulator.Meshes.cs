/*
 * Builds a flat mesh at z = 0 from a ring of 2D points by ear clipping.
 */
namespace DuskGlow.Geometry;

public sealed partial class VantorDefaultTriangulator
{
    /// <summary>An ear-clipped mesh of the ring, without texture coordinates.</summary>
    public static Mesh Create(Vector2[] vertices)
    {
        int[] triangles = new VantorDefaultTriangulator(vertices).Triangulate();
        // Keeps the input order, because the triangle indices point into that order.
        var positions = new Vector3[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            positions[i] = new Vector3(vertices[i].x, vertices[i].y, 0f);
        }

        return new TriangulatedMesh(positions, triangles, Array.Empty<Vector2>()).ToMesh();
    }
}
