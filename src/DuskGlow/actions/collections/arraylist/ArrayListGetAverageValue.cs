using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Stores the average of the list's numbers (other elements are skipped); no number sends <see cref="failureEvent"/>.</summary>
public class ArrayListGetAverageValue : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    [RequiredVariable]
    public FsmFloat averageValue;

    public bool everyframe;
    public FsmEvent? failureEvent;

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        averageValue = new FsmFloat { useVariable = true };
        everyframe = false;
        failureEvent = null;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyframe);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        double sum = 0;
        int numbers = 0;
        for (int i = 0; i < list.Count; i++)
        {
            // Skipped elements count in neither the sum nor the divisor: 2, 4 and one non-number
            // give 6 / 2 = 3.
            if (!CollectionValues.TryNumber(list[i], out double n)) continue;
            sum += n;
            numbers++;
        }
        // Leaving here avoids dividing by zero, and averageValue keeps its earlier content.
        if (numbers == 0)
        {
            SendEvent(failureEvent);
            return;
        }
        averageValue.value = (float)(sum / numbers);
    }
}
