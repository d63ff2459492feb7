using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Switches every scene object in the list on or off (other elements are skipped).</summary>
public class ArrayListActivateGameObjects : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmBool activate;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        activate = new FsmBool(true);
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            // Count is read again on each pass, so a list that changes length during SetActive
            // does not break the loop as it would a foreach.
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is GameObject go && go.Exists()) go.SetActive(activate.value);
            }
        }
        Finish();
    }
}
