namespace DuskGlow.Actions.Collections;

/// <summary>Sets the vertex colours of the mesh on <see cref="MeshListAction.mesh"/> from the list (one colour element per vertex, in order; otherwise <see cref="MeshListAction.failureEvent"/>).</summary>
public class ArrayListSetVertexColors : MeshListAction
{
    protected override void Transfer(Mesh target, List<object?> list)
    {
        if (TryElements(target, list, out Color[] colors)) target.colors = colors;
    }
}
