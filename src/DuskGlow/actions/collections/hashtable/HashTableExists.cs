using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tells, without logging, whether the scene object has a table proxy with that reference.</summary>
/// <remarks>Derives from the list base, as authored graphs expect; it looks up a table proxy all the same.</remarks>
public class HashTableExists : ArrayListActions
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
        bool exists = GetHashTableProxyPointer(graph.GetOwnerDefaultTarget(gameObject), reference.value, true) is not null;
        doesExists.value = exists;
        SendEvent(exists ? doesExistsEvent : doesNotExistsEvent);
        Finish();
    }
}
