using Flowbox;

namespace DuskGlow.Actions.Collections;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>Finds the largest number of the list (other elements are skipped) and its index; no number sends <see cref="ArrayListNumberSearch.failureEvent"/>.</summary>
public class ArrayListGetMaxValue : ArrayListNumberSearch
{
    /// <summary>The element itself, as it is stored (an int stays an int).</summary>
    public FsmVar maximumValue;

    public FsmInt maximumValueIndex;

    public override void Reset()
    {
        base.Reset();
        maximumValue = new FsmVar();
        maximumValueIndex = new FsmInt { useVariable = true };
    }

    protected override bool Better(double candidate, double best) => candidate > best;

    protected override bool Store(int index, object? element)
    {
        maximumValueIndex.value = index;
        return ApplyValue(maximumValue, element);
    }
}
