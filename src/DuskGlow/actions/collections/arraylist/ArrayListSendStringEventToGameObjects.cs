using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Sends the event named by <see cref="sendEvent"/> to the graphs of every scene object in the list (and their children's, when asked).</summary>
public class ArrayListSendStringEventToGameObjects : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString sendEvent;

    public FsmBool excludeSelf;
    public FsmBool sendToChildren;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        sendEvent = new FsmString { useVariable = true };
        excludeSelf = new FsmBool(false);
        sendToChildren = new FsmBool(false);
    }

    public override void OnEnter()
    {
        if (SetUpArrayListProxyPointer(gameObject, reference) && isProxyValid() && sendEvent.value.Length > 0)
        {
            var e = FsmEvent.GetFsmEvent(sendEvent.value);
            GameObjectEvents.SendToAll(proxy!.arrayList, e, excludeSelf.value ? owner : null, sendToChildren.value, graph);
        }
        Finish();
    }
}
