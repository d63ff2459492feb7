/*
 * Tests an action that compares a list of booleans with a list of expected values and reports the
 * outcome through an event, a result variable and an optional debug line. Make builds the action,
 * the harness runs it in a one-state graph, and the tests read the recorded events and log
 * entries. They cover single runs, running every frame, entering the state again, the order of
 * writing the result and sending the event, and lists of unequal length.
 */
using DuskGlow.Actions;
using Flowbox;

namespace DuskGlow.Tests.Actions;

public sealed class BoolMultiConditionTests : IDisposable
{
    private readonly ActionHarness _h = new();
    private readonly GraphVariables _vars = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The booleans are registered as graph variables flag0, flag1 and so on, because the failure
    /// line prints the variable's name. The conditions stay unnamed constants.
    /// </summary>
    private BoolMultiCondition Make(bool[] booleans, bool[] conditions, bool debug = false, bool everyFrame = false)
    {
        var action = ActionHarness.New<BoolMultiCondition>();
        action.booleans = booleans.Select((b, i) => _vars.Add("flag" + i, new FsmBool(b))).ToArray();
        action.conditions = conditions.Select(c => new FsmBool(c)).ToArray();
        action.passEvent = FsmEvent.GetFsmEvent("PASS");
        action.failEvent = FsmEvent.GetFsmEvent("FAIL");
        // Starting at true means that a false result must have been written by the action.
        action.result = new FsmBool(!false);
        action.debug = debug;
        action.everyFrame = everyFrame;
        return action;
    }

    /// <summary>
    /// A boolean passes when it equals its condition, so false against false passes and an empty
    /// list passes too. In the fourth row element 0 matches, while element 1 is false against true,
    /// so the line names flag1 and the condition True.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], new bool[0], "PASS", true, "All 0 boolean conditions passed.")]
    [InlineData(new[] { true, true }, new[] { true, true }, "PASS", true, "All 2 boolean conditions passed.")]
    [InlineData(new[] { false, false }, new[] { false, false }, "PASS", true, "All 2 boolean conditions passed.")]
    [InlineData(new[] { true, false, false }, new[] { true, true, false }, "FAIL", false,
        "Failure at bool <b>Element 1: (flag1)</b> against its pass condition of <b>True.</b>")]
    [InlineData(new[] { true }, new[] { false }, "FAIL", false,
        "Failure at bool <b>Element 0: (flag0)</b> against its pass condition of <b>False.</b>")]
    public void Reports_pass_or_fail_by_event_result_and_debug_line(bool[] booleans, bool[] conditions, string expectedEvent, bool expectedResult, string debugLine)
    {
        var action = Make(booleans, conditions, debug: true);
        // The result starts as the opposite of what is expected, so an action that never wrote it
        // would fail the test.
        action.result.value = !expectedResult;
        _h.Run(action);
        _h.Step();
        Assert.Equal(new[] { expectedEvent }, _h.EventNames());
        Assert.Equal(expectedResult, action.result.value);
        Assert.Equal(new[] { debugLine }, ActionHarness.Logged(LogLevel.Info));
        Assert.True(action.finished);
    }

    [Fact]
    public void A_constant_boolean_is_named_empty_in_the_failure_line()
    {
        var action = Make(new bool[0], new[] { true }, debug: true);
        // A plain value converted to FsmBool has no variable name, which leaves the parentheses in
        // the message empty.
        action.booleans = new FsmBool[] { false };
        _h.Run(action);
        _h.Step();
        Assert.Equal(new[] { "Failure at bool <b>Element 0: ()</b> against its pass condition of <b>True.</b>" }, ActionHarness.Logged(LogLevel.Info));
    }

    [Fact]
    public void Without_debug_nothing_is_logged()
    {
        _h.Run(Make(new[] { true }, new[] { true }));
        _h.Step();
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void Every_frame_an_event_goes_out_only_when_the_outcome_changes()
    {
        var action = Make(new[] { true }, new[] { true }, everyFrame: true);
        _h.Run(action);
        // This is the same variable object the action reads, so changing its value takes effect on
        // the next step.
        var flag = action.booleans[0];
        _h.Step();
        _h.Step();
        flag.value = false;
        _h.Step();
        _h.Step();
        flag.value = true;
        _h.Step();
        // Five steps give three events: the first passes, the second repeats it silently, the
        // third fails, the fourth repeats that silently and the fifth passes again.
        Assert.Equal(new[] { "PASS", "FAIL", "PASS" }, _h.EventNames());
        Assert.True(action.result.value);
        // lastResult is 1 after a pass; the count mismatch test below finds it at -1.
        Assert.Equal(1, action.lastResult);
    }

    [Fact]
    public void Entering_the_state_again_forgets_the_last_outcome()
    {
        var action = Make(new[] { true }, new[] { true }, everyFrame: true);
        var machine = _h.Run(action);
        _h.Step();
        machine.graph.Event("LEAVE");
        machine.graph.Event("RETURN");
        _h.Step();
        // LEAVE and RETURN appear because the harness records each event the graph receives. The
        // second PASS shows that the remembered outcome was cleared, since an unchanged outcome
        // would otherwise send nothing.
        Assert.Equal(new[] { "PASS", "LEAVE", "RETURN", "PASS" }, _h.EventNames());
    }

    [Fact]
    public void The_result_is_written_before_the_state_its_event_leads_to_is_entered()
    {
        var holder = new GameObject("Holder");
        var machine = holder.AddComponent<StateMachine>();
        // Check writes its outcome to "both", which starts unset, and its event leads to Read,
        // which tests "both". If the event went out before the write, Read would see false and SAW
        // RESULT would be missing.
        machine.graph = GraphReader.Parse("""
            name: Gate
            variables:
              - {name: open, type: bool, value: true}
              - {name: both, type: bool}
            start: Check
            states:
              - name: Check
                actions:
                  - {type: BoolMultiCondition, booleans: [{var: open}], conditions: [true], result: {var: both}, passEvent: PASSED}
                transitions: {PASSED: Read}
              - name: Read
                actions:
                  - {type: BoolMultiCondition, booleans: [{var: both}], conditions: [true], passEvent: SAW RESULT}
            """, "test.yaml");
        _h.Step();
        Assert.Equal(new[] { "PASSED", "SAW RESULT" }, _h.EventNames());
    }

    /// <summary>
    /// ErrorCheck returns an empty string when the counts agree, and needs no running graph.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "")]
    [InlineData(0, 0, "")]
    [InlineData(3, 2, "booleans has 3 entries but conditions has 2; give one condition per boolean")]
    public void The_check_names_a_count_mismatch_before_the_scene_runs(int booleans, int conditions, string expected)
    {
        var action = Make(new bool[booleans], new bool[conditions]);
        Assert.Equal(expected, action.ErrorCheck());
    }

    [Fact]
    public void Different_counts_log_the_fatal_error_finish_and_give_false_without_an_event()
    {
        // Although the action is set to run every frame and three steps pass, the error is logged
        // just once, because the action finishes on the mismatch.
        var action = Make(new[] { true, true, true }, new[] { true, true }, everyFrame: true);
        _h.Run(action);
        _h.Step(3);
        Assert.Empty(_h.events);
        Assert.False(action.result.value);
        Assert.True(action.finished);
        Assert.Equal(-1, action.lastResult);
        Assert.Equal(new[] { BoolMultiCondition.CountMismatchMessage }, ActionHarness.Logged(LogLevel.Error));
        Assert.Equal("<color=red>BoolMultiCondition Action Fatal Error:</color> The number of <i>Booleans</i> and <i>Conditions</i> must be equal!",
            BoolMultiCondition.CountMismatchMessage);
    }
}
