namespace DuskGlow.Lines;

/// <summary>One run of triangle vertices (every three consecutive ones form a triangle) with a texture coordinate each.</summary>
public class Mesh2DSubmesh
{
    public Vector3[] vertices;
    public Vector2[] uv;

    public Mesh2DSubmesh(int size)
    {
        vertices = new Vector3[size];
        uv = new Vector2[size];
    }
}
