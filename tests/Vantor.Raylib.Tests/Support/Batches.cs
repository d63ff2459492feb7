using Vantor.Rendering.Backends;

namespace Vantor.Raylib.Tests.Support;

/// <summary>Small batches in clip space (identity matrix unless a test gives its own).</summary>
public static class Batches
{
    public static readonly int[] QuadIndices = [0, 1, 2, 0, 2, 3];

    /// <summary>A quad from (x0, y0) to (x1, y1) in clip space, one colour, UVs 0–1 across it.</summary>
    public static Vertex[] Quad(float x0, float y0, float x1, float y1, Color color, float z = 0f) =>
    [
        new(new Vector3(x0, y0, z), new Vector2(0f, 0f), color),
        new(new Vector3(x1, y0, z), new Vector2(1f, 0f), color),
        new(new Vector3(x1, y1, z), new Vector2(1f, 1f), color),
        new(new Vector3(x0, y1, z), new Vector2(0f, 1f), color),
    ];

    public static Vertex[] FullQuad(Color color, float z = 0f) => Quad(-1f, -1f, 1f, 1f, color, z);

    public static DrawCall Call(ShaderProgram shader, int mainTexture = 0, Color? tint = null, Color? color = null, Color? emission = null, Matrix4x4? mvp = null) => new()
    {
        Shader = shader,
        Mvp = mvp ?? Matrix4x4.identity,
        Primitive = PrimitiveKind.Triangles,
        MainTexture = mainTexture,
        Color = color ?? Color.white,
        TintColor = tint ?? new Color(0.5f, 0.5f, 0.5f, 0.5f),
        Emission = emission ?? Color.black,
    };

    public static void DrawQuad(this RaylibBackend backend, ShaderProgram shader, Vertex[] quad, int mainTexture = 0)
        => backend.Draw(Call(shader, mainTexture), quad, QuadIndices);
}
