using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Sets the vertex colours of the mesh on <see cref="mesh"/> from the list (one colour element per vertex, in order).</summary>
public class ArrayListSetVertexColors : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmGameObject mesh;

    public bool everyFrame;

    /// <summary>Sent when there is no mesh, or the list does not hold one colour per vertex.</summary>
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
        if (target is null || list.Count != target.vertexCount || !list.TrueForAll(e => e is Color))
        {
            SendEvent(failureEvent);
            return;
        }
        var colors = new Color[list.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = (Color)list[i]!;
        target.colors = colors;
    }
}
