using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Sorts the list's scene objects by name (ordinal order, equal names keep their order); a list holding anything else sends <see cref="failureEvent"/>.</summary>
public class ArrayListSortGameObjects : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            if (!list.TrueForAll(e => e is GameObject go && go.Exists()))
            {
                SendEvent(failureEvent);
            }
            else
            {
                var sorted = list.OrderBy(e => ((GameObject)e!).name, StringComparer.Ordinal).ToArray();
                list.Clear();
                list.AddRange(sorted);
            }
        }
        Finish();
    }
}
