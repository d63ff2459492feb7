using Vantor.Mathematics;

namespace Vantor.Rendering.Backends;

/// <summary>
/// One <see cref="IRenderBackend.Draw"/> call as the recording backend saw it. Vertices and indices
/// are copies (empty when vertex recording is switched off); the counts are always kept.
/// </summary>
public sealed class RecordedBatch
{
    /// <summary>Position of this record among every record of the backend, for ordering across lists.</summary>
    public int Sequence { get; init; }
    public int Target { get; init; }
    public string ShaderName { get; init; } = "";
    public ShaderProgram Shader { get; init; } = null!;
    public int MainTexture { get; init; }
    public Color Color { get; init; }
    public Color TintColor { get; init; }
    public Color Emission { get; init; }
    public PrimitiveKind Primitive { get; init; }
    public Matrix4x4 Mvp { get; init; }
    public int VertexCount { get; init; }
    public int IndexCount { get; init; }
    public Vertex[] Vertices { get; init; } = [];
    public int[] Indices { get; init; } = [];

    /// <summary>Vertex positions through <see cref="Mvp"/>, in normalised device coordinates (−1 … 1).</summary>
    public Vector3 ClipPosition(int vertex)
    {
        Vector4 p = Mvp * new Vector4(Vertices[vertex].position.x, Vertices[vertex].position.y, Vertices[vertex].position.z, 1f);
        return p.w != 0f ? new Vector3(p.x / p.w, p.y / p.w, p.z / p.w) : new Vector3(p.x, p.y, p.z);
    }
}
