using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the element at <see cref="atIndex"/> in <see cref="result"/>; an index outside the list sends <see cref="failureEvent"/>.</summary>
public class ArrayListGet : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt atIndex;

    [RequiredVariable]
    public FsmVar result;

    public bool everyFrame;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        atIndex = new FsmInt { useVariable = true };
        result = new FsmVar();
        everyFrame = false;
        failureEvent = null;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        int index = atIndex.value;
        // The range tests come first, so list[index] is reached only for 0 to Count - 1; with 3
        // elements, -1 and 3 both fail. A value that ApplyValue refuses sends the same event.
        if (index < 0 || index >= list.Count || !ApplyValue(result, list[index])) SendEvent(failureEvent);
    }
}
