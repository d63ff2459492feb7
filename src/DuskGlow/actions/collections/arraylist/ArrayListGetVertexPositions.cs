using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the list's contents with the vertex positions of the mesh on <see cref="mesh"/>'s mesh filter.</summary>
public class ArrayListGetVertexPositions : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmGameObject mesh;

    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        mesh = new FsmGameObject { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid()) Get();
        Finish();
    }

    private void Get()
    {
        var source = MeshOf(mesh.value);
        if (source is null)
        {
            SendEvent(failureEvent);
            return;
        }
        var values = new List<Vector3>();
        source.GetVertices(values);
        var list = proxy!.arrayList;
        list.Clear();
        foreach (var v in values) list.Add(v);
    }

    internal static Mesh? MeshOf(GameObject? holder) =>
        holder.Exists() && holder.GetComponent<MeshFilter>() is { } filter && filter.Exists() && filter.sharedMesh.Exists() ? filter.sharedMesh : null;
}
