namespace DuskGlow.Lines;

/// <summary>Submeshes collected for one exported mesh, with their total vertex count.</summary>
public class Mesh2DMesh
{
    public List<Mesh2DSubmesh> submeshes = new();
    public int verticesCount;

    public void Add(Mesh2DSubmesh submesh)
    {
        submeshes.Add(submesh);
        verticesCount += submesh.vertices.Length;
    }
}
