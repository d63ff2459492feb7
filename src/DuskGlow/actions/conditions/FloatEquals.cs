using Flowbox;

namespace DuskGlow.Actions;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Compares one float with a list of floats, either within one simple tolerance (tolerance &gt; 0) or within a
/// two-sided tolerance (tolerance = 0), and reports "equal" or "not equal" through two bools and two events.
/// </summary>
public class FloatEquals : FsmStateAction
{
    public const string NoEntriesProblem = "Action needs more than 1 float to compare";

    public FsmFloat keyFloat;
    public FsmFloat[] floats;

    /// <summary>Which tolerance mode ran last: "on" (simple) or "off" (two-sided).</summary>
    public string descriptionArea = "on";

    public FsmFloat tolerance;
    public FsmFloat tolerancePositive;
    public FsmFloat toleranceNegative;
    public FsmBool isEqual;
    public FsmBool isNotEqual;
    public FsmEvent? equal;
    public FsmEvent? notEqual;
    public bool everyFrame;

    public override void Reset()
    {
        keyFloat = new FsmFloat(0f);
        floats = new[] { new FsmFloat { useVariable = true } };
        tolerance = new FsmFloat(0f);
        tolerancePositive = new FsmFloat(0f);
        toleranceNegative = new FsmFloat(0f);
        isEqual = new FsmBool(false);
        isNotEqual = new FsmBool(false);
        equal = null;
        notEqual = null;
        everyFrame = false;
    }

    public override void OnEnter()
    {
        Compare();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => Compare();

    public override string ErrorCheck() => floats.Length == 0 ? NoEntriesProblem : "";

    private void Compare()
    {
        if (floats.Length == 0) return;
        float key = keyFloat.value;
        float simple = tolerance.value;
        bool allPassed;
        if (simple > 0f)
        {
            descriptionArea = "on";
            allPassed = AllWithinSimpleTolerance(key);
        }
        else if (simple == 0f)
        {
            descriptionArea = "off";
            allPassed = AllWithinTwoSidedTolerance(key);
        }
        else
        {
            // A negative or NaN tolerance examines nothing, so nothing can fail.
            allPassed = true;
        }
        Report(allPassed);
    }

    private bool AllWithinSimpleTolerance(float key)
    {
        for (int i = 0; i < floats.Length; i++)
        {
            float difference = key - floats[i].value;
            if (!(MathF.Abs(difference) <= tolerance.value)) return false;
        }
        return true;
    }

    private bool AllWithinTwoSidedTolerance(float key)
    {
        for (int i = 0; i < floats.Length; i++)
        {
            float d = key - floats[i].value;
            bool passes = d == 0f
                || (d > 0f ? d <= toleranceNegative.value : MathF.Abs(d) <= tolerancePositive.value);
            if (!passes) return false;
        }
        return true;
    }

    /// <summary>The outputs are written before the event goes out, so the receiving state reads them current.</summary>
    private void Report(bool isEqualOutcome)
    {
        isEqual.value = isEqualOutcome;
        isNotEqual.value = !isEqualOutcome;
        SendEvent(isEqualOutcome ? equal : notEqual);
    }
}
