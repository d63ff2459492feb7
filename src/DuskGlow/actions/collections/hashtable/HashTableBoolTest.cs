using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Tests the bool stored under <see cref="key"/>: <see cref="trueEvent"/> or <see cref="falseEvent"/>; a missing key or a value that is no bool sends <see cref="failureEvent"/>.</summary>
public class HashTableBoolTest : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString key;

    public FsmBool result;
    public FsmEvent? trueEvent;
    public FsmEvent? falseEvent;
    public FsmEvent? failureEvent;
    public bool everyFrame;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        result = new FsmBool { useVariable = true };
        trueEvent = null;
        falseEvent = null;
        failureEvent = null;
        everyFrame = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        if (!proxy!.hashTable.TryGetValue(key.value, out var value) || value is not bool b)
        {
            SendEvent(failureEvent);
            return;
        }
        result.value = b;
        SendEvent(b ? trueEvent : falseEvent);
    }
}
