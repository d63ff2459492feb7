using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Replaces the list's contents with scene objects found under <see cref="parent"/>; which ones, the kind says.</summary>
public abstract class ChildrenIntoList : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmGameObject parent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        parent = new FsmGameObject { useVariable = true };
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            list.Clear();
            if (parent.value.Exists()) Collect(parent.value.transform, list);
        }
        Finish();
    }

    /// <summary>Appends the scene objects this action lists, in child order.</summary>
    protected abstract void Collect(Transform parent, List<object?> into);
}
