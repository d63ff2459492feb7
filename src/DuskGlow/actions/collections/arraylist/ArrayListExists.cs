using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tells, without logging, whether the scene object has a list proxy with that reference.</summary>
public class ArrayListExists : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmBool doesExists;
    public FsmEvent? doesExistsEvent;
    public FsmEvent? doesNotExistsEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        doesExists = new FsmBool { useVariable = true };
        doesExistsEvent = null;
        doesNotExistsEvent = null;
    }

    public override void OnEnter()
    {
        // Only the proxy itself is looked for; isCollectionDefined is not asked, unlike in
        // ArrayListConcat and ArrayListCopyTo.
        proxy = GetArrayListProxyPointer(graph.GetOwnerDefaultTarget(gameObject), reference.value, true);
        bool exists = proxy is not null;
        doesExists.value = exists;
        SendEvent(exists ? doesExistsEvent : doesNotExistsEvent);
        Finish();
    }
}
