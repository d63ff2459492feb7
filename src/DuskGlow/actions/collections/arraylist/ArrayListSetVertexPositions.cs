using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Sets the vertex positions of the mesh on <see cref="mesh"/> from the list (one 3D vector element per vertex, in order).</summary>
public class ArrayListSetVertexPositions : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmGameObject mesh;

    public bool everyFrame;

    /// <summary>Sent when there is no mesh, or the list does not hold one 3D vector per vertex.</summary>
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        mesh = new FsmGameObject { useVariable = true };
        everyFrame = false;
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (!SetUpArrayListProxyPointer(gameObject, reference))
        {
            Finish();
            return;
        }
        Set();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => Set();

    private void Set()
    {
        if (!isProxyValid()) return;
        var target = ArrayListGetVertexColors.MeshOf(mesh.value);
        var list = proxy!.arrayList;
        if (target is null || list.Count != target.vertexCount || !list.TrueForAll(e => e is Vector3))
        {
            SendEvent(failureEvent);
            return;
        }
        var positions = new Vector3[list.Count];
        for (int i = 0; i < positions.Length; i++) positions[i] = (Vector3)list[i]!;
        target.vertices = positions;
    }
}
