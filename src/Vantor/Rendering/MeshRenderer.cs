using Vantor.Mathematics;
using Vantor.Rendering.Backends;

namespace Vantor.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>: sub-mesh i with material i (the last material for the rest).</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Bounds bounds
    {
        get
        {
            Mesh? mesh = Filter()?.sharedMesh;
            return mesh.Exists() ? TransformBounds(transform.localToWorldMatrix, mesh.bounds) : new Bounds(transform.position, Vector3.zero);
        }
    }

    internal override void Draw(RenderPass pass)
    {
        Mesh? mesh = Filter()?.sharedMesh;
        if (!mesh.Exists() || mesh.vertexCount == 0) return;
        pass.DrawMesh(mesh, transform.localToWorldMatrix, this);
    }

    private MeshFilter? Filter()
    {
        if (_filter.Exists() && _filter.gameObject == gameObject) return _filter;
        _filter = GetComponent<MeshFilter>();
        return _filter;
    }
}
