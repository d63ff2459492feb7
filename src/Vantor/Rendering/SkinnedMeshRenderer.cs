using Vantor.Mathematics;

namespace Vantor.Rendering;

/// <summary>
/// Draws a shared mesh like a <see cref="MeshRenderer"/>, but holds the mesh itself instead of
/// reading a <see cref="MeshFilter"/>. There are no bones: the mesh is drawn undeformed.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh { get; set; }

    public override Bounds bounds
    {
        get
        {
            Mesh? mesh = sharedMesh;
            return mesh.Exists() ? TransformBounds(transform.localToWorldMatrix, mesh!.bounds) : new Bounds(transform.position, Vector3.zero);
        }
    }

    internal override void Draw(RenderPass pass)
    {
        Mesh? mesh = sharedMesh;
        if (!mesh.Exists() || mesh!.vertexCount == 0) return;
        pass.DrawMesh(mesh, transform.localToWorldMatrix, this);
    }
}
