namespace DuskGlow.Actions.Collections;

/// <summary>Sets the vertex positions of the mesh on <see cref="MeshListAction.mesh"/> from the list (one 3D vector element per vertex, in order; otherwise <see cref="MeshListAction.failureEvent"/>).</summary>
public class ArrayListSetVertexPositions : MeshListAction
{
    protected override void Transfer(Mesh target, List<object?> list)
    {
        if (TryElements(target, list, out Vector3[] positions)) target.vertices = positions;
    }
}
