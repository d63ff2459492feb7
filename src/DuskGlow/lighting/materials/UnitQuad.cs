namespace DuskGlow.Lighting;

/// <summary>The quad from (−1, −1) to (1, 1) with texture coordinates 0 … 1 that lighting quads scale into place.</summary>
internal static class UnitQuad
{
    public static Mesh Create(string name)
    {
        return new Mesh
        {
            name = name,
            vertices = [new Vector3(-1f, -1f, 0f), new Vector3(1f, -1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(-1f, 1f, 0f)],
            uv = [new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f)],
            triangles = [0, 1, 2, 2, 3, 0],
        };
    }
}
