using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the value under <see cref="key"/> in <see cref="result"/> and sends <see cref="KeyFoundEvent"/>, or <see cref="KeyNotFoundEvent"/> when the key is missing.</summary>
public class HashTableGet : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString key;

    [RequiredVariable]
    public FsmVar result;

    public FsmEvent? KeyFoundEvent;
    public FsmEvent? KeyNotFoundEvent;

    /// <summary>Sent when the value does not fit <see cref="result"/>.</summary>
    public FsmEvent? failureEvent;

    public bool everyFrame;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        result = new FsmVar();
        KeyFoundEvent = null;
        KeyNotFoundEvent = null;
        failureEvent = null;
        everyFrame = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        if (!proxy!.hashTable.TryGetValue(key.value, out var value))
        {
            SendEvent(KeyNotFoundEvent);
            return;
        }
        SendEvent(ApplyValue(result, value) ? KeyFoundEvent : failureEvent);
    }
}
