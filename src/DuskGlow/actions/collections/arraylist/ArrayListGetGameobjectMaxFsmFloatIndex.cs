/*
 * Scans a list of scene objects for the highest value of a named graph float and stores the
 * winning object, its index and that value. DoFrame walks the list and asks TryRead for each
 * object's number, skipping objects that yield none. EnterFrame and RepeatFrame drive it on entry
 * and on updates.
 */
using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Finds the scene object of the list whose graph float variable <see cref="floatVariableName"/> is largest.</summary>
public class ArrayListGetGameobjectMaxFsmFloatIndex : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>Only graphs of this name are read (empty: every graph on the object).</summary>
    public FsmString fsmName;

    [RequiredVariable]
    public FsmString floatVariableName;

    public bool everyframe;
    public FsmGameObject storeMaxGameObject;
    public FsmInt storeMaxIndex;
    public FsmFloat storeMaxValue;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        fsmName = new FsmString("");
        floatVariableName = new FsmString { useVariable = true };
        everyframe = false;
        storeMaxGameObject = new FsmGameObject { useVariable = true };
        storeMaxIndex = new FsmInt { useVariable = true };
        storeMaxValue = new FsmFloat { useVariable = true };
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyframe);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        int best = -1;
        float bestValue = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not GameObject go || !go.Exists() || !TryRead(go, out float value)) continue;
            // The first readable value is taken whatever its size, so the starting 0 never beats
            // negatives: -5 then -2 gives index 1. Equal values keep the earlier index.
            if (best >= 0 && value <= bestValue) continue;
            best = i;
            bestValue = value;
        }
        // Written even when nothing was readable: index -1, null and 0. Only the index tells that
        // apart from a real maximum of 0.
        storeMaxIndex.value = best;
        storeMaxGameObject.value = best < 0 ? null : (GameObject)list[best]!;
        storeMaxValue.value = bestValue;
    }

    private bool TryRead(GameObject go, out float value)
    {
        var graphs = GraphRegistry.running;
        for (int i = 0; i < graphs.Count; i++)
        {
            var g = graphs[i];
            if (!ReferenceEquals(g.component?.gameObject, go)) continue;
            if (fsmName.value.Length > 0 && g.name != fsmName.value) continue;
            // A graph lacking the variable does not end the search; the first in registry order
            // that has it decides, even if a later one holds more.
            if (g.variables.GetFsmFloat(floatVariableName.value) is { } f)
            {
                value = f.value;
                return true;
            }
        }
        value = 0f;
        return false;
    }
}
