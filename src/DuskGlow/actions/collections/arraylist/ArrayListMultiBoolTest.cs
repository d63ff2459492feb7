using Flowbox;

namespace DuskGlow.Actions.Collections;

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

    public override void OnEnter()
    {
        if (!SetUpArrayListProxyPointer(gameObject, reference))
        {
            Finish();
            return;
        }
        Test();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => Test();

    private void Test()
    {
        if (!isProxyValid()) return;
        var list = proxy!.arrayList;
        bool all = true;
        for (int i = 0; i < list.Count && all; i++) all = list[i] is bool b && b == condition.value;
        allMatch.value = all;
        SendEvent(all ? allMatchEvent : notAllMatchEvent);
    }
}
