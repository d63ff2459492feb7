/*
 * Checks random picking from a list where an animation curve gives each index its weight. The
 * static WeightedPick functions are tested first: one samples the curve into weights, the other
 * draws an index from them. The remaining tests run the ArrayListGetRandomCurvedWeighted action in
 * a graph and look at its bound variables, events and log. Tests that draw seed GameRandom first,
 * which makes their outcome repeatable.
 */
using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Tests.Actions.Collections;

public sealed class RandomPickTests : IDisposable
{
    private readonly ActionHarness _h = new();
    private readonly GraphVariables _vars = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Builds a two-key curve from time 0 to toTime; with the default of 2, three samples fall on
    /// times 0, 1 and 2.
    /// </summary>
    private static AnimationCurve Line(float fromValue, float toValue, float toTime = 2f) =>
        FsmAnimationCurve.Polyline(new[] { (0f, fromValue), (toTime, toValue) });

    [Theory]
    [InlineData(5, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(2, new[] { 0f, 1f })]
    [InlineData(1, new[] { 0f, 1f })]
    [InlineData(0, new[] { 0f, 1f })]
    public void Weights_sample_the_curve_evenly_up_to_its_last_key_and_never_fewer_than_two(int count, float[] expected)
    {
        // Five samples over a curve ending at time 2 are 0.5 apart, and the value climbs by 0.25
        // each time. Counts of 1 and 0 are raised to two, which gives the first and last key.
        Assert.Equal(expected, WeightedPick.SampleWeights(Line(0f, 1f), count));
    }

    [Fact]
    public void Negative_curve_values_weigh_nothing()
    {
        // The samples are -1, 0 and 1; the negative one is raised to 0, so it cannot reduce the
        // total.
        Assert.Equal(new[] { 0f, 0f, 1f }, WeightedPick.SampleWeights(Line(-1f, 1f), 3));
    }

    [Fact]
    public void The_walk_takes_the_first_weight_that_the_remaining_draw_falls_under()
    {
        GameRandom.InitState(7);
        var counts = new int[3];
        var weights = new[] { 1f, 0f, 3f };
        for (int i = 0; i < 4000; i++) counts[WeightedPick.Index(weights)]++;
        Assert.Equal(0, counts[1]);
        // The weights total 4, so index 0 expects a quarter of 4000 draws, 1000, with a margin of
        // 100. Index 1 has no weight and must not come up.
        Assert.InRange(counts[0], 900, 1100);
        Assert.Equal(4000, counts[0] + counts[2]);
    }

    [Fact]
    public void A_curve_that_is_zero_everywhere_picks_no_index()
    {
        GameRandom.InitState(1);
        Assert.Equal(-1, WeightedPick.Index(new[] { 0f, 0f, 0f }));
    }

    private ArrayListGetRandomCurvedWeighted Picker(FlowboxArrayListProxy list, AnimationCurve curve, VariableType resultKind = VariableType.String)
    {
        var action = CollectionFixture.Action<ArrayListGetRandomCurvedWeighted>(list.gameObject);
        action.weightCurve = new FsmAnimationCurve(curve);
        action.randomItem = CollectionFixture.Bound(_vars, "item", resultKind);
        // Starting at -5, which is neither a valid index nor the -1 for no pick, shows whether the
        // action wrote the variable at all.
        action.randomIndex = _vars.Add("index", new FsmInt(-5));
        action.failureEvent = FsmEvent.GetFsmEvent("NO PICK");
        return action;
    }

    [Fact]
    public void The_curved_pick_stores_the_weighted_element_and_its_index()
    {
        GameRandom.InitState(11);
        var list = CollectionFixture.List("common", "rare", "never");
        // Three elements sample this curve at times 0, 1 and 2, giving 0, 5 and 0, so index 1 is
        // the sole possible pick whatever the seed.
        var curve = FsmAnimationCurve.Polyline(new[] { (0f, 0f), (1f, 5f), (2f, 0f) });
        var action = Picker(list, curve);
        _h.Run(list.gameObject, "Loot", action);
        _h.Step();
        Assert.Equal(1, action.randomIndex.value);
        Assert.Equal("rare", _vars.Find("item")!.rawValue);
        Assert.Equal(new[] { 0f, 5f, 0f }, action._weights);
        Assert.Empty(_h.EventNames());
    }

    [Fact]
    public void Every_frame_picks_again_with_the_weights_of_the_enter()
    {
        GameRandom.InitState(3);
        var list = CollectionFixture.List("a", "b", "c", "d");
        var action = Picker(list, Line(1f, 1f));
        action.everyFrame = true;
        _h.Run(list.gameObject, "Loot", action);
        var seen = new HashSet<int>();
        for (int i = 0; i < 100; i++)
        {
            // The list grows to five halfway, but the weights were sampled on entering the state
            // and stay at four, so index 4 must not appear in the later fifty picks.
            if (i == 50) list.arrayList.Add("e");
            _h.Step();
            seen.Add(action.randomIndex.value);
        }
        // The element added on the way has no weight until the state is entered again.
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.Order());
        Assert.Equal(4, action._weights.Length);
    }

    [Fact]
    public void No_pick_sends_the_failure_event_with_a_warning_and_writes_nothing()
    {
        GameRandom.InitState(5);
        var list = CollectionFixture.List("a", "b");
        var action = Picker(list, Line(0f, 0f));
        _h.Run(list.gameObject, "Loot", action);
        _h.Step();
        Assert.Equal(new[] { "NO PICK" }, _h.EventNames());
        // The index variable still holds its starting value: the -1 from the failed pick is not
        // passed on.
        Assert.Equal(-5, action.randomIndex.value);
        Assert.Equal(new[] { "ArrayListGetRandomCurvedWeighted: no element has a weight above zero" }, ActionHarness.Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_one_element_list_samples_two_weights_and_a_pick_beyond_the_list_fails_cleanly()
    {
        GameRandom.InitState(5);
        // One element still yields two weights, 0 and 1, so the draw lands on index 1, which the
        // list does not have. This must end in the failure event, not an exception.
        var list = CollectionFixture.List("only");
        var action = Picker(list, Line(0f, 1f));
        _h.Run(list.gameObject, "Loot", action);
        _h.Step();
        Assert.Equal(new[] { "NO PICK" }, _h.EventNames());
        Assert.Equal(new[] { "ArrayListGetRandomCurvedWeighted: picked index 1 is outside the list of 1 elements" }, ActionHarness.Logged(LogLevel.Warning));
    }

    [Fact]
    public void A_value_the_result_cannot_take_warns_and_sends_the_failure_event()
    {
        GameRandom.InitState(5);
        var list = CollectionFixture.List(1, 2);
        // Equal weights make the pick itself succeed; the failure comes afterwards, when an int
        // element is stored in a variable bound as Bool.
        var action = Picker(list, Line(1f, 1f), VariableType.Bool);
        _h.Run(list.gameObject, "Loot", action);
        _h.Step();
        Assert.Equal(new[] { "NO PICK" }, _h.EventNames());
        Assert.Equal(new[] { "ApplyValueToFsmVar failed" }, ActionHarness.Logged(LogLevel.Warning));
        Assert.Single(ActionHarness.Logged(LogLevel.Error));
    }
}
