namespace DuskGlow.Geometry;

/// <summary>
/// A mesh with its arrays copied out once: the engine's array properties copy on every read, so
/// passes that walk a mesh each frame read these instead.
/// </summary>
public sealed class MeshObject
{
    public Mesh? mesh;
    public Vector3[] vertices;
    public Vector2[] uv;
    public int[] triangles;

    public MeshObject(Mesh? mesh)
    {
        this.mesh = mesh;
        if (!mesh.Exists())
        {
            vertices = Array.Empty<Vector3>();
            uv = Array.Empty<Vector2>();
            triangles = Array.Empty<int>();
            return;
        }

        vertices = mesh!.vertices;
        uv = mesh.uv;
        triangles = mesh.triangles;
    }
}
