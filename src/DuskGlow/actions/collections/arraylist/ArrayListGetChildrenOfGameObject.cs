using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the list's contents with the direct children of <see cref="parent"/>, in child order.</summary>
public class ArrayListGetChildrenOfGameObject : ArrayListActions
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
            if (parent.value.Exists())
            {
                var from = parent.value.transform;
                for (int i = 0; i < from.childCount; i++) list.Add(from.GetChild(i).gameObject);
            }
        }
        Finish();
    }
}
