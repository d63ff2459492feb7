using Flowbox;

namespace DuskGlow.Actions;

// The fields are assigned by Reset(), which runs on every action as it is created.
#pragma warning disable CS8618

/// <summary>
/// Checks a list of booleans against a list of expected values. The pass or fail event goes out only when the outcome
/// differs from the last one that sent an event; entering the state forgets that, so each visit reports once.
/// </summary>
public class BoolMultiCondition : FsmStateAction
{
    public const string CountMismatchMessage =
        "<color=red>BoolMultiCondition Action Fatal Error:</color> The number of <i>Booleans</i> and <i>Conditions</i> must be equal!";

    public FsmBool[] booleans;
    public FsmBool[] conditions;
    public FsmEvent? passEvent;
    public FsmEvent? failEvent;
    public FsmBool result;
    public bool everyFrame;
    public bool debug;

    /// <summary>Last outcome that sent an event: -1 none yet, 0 fail, 1 pass.</summary>
    private int _lastResult = -1;

    internal int lastResult => _lastResult;

    public override void Reset()
    {
        booleans = Array.Empty<FsmBool>();
        conditions = Array.Empty<FsmBool>();
        passEvent = null;
        failEvent = null;
        result = new FsmBool { useVariable = true };
        everyFrame = false;
        debug = false;
    }

    public override void OnEnter()
    {
        _lastResult = -1;
        result.value = Evaluate();
        if (!everyFrame) Finish();
    }

    public override void OnUpdate() => result.value = Evaluate();

    /// <summary>The count mismatch is only logged when the action runs; the checks name it before the scene does.</summary>
    public override string ErrorCheck() =>
        conditions.Length != booleans.Length
            ? $"booleans has {booleans.Length} entries but conditions has {conditions.Length}; give one condition per boolean"
            : "";

    private bool Evaluate()
    {
        if (conditions.Length != booleans.Length)
        {
            LogError(CountMismatchMessage);
            Finish();
            return false;
        }
        for (int i = 0; i < booleans.Length; i++)
        {
            if (booleans[i].value != conditions[i].value) return Failed(i);
        }
        return Passed();
    }

    private bool Passed()
    {
        if (debug) Log("All " + booleans.Length + " boolean conditions passed.");
        if (_lastResult != 1)
        {
            _lastResult = 1;
            SendEvent(passEvent);
        }
        return true;
    }

    private bool Failed(int i)
    {
        if (debug)
        {
            Log("Failure at bool <b>Element " + i + ": (" + booleans[i].name + ")</b> against its pass condition of <b>"
                + (conditions[i].value ? "True" : "False") + ".</b>");
        }
        if (_lastResult != 0)
        {
            _lastResult = 0;
            SendEvent(failEvent);
        }
        return false;
    }
}
