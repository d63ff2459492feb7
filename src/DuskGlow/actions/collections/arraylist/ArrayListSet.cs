using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Replaces the element at <see cref="atIndex"/> with the value of <see cref="variable"/> (the proxy's set event goes out); an index outside the list sends <see cref="failureEvent"/>.</summary>
public class ArrayListSet : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmInt atIndex;

    [RequiredVariable]
    public FsmVar variable;

    public bool everyFrame;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        atIndex = new FsmInt { useVariable = true };
        variable = new FsmVar();
        everyFrame = false;
        failureEvent = null;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var p = proxy!;
        if (atIndex.value < 0 || atIndex.value >= p.arrayList.Count)
        {
            SendEvent(failureEvent);
            return;
        }
        p.Set(atIndex.value, ValueOf(variable), CollectionValues.TypeName(variable));
    }
}
