using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Sends <see cref="sendEvent"/> to the graphs of every scene object in the list (and their children's, when asked).</summary>
public class ArrayListSendEventToGameObjects : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    public FsmEvent? sendEvent;

    /// <summary>Skip this graph's own object when the list holds it.</summary>
    public FsmBool excludeSelf;

    public FsmBool sendToChildren;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        sendEvent = null;
        excludeSelf = new FsmBool(false);
        sendToChildren = new FsmBool(false);
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid())
        {
            GameObjectEvents.SendToAll(proxy!.arrayList, sendEvent, excludeSelf.value ? owner : null, sendToChildren.value, graph);
        }
        Finish();
    }
}
