using Vantor.Rendering.Backends;

namespace GpuBound;

/// <summary>
/// The triangles a light buffer's shadow pass draws for one edge, in the light's frame (light at
/// the origin): two white penumbra wedges at the end points, textured across with the gradient, and
/// the black umbra in its three-triangle form with the far midpoint (the default settings' high
/// quality), every end point pushed away from the light by the projection distance.
/// </summary>
internal static class ShadowTriangles
{
    public const int PenumbraVertices = 6;
    public const int UmbraVertices = 9;

    /// <summary>Writes the two wedges of edge (a, b) at <paramref name="at"/>.</summary>
    public static void Penumbra(Span<Vertex> vertices, int at, Vector2 a, Vector2 b, float reach, in Texture texture)
    {
        Vector2 dirA = Direction(a), dirB = Direction(b);
        Vector2 farA = a + dirA * reach, farB = b + dirB * reach;
        Vector2 sideA = a + Turn(dirA, -texture.sin, texture.cos) * reach;
        Vector2 sideB = b + Turn(dirB, texture.sin, texture.cos) * reach;

        Span<Vertex> v = vertices.Slice(at, PenumbraVertices);
        v[0] = At(a, texture.x0, texture.y0, Color.white);
        v[1] = At(sideA, texture.x1, texture.y0, Color.white);
        v[2] = At(farA, texture.x0, texture.y1, Color.white);
        v[3] = At(b, texture.x0, texture.y0, Color.white);
        v[4] = At(sideB, texture.x1, texture.y0, Color.white);
        v[5] = At(farB, texture.x0, texture.y1, Color.white);
    }

    /// <summary>Writes the umbra of edge (a, b) at <paramref name="at"/>.</summary>
    public static void Umbra(Span<Vertex> vertices, int at, Vector2 a, Vector2 b, float reach, in Texture texture)
    {
        Vector2 farA = a + Direction(a) * reach, farB = b + Direction(b) * reach;
        Vector2 mid = (a + b) * 0.5f;
        Vector2 farMid = mid + Direction(mid) * reach;

        Span<Vertex> v = vertices.Slice(at, UmbraVertices);
        v[0] = Solid(a, texture);
        v[1] = Solid(b, texture);
        v[2] = Solid(farMid, texture);
        v[3] = Solid(a, texture);
        v[4] = Solid(farMid, texture);
        v[5] = Solid(farA, texture);
        v[6] = Solid(farMid, texture);
        v[7] = Solid(farB, texture);
        v[8] = Solid(b, texture);
    }

    /// <summary>Where the gradient and a solid texel sit on the shadow texture, and the wedge's turn.</summary>
    public readonly record struct Texture(float x0, float y0, float x1, float y1, float solidX, float solidY, float sin, float cos)
    {
        public static Texture Of(float degrees, float x0, float y0, float x1, float y1, float solidX, float solidY)
        {
            float radians = degrees * MathF.PI / 180f;
            return new Texture(x0, y0, x1, y1, solidX, solidY, MathF.Sin(radians), MathF.Cos(radians));
        }
    }

    private static Vector2 Direction(Vector2 p)
    {
        float length = MathF.Sqrt(p.x * p.x + p.y * p.y);
        return length > 0f ? new Vector2(p.x / length, p.y / length) : Vector2.zero;
    }

    private static Vector2 Turn(Vector2 d, float sin, float cos) => new(d.x * cos - d.y * sin, d.x * sin + d.y * cos);

    private static Vertex Solid(Vector2 p, in Texture texture) => At(p, texture.solidX, texture.solidY, Color.black);

    private static Vertex At(Vector2 p, float u, float v, Color colour) => new(new Vector3(p.x, p.y, 0f), new Vector2(u, v), colour);
}
