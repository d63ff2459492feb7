using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores a uniformly chosen element and its index; an empty list sends <see cref="failureEvent"/>.</summary>
public class ArrayListGetRandom : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmVar randomItem;
    public FsmInt randomIndex;
    public bool everyFrame;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        randomItem = new FsmVar();
        randomIndex = new FsmInt { useVariable = true };
        everyFrame = false;
        failureEvent = null;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        // There is no valid index to draw from an empty list, so both outputs stay as they were.
        if (list.Count == 0)
        {
            SendEvent(failureEvent);
            return;
        }
        int index = GameRandom.Range(0, list.Count);
        // The index is stored before the element is applied, so it holds the new draw even when
        // ApplyValue fails and the event goes out.
        randomIndex.value = index;
        if (!ApplyValue(randomItem, list[index])) SendEvent(failureEvent);
    }
}
