using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>The frame of the vertex actions: the mesh of a scene object's mesh filter, the list, and the repeat.</summary>
public abstract class MeshListAction : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>The scene object whose mesh filter holds the mesh.</summary>
    [RequiredVariable]
    public FsmGameObject mesh;

    public bool everyFrame;

    /// <summary>Sent when there is no mesh, or the list does not hold one element of the right kind per vertex.</summary>
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        mesh = new FsmGameObject { useVariable = true };
        everyFrame = false;
        failureEvent = null;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected abstract void Transfer(Mesh target, List<object?> list);

    /// <summary>The list as one element of <typeparamref name="T"/> per vertex; false (and the failure event) otherwise.</summary>
    protected bool TryElements<T>(Mesh target, List<object?> list, out T[] elements)
    {
        elements = Array.Empty<T>();
        if (list.Count != target.vertexCount || !list.TrueForAll(e => e is T))
        {
            SendEvent(failureEvent);
            return false;
        }
        elements = new T[list.Count];
        for (int i = 0; i < elements.Length; i++) elements[i] = (T)list[i]!;
        return true;
    }

    protected override void DoFrame()
    {
        var target = MeshOf(mesh.value);
        if (target is null) SendEvent(failureEvent);
        else Transfer(target, proxy!.arrayList);
    }

    private static Mesh? MeshOf(GameObject? holder) =>
        holder.Exists() && holder.GetComponent<MeshFilter>() is { } filter && filter.Exists() && filter.sharedMesh.Exists() ? filter.sharedMesh : null;
}
