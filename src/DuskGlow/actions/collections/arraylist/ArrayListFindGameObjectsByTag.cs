using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Replaces the list's contents with every active scene object carrying <see cref="tag"/>.</summary>
public class ArrayListFindGameObjectsByTag : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString tag;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        tag = new FsmString { useVariable = true };
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            var list = proxy!.arrayList;
            list.Clear();
            // The clear has already run, so an empty tag skips the lookup and leaves an empty
            // list.
            if (tag.value.Length > 0) list.AddRange(GameObject.FindGameObjectsWithTag(tag.value));
        }
        Finish();
    }
}
