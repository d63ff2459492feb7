namespace DuskGlow.Geometry;

/// <summary>Immediate-mode vertex emission for double-precision points; the caller has begun the batch.</summary>
public static class Max2D
{
    public static void Vertex3(Vector2D p, float z) => GL.Vertex3((float)p.x, (float)p.y, z);
}
