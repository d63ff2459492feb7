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
        Texture2D texture = sprite.texture;
        if (_count > 0 && (!ReferenceEquals(texture, _texture) || !ReferenceEquals(material, _material) || _count + 4 > GLBatchSubmitter.MaxVerticesPerDraw))
            Flush();
        if (_count == 0)
        {
            _texture = texture;
            _material = material;
            _state = material.Capture();
        }
        if (_count + 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        renderer.WriteQuad(_vertices.AsSpan(_count, 4), sprite);
        _count += 4;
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
