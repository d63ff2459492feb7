using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>The frame of the largest and smallest number searches: numbers of any kind, other elements skipped, the repeat.</summary>
public abstract class ArrayListNumberSearch : ArrayListActions
{
    public FsmOwnerDefault gameObject;
    public FsmString reference;

    /// <summary>Sent when the list holds no number, or the element does not fit the result.</summary>
    public FsmEvent? failureEvent;

    public bool everyframe;

    /// <summary>Whether <paramref name="candidate"/> replaces the best number so far.</summary>
    protected abstract bool Better(double candidate, double best);

    /// <summary>The index of the chosen element and the element itself, as it is stored (an int stays an int).</summary>
    protected abstract bool Store(int index, object? element);

    public override void Reset()
    {
        gameObject = new FsmOwnerDefault();
        reference = new FsmString { useVariable = true };
        failureEvent = null;
        everyframe = false;
    }

    public override void OnEnter() => EnterFrame(gameObject, reference, everyframe);

    public override void OnUpdate() => RepeatFrame();

    protected override void DoFrame()
    {
        var list = proxy!.arrayList;
        int best = -1;
        double bestValue = 0;
        for (int i = 0; i < list.Count; i++)
        {
            if (!CollectionValues.TryNumber(list[i], out double n) || (best >= 0 && !Better(n, bestValue))) continue;
            best = i;
            bestValue = n;
        }
        if (best < 0 || !Store(best, list[best])) SendEvent(failureEvent);
    }
}
