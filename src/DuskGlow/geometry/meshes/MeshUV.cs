namespace DuskGlow.Geometry;

/// <summary>Texture coordinates of a triangle's corners, matching a <see cref="MeshVertice"/>.</summary>
public sealed class MeshUV
{
    public Vector2 a;
    public Vector2 b;
    public Vector2 c;

    public MeshUV(Vector2 a, Vector2 b, Vector2 c)
    {
        this.a = a;
        this.b = b;
        this.c = c;
    }
}
