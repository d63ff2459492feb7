using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Picks an element at random with weights sampled from <see cref="weightCurve"/> across the list (element i weighs
/// the curve at i / (count − 1) of its last key's time); no pick possible sends <see cref="failureEvent"/>.
/// </summary>
public class ArrayListGetRandomCurvedWeighted : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;
    public FsmAnimationCurve weightCurve;

    /// <summary>Kept for authoring; the action does not read it (<see cref="everyFrame"/> repeats the pick).</summary>
    public FsmBool repeat;

    public FsmVar randomItem;
    public FsmInt randomIndex;
    public FsmEvent? failureEvent;
    public bool everyFrame;

    [RuntimeState]
    public float[] _weights = Array.Empty<float>();

    private float _total;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        weightCurve = new FsmAnimationCurve();
        repeat = new FsmBool { useVariable = true };
        randomItem = new FsmVar();
        randomIndex = new FsmInt { useVariable = true };
        failureEvent = null;
        everyFrame = false;
    }

    public override void OnEnter()
    {
        if (!SetUpArrayListProxyPointer(gameObject, reference))
        {
            Finish();
            return;
        }
        _weights = WeightedPick.SampleWeights(weightCurve.curve, proxy!.isCollectionDefined() ? proxy.arrayList.Count : 0, _weights);
        _total = WeightedPick.Total(_weights);
        Pick();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => Pick();

    private void Pick()
    {
        if (!isProxyValid()) return;
        var list = proxy!.arrayList;
        int index = WeightedPick.Index(_weights, _total);
        if (index < 0 || index >= list.Count)
        {
            // All weights zero, or a weight beyond the list (a list of fewer than two elements samples two).
            LogWarning(index < 0
                ? "ArrayListGetRandomCurvedWeighted: no element has a weight above zero"
                : $"ArrayListGetRandomCurvedWeighted: picked index {index} is outside the list of {list.Count} elements");
            SendEvent(failureEvent);
            return;
        }
        randomIndex.value = index;
        if (!ApplyValue(randomItem, list[index]))
        {
            LogWarning(FlowboxUtils.ApplyFailedWarning);
            SendEvent(failureEvent);
        }
    }
}
