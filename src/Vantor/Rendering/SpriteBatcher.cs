using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>
/// Collects consecutive sprite quads that share texture and material into one backend Draw.
/// Vertices are written in world space so that every sprite of a batch shares the camera's MVP.
/// </summary>
internal sealed class SpriteBatcher
{
    private Vertex[] _vertices = new Vertex[4 * 256];
    private int _count;
    private Texture2D? _texture;
    private Material? _material;
    private MaterialState _state;
    private RenderPass _pass = null!;

    public void Begin(RenderPass pass)
    {
        _pass = pass;
        _count = 0;
        _texture = null;
        _material = null;
    }

    public void Add(SpriteRenderer renderer, Sprite sprite, Material material)
    {
        renderer.WriteQuad(Reserve(sprite.texture, material), sprite);
    }

    /// <summary>Adds a quad whose corners were written ahead (see <see cref="DrawOrder"/>).</summary>
    public void AddQuad(Texture2D texture, Material material, ReadOnlySpan<Vertex> quad) => quad.CopyTo(Reserve(texture, material));

    /// <summary>Room for one more quad in a batch of this texture and material, flushing the batch before if it differs or is full.</summary>
    private Span<Vertex> Reserve(Texture2D texture, Material material)
    {
        if (_count > 0 && (!ReferenceEquals(texture, _texture) || !ReferenceEquals(material, _material) || _count + 4 > GLBatchSubmitter.MaxVerticesPerDraw))
            Flush();
        if (_count == 0)
        {
            _texture = texture;
            _material = material;
            _state = material.Capture();
        }
        if (_count + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        Span<Vertex> quad = _vertices.AsSpan(_count, 4);
        _count += 4;
        return quad;
    }

    public void Flush()
    {
        if (_count == 0) return;
        IRenderBackend backend = _pass.backend;
        DrawCall call = _state.BuildCall(backend, _pass.viewProjection, PrimitiveKind.Triangles, _texture);
        backend.Draw(call, _vertices.AsSpan(0, _count), GLBatchSubmitter.QuadIndices(_count / 4));
        _count = 0;
        _texture = null;
        _material = null;
    }
}
