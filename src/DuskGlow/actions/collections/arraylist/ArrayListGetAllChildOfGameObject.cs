using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Replaces the list's contents with every descendant of <see cref="parent"/>, depth first, in child order.</summary>
public class ArrayListGetAllChildOfGameObject : ArrayListActions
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
            if (parent.value.Exists()) AddDescendants(parent.value.transform, list);
        }
        Finish();
    }

    private static void AddDescendants(Transform from, List<object?> into)
    {
        for (int i = 0; i < from.childCount; i++)
        {
            var child = from.GetChild(i);
            into.Add(child.gameObject);
            AddDescendants(child, into);
        }
    }
}
