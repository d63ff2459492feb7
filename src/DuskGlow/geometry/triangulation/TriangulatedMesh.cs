namespace DuskGlow.Geometry;

/// <summary>Plain arrays of a triangulation, kept apart from the engine mesh so the geometry can be checked on its own.</summary>
internal sealed class TriangulatedMesh
{
    public static readonly TriangulatedMesh Empty = new(Array.Empty<Vector3>(), Array.Empty<int>(), Array.Empty<Vector2>());

    public readonly Vector3[] vertices;
    public readonly int[] triangles;
    public readonly Vector2[] uv;

    public TriangulatedMesh(Vector3[] vertices, int[] triangles, Vector2[] uv)
    {
        this.vertices = vertices;
        this.triangles = triangles;
        this.uv = uv;
    }

    public Mesh ToMesh()
    {
        var mesh = new Mesh();
        mesh.vertices = vertices;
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
