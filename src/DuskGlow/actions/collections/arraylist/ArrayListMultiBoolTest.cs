using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tells whether every element is a bool equal to <see cref="condition"/> (an empty list passes), by result and event.</summary>
public class ArrayListMultiBoolTest : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmBool condition;
    public FsmBool allMatch;
    public FsmEvent? allMatchEvent;
    public FsmEvent? notAllMatchEvent;
    public bool everyFrame;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        condition = new FsmBool(true);
        allMatch = new FsmBool { useVariable = true };
        allMatchEvent = null;
        notAllMatchEvent = null;
        everyFrame = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        bool all = true;
        // Stops at the first mismatch; a null or non-bool element fails the type pattern and
        // counts as one, whatever the condition is.
        for (int i = 0; i < list.Count && all; i++) all = list[i] is bool b && b == condition.value;
        allMatch.value = all;
        SendEvent(all ? allMatchEvent : notAllMatchEvent);
    }
}
