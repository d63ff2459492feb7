/*
 * Checks the FloatEquals action, which compares a list of floats with a key and reports through
 * two bools, two events and a description text. Make builds an action with constant inputs for the
 * harness to run in a one-state graph. The event-order test instead parses a two-state graph from
 * YAML, since it needs a second state to read what the first one wrote.
 */
using DuskGlow.Actions;
using Flowbox;

namespace DuskGlow.Tests.Actions;

public sealed class FloatEqualsTests : IDisposable
{
    private readonly ActionHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static FloatEquals Make(float tolerance, float positive, float negative, float key, params float[] entries)
    {
        var action = ActionHarness.New<FloatEquals>();
        action.tolerance = tolerance;
        action.tolerancePositive = positive;
        action.toleranceNegative = negative;
        action.keyFloat = key;
        // Leaving out the entries gives an empty array, not null; the no-entries test relies on
        // this.
        action.floats = entries.Select(e => new FsmFloat(e)).ToArray();
        action.equal = FsmEvent.GetFsmEvent("EQUAL");
        action.notEqual = FsmEvent.GetFsmEvent("NOT EQUAL");
        // A marker value: if it is still there after a run, the action took neither the simple nor
        // the two-sided path.
        action.descriptionArea = "untouched";
        return action;
    }

    /// <summary>
    /// A positive tolerance selects the simple mode ("on"): with key 1 and 0.5, 1.4 is 0.4 away and
    /// passes, 1.6 is 0.6 away and fails. Zero selects the two-sided mode ("off"): key 5 with 0.2
    /// below accepts 4.9, since the lower limit is 4.8. One failing entry decides the result, as
    /// 4.9 does between 5.5 and 5. A negative or NaN tolerance compares nothing and counts as
    /// equal, while a NaN entry is never equal.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 1f, new[] { 1.4f, 0.6f }, true, "on")]
    [InlineData(0.5f, 0f, 0f, 1f, new[] { 1.4f, 1.6f }, false, "on")]
    [InlineData(0f, 1f, 0f, 5f, new[] { 5.5f }, true, "off")]
    [InlineData(0f, 1f, 0f, 5f, new[] { 4.9f }, false, "off")]
    [InlineData(0f, 1f, 0f, 5f, new[] { 5f }, true, "off")]
    [InlineData(0f, 0f, 0.2f, 5f, new[] { 4.9f, 5f }, true, "off")]
    [InlineData(0f, 1f, 0f, 5f, new[] { 5.5f, 4.9f, 5f }, false, "off")]
    [InlineData(-1f, 0f, 0f, 5f, new[] { 100f, -3f }, true, "untouched")]
    [InlineData(float.NaN, 0f, 0f, 5f, new[] { 100f }, true, "untouched")]
    [InlineData(0.5f, 0f, 0f, 1f, new[] { float.NaN }, false, "on")]
    [InlineData(0f, 1f, 1f, 1f, new[] { float.NaN }, false, "off")]
    public void Compares_under_simple_or_two_sided_tolerance(float tolerance, float positive, float negative, float key, float[] entries, bool equal, string description)
    {
        var action = Make(tolerance, positive, negative, key, entries);
        _h.Run(action);
        _h.Step();
        // The whole list is compared, so a second event or the opposite one would fail too.
        Assert.Equal(new[] { equal ? "EQUAL" : "NOT EQUAL" }, _h.EventNames());
        Assert.Equal(equal, action.isEqual.value);
        Assert.Equal(!equal, action.isNotEqual.value);
        Assert.Equal(description, action.descriptionArea);
        Assert.True(action.finished);
    }

    [Fact]
    public void With_no_entries_nothing_changes_but_the_action_still_finishes_and_the_check_warns()
    {
        var action = Make(0.5f, 0f, 0f, 1f);
        // Set to true beforehand so that its survival shows the outputs were not written; a result
        // of "equal" or "not equal" would change one of the two bools.
        action.isNotEqual.value = true;
        var machine = _h.Run(action);
        _h.Step();
        Assert.Empty(_h.events);
        Assert.False(action.isEqual.value);
        Assert.True(action.isNotEqual.value);
        Assert.True(action.finished);
        Assert.Equal("Action needs more than 1 float to compare", action.ErrorCheck());
        // A fresh action already has one entry, which is enough for the check to stay quiet.
        Assert.Equal("", ActionHarness.New<FloatEquals>().ErrorCheck());
        Assert.Equal("Run", machine.graph.activeStateName);
    }

    [Fact]
    public void Every_frame_it_writes_the_outputs_and_sends_its_event_on_each_frame()
    {
        var action = Make(0.5f, 0f, 0f, 1f, 1.2f);
        action.everyFrame = true;
        _h.Run(action);
        _h.Step(3);
        // One event comes from entering the state and three from the three steps.
        Assert.Equal(4, _h.EventNames().Count(e => e == "EQUAL"));
        Assert.False(action.finished);
    }

    [Fact]
    public void Outputs_are_written_before_the_event_so_the_next_state_reads_them()
    {
        // The variable "same" has no start value set to true, so Read can send SAW TRUE only if
        // FloatEquals wrote its output before SAME caused the transition. With the order reversed,
        // Read would see the old value.
        var graph = GraphReaderFor("""
            name: Compare
            variables:
              - {name: same, type: bool}
            start: Check
            states:
              - name: Check
                actions:
                  - {type: FloatEquals, keyFloat: 2, floats: [2], isEqual: {var: same}, equal: SAME}
                transitions: {SAME: Read}
              - name: Read
                actions:
                  - {type: BoolMultiCondition, booleans: [{var: same}], conditions: [true], passEvent: SAW TRUE}
            """);
        _h.Step();
        Assert.Equal(new[] { "SAME", "SAW TRUE" }, _h.EventNames());
        Assert.Equal("Read", graph.activeStateName);
    }

    [Fact]
    public void Reset_gives_the_authoring_defaults()
    {
        var action = ActionHarness.New<FloatEquals>();
        Assert.Equal(0f, action.keyFloat.value);
        Assert.False(action.keyFloat.useVariable);
        var entry = Assert.Single(action.floats);
        // The single default entry is an unbound variable slot, unlike the key, which is a
        // constant 0.
        Assert.True(entry.isNone);
        Assert.Equal("on", action.descriptionArea);
        Assert.Null(action.equal);
        Assert.False(action.everyFrame);
    }

    /// <summary>
    /// Attaches the parsed graph without running it; the caller has to step the harness before
    /// looking at events or states.
    /// </summary>
    private Graph GraphReaderFor(string yaml)
    {
        var holder = new GameObject("Holder");
        var machine = holder.AddComponent<StateMachine>();
        machine.graph = GraphReader.Parse(yaml, "test.yaml");
        return machine.graph;
    }
}
