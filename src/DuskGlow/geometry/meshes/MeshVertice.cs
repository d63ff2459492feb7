namespace DuskGlow.Geometry;

/// <summary>The corners of one triangle; rewritten in place when the owner moves.</summary>
public sealed class MeshVertice
{
    public Vector2D a;
    public Vector2D b;
    public Vector2D c;

    public MeshVertice(Vector2D a, Vector2D b, Vector2D c)
    {
        this.a = a;
        this.b = b;
        this.c = c;
    }
}
