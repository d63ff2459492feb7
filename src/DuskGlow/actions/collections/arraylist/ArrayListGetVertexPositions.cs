namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the list's contents with the vertex positions (3D vectors) of the mesh on <see cref="MeshListAction.mesh"/>'s mesh filter.</summary>
public class ArrayListGetVertexPositions : MeshListAction
{
    protected override void Transfer(Mesh target, List<object?> list)
    {
        var positions = new List<Vector3>();
        target.GetVertices(positions);
        list.Clear();
        foreach (var p in positions) list.Add(p);
    }
}
