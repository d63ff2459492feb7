namespace DuskGlow.Geometry;

/// <summary>A mesh flattened into world-space triangles; entry i of both lists is the same triangle.</summary>
public sealed class MeshVertices
{
    public List<MeshVertice> veclist = new();
    public List<MeshUV> uvList = new();
}
