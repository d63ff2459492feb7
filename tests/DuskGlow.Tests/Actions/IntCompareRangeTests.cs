/*
 * Checks IntCompareRange, which finds the range an integer falls in among rising thresholds and
 * sends that range's event, and the update timing it shares with other FsmStateActionAdvanced
 * actions. Make pairs threshold number i with event "E" + i and uses "LOW" for values below the
 * first. Placement is tested by running the action, the order rule also through ErrorCheck, and
 * the timing with a helper action that keeps the state alive.
 */
using DuskGlow.Actions;
using Flowbox;

namespace DuskGlow.Tests.Actions;

public sealed class IntCompareRangeTests : IDisposable
{
    private readonly ActionHarness _h = new();

    public void Dispose() => _h.Dispose();

    private static IntCompareRange Make(int value, params int[] thresholds)
    {
        var action = ActionHarness.New<IntCompareRange>();
        action.integerValue = new FsmInt(value);
        action.biggerThan = thresholds.Select(t => new FsmInt(t)).ToArray();
        action.currEvent = thresholds.Select((_, i) => FsmEvent.GetFsmEvent("E" + i)).ToArray();
        action.smallerThanFirst = FsmEvent.GetFsmEvent("LOW");
        return action;
    }

    /// <summary>
    /// A threshold belongs to the range it opens: among 0, 10, 20 the value 10 gives E1, 9 gives E0
    /// and -1 gives LOW. Equal neighbours count as out of order, as 4, 4 shows. An error does not
    /// always suppress the event: 35 among 20, 5, 30 logs the bad pair and still sends E2, whereas
    /// 7 among 0, 10, 5 logs and sends nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 20 }, 10, "E1", null)]
    [InlineData(new[] { 0, 10, 20 }, 25, "E2", null)]
    [InlineData(new[] { 0, 10, 20 }, -1, "LOW", null)]
    [InlineData(new[] { 0, 10, 20 }, 9, "E0", null)]
    [InlineData(new[] { 0, 10, 20 }, 0, "E0", null)]
    [InlineData(new[] { int.MinValue, 0 }, int.MinValue, "E0", null)]
    [InlineData(new[] { 0, 10, 5 }, 7, "", "Range-Value #3 can't be smaller than/equal to #2!")]
    [InlineData(new[] { 20, 5, 30 }, 35, "E2", "Range-Value #2 can't be smaller than/equal to #1!")]
    [InlineData(new[] { 4, 4 }, 4, "", "Range-Value #2 can't be smaller than/equal to #1!")]
    [InlineData(new int[0], 3, "", "No range has been set!")]
    public void Places_the_integer_and_sends_the_event_of_its_range(int[] thresholds, int value, string expectedEvents, string? expectedError)
    {
        _h.Run(Make(value, thresholds));
        _h.Step();
        Assert.Equal(expectedEvents, string.Join(" ", _h.EventNames()));
        // A null expectation means that the error log must be empty, not that it goes unchecked.
        Assert.Equal(expectedError is null ? Array.Empty<string>() : new[] { expectedError }, ActionHarness.Logged(LogLevel.Error));
    }

    [Fact]
    public void The_integer_must_be_bound_and_thresholds_need_one_event_each()
    {
        var action = ActionHarness.New<IntCompareRange>();
        Assert.True(action.integerValue.isNone);
        Assert.Equal("", action.ErrorCheck());
        // The ints convert implicitly to constant FsmInts. No events are assigned alongside, which
        // is what the check must report.
        action.biggerThan = new FsmInt[] { 1, 2 };
        Assert.Contains("one event per threshold", action.ErrorCheck());
    }

    [Theory]
    [InlineData(new[] { 0, 10, 20 }, false, "")]
    [InlineData(new[] { 0, 10, 5 }, false, "Range-Value #3 can't be smaller than/equal to #2!")]
    [InlineData(new[] { 20, 5, 30 }, false, "Range-Value #2 can't be smaller than/equal to #1!")]
    [InlineData(new[] { 0, 10, 5 }, true, "")]
    public void The_check_names_constant_thresholds_out_of_order_as_the_placement_would(int[] thresholds, bool firstBound, string expected)
    {
        var action = Make(0, thresholds);
        // Binding the first threshold to a variable silences the check for the whole list: in the
        // last row the misplaced pair, 10 and 5, is still constant, yet no error is expected.
        if (firstBound) action.biggerThan[0] = new GraphVariables().Add("low", new FsmInt(thresholds[0]));
        Assert.Equal(expected, action.ErrorCheck());
    }

    [Theory]
    [InlineData(FrameUpdateSelector.OnFrame, 3, 0, 0)]
    [InlineData(FrameUpdateSelector.OnAfterFrame, 0, 3, 0)]
    [InlineData(FrameUpdateSelector.OnFixedStep, 0, 0, 3)]
    public void Every_frame_it_places_on_the_chosen_hook_only(FrameUpdateSelector updateType, int onFrame, int afterFrame, int fixedStep)
    {
        // 5 lies above the single threshold 0, so each placement sends exactly one E0 and the
        // event count equals the number of placements.
        var action = Make(5, 0);
        action.everyFrame = true;
        action.updateType = updateType;
        var counter = new HookCounter();
        var machine = _h.Run(action, counter);
        _h.Step(3);
        // One placement on enter, then one per call of the chosen hook.
        Assert.Equal(1 + onFrame + afterFrame + fixedStep, _h.EventNames().Count);
        // The graph's late and fixed update flags must be on just for the hook that was chosen.
        Assert.Equal(afterFrame > 0, machine.graph.handleLateUpdate);
        Assert.Equal(fixedStep > 0, machine.graph.handleFixedUpdate);
    }

    /// <summary>
    /// With everyFrame off, the frame and fixed-step choices update once and then finish.
    /// OnAfterFrame gives 0 because the action has already finished before that hook could update
    /// it.
    /// </summary>
    [Theory]
    [InlineData(FrameUpdateSelector.OnFrame, 1)]
    [InlineData(FrameUpdateSelector.OnAfterFrame, 0)]
    [InlineData(FrameUpdateSelector.OnFixedStep, 1)]
    public void Without_every_frame_the_first_frame_hook_finishes_it(FrameUpdateSelector updateType, int updates)
    {
        var action = new CountingAdvanced { updateType = updateType };
        // The second action never finishes, so the state stays active for the three steps and a
        // count above 1 would show up.
        _h.Run(action, new HookCounter());
        _h.Step(3);
        Assert.Equal(updates, action.updates);
        Assert.True(action.finished);
    }

    /// <summary>An advanced action that does not finish on enter, to see which hook finishes it.</summary>
    private sealed class CountingAdvanced : FsmStateActionAdvanced
    {
        /// <summary>
        /// Counts calls of the update hook; the class has no enter hook of its own, so nothing is
        /// added on entering the state.
        /// </summary>
        public int updates;

        public override void OnActionUpdate() => updates++;
    }

    /// <summary>Keeps the state from finishing so the hooks go on being called.</summary>
    private sealed class HookCounter : FsmStateAction
    {
    }
}
