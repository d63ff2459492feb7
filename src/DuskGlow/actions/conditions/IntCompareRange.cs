using Flowbox;

namespace DuskGlow.Actions;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Places an integer among ascending thresholds and sends the event of the range it falls into
/// (lower bound inclusive, upper bound exclusive), or <see cref="smallerThanFirst"/> below the first threshold.
/// </summary>
public class IntCompareRange : FsmStateActionAdvanced
{
    public const string NoRangeMessage = "No range has been set!";

    [RequiredVariable]
    public FsmInt integerValue;

    public FsmInt[] biggerThan;
    public FsmEvent[] currEvent;
    public FsmEvent? smallerThanFirst;

    public override void Reset()
    {
        base.Reset();
        integerValue = new FsmInt { useVariable = true };
        biggerThan = Array.Empty<FsmInt>();
        currEvent = Array.Empty<FsmEvent>();
        smallerThanFirst = null;
    }

    public override void OnEnter()
    {
        Place();
        if (!everyFrame) Finish();
    }

    public override void OnActionUpdate() => Place();

    /// <summary>
    /// Files write thresholds and events as two lists, so their lengths can differ; the editor of pairs could not.
    /// Constant thresholds out of order would log the order error on every placement, so the checks name it first.
    /// </summary>
    public override string ErrorCheck()
    {
        if (biggerThan.Length != currEvent.Length)
        {
            return $"biggerThan has {biggerThan.Length} thresholds but currEvent has {currEvent.Length} events; give one event per threshold";
        }
        return ConstantOrderProblem();
    }

    /// <summary>The first pair the placement would find out of order, scanning as it does; bound thresholds are left to run time.</summary>
    private string ConstantOrderProblem()
    {
        foreach (var threshold in biggerThan)
        {
            if (threshold.useVariable) return "";
        }
        for (int p = biggerThan.Length - 1; p >= 0; p--)
        {
            for (int q = 0; q < p; q++)
            {
                if (biggerThan[q].value >= biggerThan[p].value) return OrderMessage(p, q);
            }
        }
        return "";
    }

    private void Place()
    {
        int n = biggerThan.Length;
        if (n == 0)
        {
            LogError(NoRangeMessage);
            return;
        }
        int v = integerValue.value;
        for (int p = n - 1; p >= 0; p--)
        {
            if (!ThresholdsBelowAreSmaller(p)) return;
            v = integerValue.value;
            int lower = biggerThan[p].value;
            bool inRange = p == n - 1 ? v >= lower : v >= lower && v < biggerThan[p + 1].value;
            // Every position is tested: with thresholds out of order more than one range can match.
            if (inRange) SendEvent(p < currEvent.Length ? currEvent[p] : null);
        }
        if (v < biggerThan[0].value) SendEvent(smallerThanFirst);
    }

    private static string OrderMessage(int p, int q) => "Range-Value #" + (p + 1) + " can't be smaller than/equal to #" + (q + 1) + "!";

    private bool ThresholdsBelowAreSmaller(int p)
    {
        for (int q = 0; q < p; q++)
        {
            if (biggerThan[q].value >= biggerThan[p].value)
            {
                LogError(OrderMessage(p, q));
                return false;
            }
        }
        return true;
    }
}
