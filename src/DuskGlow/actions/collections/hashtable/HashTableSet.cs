using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores <see cref="variable"/>'s value under <see cref="key"/>, adding or replacing the entry (the proxy's set event goes out with the value).</summary>
public class HashTableSet : HashTableActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmString key;

    [RequiredVariable]
    public FsmVar variable;

    public bool everyFrame;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        key = new FsmString { useVariable = true };
        variable = new FsmVar();
        everyFrame = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var p = proxy!;
        object? value = ValueOf(variable);
        p.hashTable[key.value] = value;
        p.dispatchEvent(p.setEvent, value, CollectionValues.TypeName(variable));
    }
}
