namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the list's contents with the vertex colours of the mesh on <see cref="MeshListAction.mesh"/>'s mesh filter.</summary>
public class ArrayListGetVertexColors : MeshListAction
{
    protected override void Transfer(Mesh target, List<object?> list)
    {
        var colors = new List<Color>();
        target.GetColors(colors);
        list.Clear();
        foreach (var c in colors) list.Add(c);
    }
}
