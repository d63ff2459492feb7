using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Finds the number of the list nearest to <see cref="floatValue"/> (the first of equally near ones) and its index.</summary>
public class ArrayListGetNearestFloatValue : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmFloat floatValue;

    public bool everyFrame;
    public FsmFloat nearestValue;
    public FsmInt nearestIndex;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        floatValue = new FsmFloat { useVariable = true };
        everyFrame = false;
        nearestValue = new FsmFloat { useVariable = true };
        nearestIndex = new FsmInt { useVariable = true };
        failureEvent = null;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyFrame);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        int best = -1;
        double bestGap = 0, bestValue = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!CollectionValues.TryNumber(list[i], out double n)) continue;
            double gap = Math.Abs(n - floatValue.value);
            // The first number is accepted whatever its gap, since bestGap means nothing until
            // best is set. Only a strictly smaller gap replaces it: for target 5, the list 4, 6
            // gives gaps of 1 and 1 and keeps index 0.
            if (best >= 0 && gap >= bestGap) continue;
            best = i;
            bestGap = gap;
            bestValue = n;
        }
        // Written before the failure check, so a list without numbers yields -1 here while
        // nearestValue keeps its earlier content.
        nearestIndex.value = best;
        if (best < 0)
        {
            SendEvent(failureEvent);
            return;
        }
        nearestValue.value = (float)bestValue;
    }
}
