/*
 * Tests the actions that fetch one element of a list or table per visit and report by event
 * whether the pass goes on, is finished or has failed. Each test builds an action bound to graph
 * variables and hands it to Visits, which runs the graph, re-enters the state and collects one
 * "index:item:event" text per visit through Record. The index variable starts at -1 and the item
 * starts empty, so those values in an expected text mean that nothing was fetched.
 */
using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Tests.Actions.Collections;

/// <summary>Stepping members, one visit of their state at a time: each visit is entering "Run" again from "Other".</summary>
public sealed class SteppingTests : IDisposable
{
    private readonly ActionHarness _h = new();
    private readonly GraphVariables _vars = new();
    /// <summary>
    /// Assigned by Visits, so a test that sends LEAVE and RETURN itself has to call Visits first.
    /// </summary>
    private Graph _graph = null!;

    public void Dispose() => _h.Dispose();

    private static readonly FsmEvent Loop = FsmEvent.GetFsmEvent("LOOP");
    private static readonly FsmEvent Done = FsmEvent.GetFsmEvent("DONE");
    private static readonly FsmEvent Failed = FsmEvent.GetFsmEvent("FAILED");

    /// <summary>
    /// An end of 0 sets no upper bound: the pass then runs to the last element. The holder needs no
    /// proxy, which the failure test makes use of.
    /// </summary>
    private ArrayListGetNext Next(GameObject holder, int start = 0, int end = 0)
    {
        var action = CollectionFixture.Action<ArrayListGetNext>(holder);
        (action.loopEvent, action.finishedEvent, action.failureEvent) = (Loop, Done, Failed);
        action.startIndex = start;
        action.endIndex = end;
        action.reset = _vars.Add("reset", new FsmBool(false));
        action.currentIndex = _vars.Add("index", new FsmInt(-1));
        action.result = CollectionFixture.Bound(_vars, "item", VariableType.String);
        return action;
    }

    /// <summary>Runs the graph (the first visit) and then <paramref name="more"/> visits; returns each visit's event and fetched index.</summary>
    private List<string> Visits(FsmStateAction action, int more)
    {
        _graph = _h.Run(HolderOf(action), "Walker", action).graph;
        var seen = new List<string>();
        _h.Step();
        Record(seen);
        for (int i = 0; i < more; i++)
        {
            // Leaving and returning enters the state anew, and the action takes one step on each
            // entry. Its position must therefore survive between visits.
            _graph.Event("LEAVE");
            _graph.Event("RETURN");
            Record(seen);
        }
        return seen;
    }

    /// <summary>
    /// The gameObject field is looked up by name on the concrete action, so the helper serves the
    /// different stepping actions.
    /// </summary>
    private static GameObject HolderOf(FsmStateAction action) =>
        ((FsmOwnerDefault)action.GetType().GetField("gameObject")!.GetValue(action)!).gameObject.value!;

    private void Record(List<string> seen)
    {
        // Only the three outcome events count, so others such as LEAVE and RETURN are passed over;
        // a dash means none was sent.
        string last = _h.EventNames().LastOrDefault(e => e is "LOOP" or "DONE" or "FAILED") ?? "-";
        string item = _vars.Find("item")?.rawValue?.ToString() ?? "";
        seen.Add($"{_vars.GetFsmInt("index")?.value}:{item}:{last}");
        // Cleared after each visit, or an earlier outcome could be taken for that of a visit that
        // sent nothing.
        _h.events.Clear();
    }

    [Fact]
    public void Three_elements_are_fetched_one_per_visit_and_the_fourth_visit_starts_again()
    {
        var list = CollectionFixture.List("a", "b", "c");
        // The last element is fetched together with DONE, not in an extra empty visit, and the
        // visit after it begins again at index 0.
        Assert.Equal(new[] { "0:a:LOOP", "1:b:LOOP", "2:c:DONE", "0:a:LOOP" }, Visits(Next(list.gameObject), 3));
    }

    [Fact]
    public void Start_and_end_bound_a_pass_and_the_end_element_is_still_fetched()
    {
        var list = CollectionFixture.List("a", "b", "c", "d", "e");
        Assert.Equal(new[] { "1:b:LOOP", "2:c:DONE", "1:b:LOOP" }, Visits(Next(list.gameObject, start: 1, end: 2), 2));
    }

    [Fact]
    public void An_empty_list_finishes_on_the_first_visit_and_fetches_nothing()
    {
        var list = CollectionFixture.List();
        Assert.Equal(new[] { "-1::DONE", "-1::DONE" }, Visits(Next(list.gameObject), 1));
    }

    [Fact]
    public void Reset_starts_a_new_pass_mid_way_and_clears_itself()
    {
        var list = CollectionFixture.List("a", "b", "c");
        var action = Next(list.gameObject);
        var seen = Visits(action, 1);
        // Two visits leave the pass before "c". With reset set, the next visit fetches index 0
        // instead of 2 and turns the flag off, so it restarts the pass just once.
        action.reset.value = true;
        _graph.Event("LEAVE");
        _graph.Event("RETURN");
        Record(seen);
        Assert.Equal(new[] { "0:a:LOOP", "1:b:LOOP", "0:a:LOOP" }, seen);
        Assert.False(action.reset.value);
    }

    [Fact]
    public void No_proxy_sends_the_failure_event_on_every_visit()
    {
        Assert.Equal(new[] { "-1::FAILED", "-1::FAILED" }, Visits(Next(new GameObject("Bare")), 1));
        Assert.Equal(new[] { "ArrayList proxy not found", "ArrayList proxy not found" }, ActionHarness.Logged(LogLevel.Error));
    }

    [Fact]
    public void A_result_that_holds_no_collection_values_ends_the_pass_with_the_failure_event_and_a_warning()
    {
        var list = CollectionFixture.List("a", "b");
        var action = Next(list.gameObject);
        // The result now points at another variable, so "item" stays empty. The index is written
        // before storing fails, and the position returns to 0, which is why the second visit
        // reports 0 again and not 1.
        action.result = CollectionFixture.Bound(_vars, "array", VariableType.Array);
        Assert.Equal(new[] { "0::FAILED", "0::FAILED" }, Visits(action, 1));
        Assert.Equal(2, ActionHarness.Logged(LogLevel.Warning).Count);
        Assert.Equal(0, action.nextItemIndex);
    }

    [Fact]
    public void A_result_that_is_not_bound_fetches_nothing_but_the_pass_still_steps()
    {
        var list = CollectionFixture.List("a", "b");
        var action = Next(list.gameObject);
        action.result = new FsmVar();
        // The index variable stays at -1 as well, yet LOOP followed by DONE shows that both
        // elements were stepped over.
        Assert.Equal(new[] { "-1::LOOP", "-1::DONE" }, Visits(action, 1));
    }

    [Fact]
    public void A_table_is_walked_in_the_key_order_taken_when_the_pass_began()
    {
        var table = CollectionFixture.Table(new GameObject("Scores"), "", ("ann", "1"), ("bob", "2"), ("cid", "3"));
        var action = CollectionFixture.Action<HashTableGetNext>(table.gameObject);
        (action.loopEvent, action.finishedEvent, action.failureEvent) = (Loop, Done, Failed);
        action.currentIndex = _vars.Add("index", new FsmInt(-1));
        action.key = _vars.Add("key", new FsmString(""));
        action.result = CollectionFixture.Bound(_vars, "item", VariableType.String);
        // The order is read from the table instead of being assumed, since a dictionary promises
        // none.
        var keys = table.hashTable.Keys.Select(k => (string)k).ToArray();

        // Zero further visits stops after the first fetch, so the table can be changed while the
        // pass is under way.
        var seen = Visits(action, 0);
        var walked = new List<string> { _vars.GetFsmString("key")!.value };
        // One key still ahead is removed and a new one is added. The third visit still reports the
        // removed key, with no item, and "zed" is not visited in this pass.
        table.hashTable.Remove(keys[2]);
        table.hashTable["zed"] = "9";
        for (int i = 0; i < 2; i++)
        {
            _graph.Event("LEAVE");
            _graph.Event("RETURN");
            Record(seen);
            walked.Add(_vars.GetFsmString("key")!.value);
        }

        Assert.Equal(keys, walked);
        // The removed entry is fetched as nothing, and the pass ends on the keys it started with.
        Assert.Equal(new[] { $"0:{table.hashTable[keys[0]]}:LOOP", $"1:{table.hashTable[keys[1]]}:LOOP", "2::DONE" }, seen);
    }

    [Fact]
    public void Get_previous_walks_backwards_between_its_bounds()
    {
        var list = CollectionFixture.List("a", "b", "c", "d");
        var action = CollectionFixture.Action<ArrayListGetPrevious>(list.gameObject);
        (action.loopEvent, action.finishedEvent, action.failureEvent) = (Loop, Done, Failed);
        action.currentIndex = _vars.Add("index", new FsmInt(-1));
        action.result = CollectionFixture.Bound(_vars, "item", VariableType.String);
        Assert.Equal(new[] { "3:d:LOOP", "2:c:LOOP", "1:b:LOOP", "0:a:DONE", "3:d:LOOP" }, Visits(action, 4));

        action.startIndex = 2;
        action.endIndex = 1;
        // The fifth visit left a pass under way at index 3; the reset drops it so that the new
        // bounds apply from the next entry. Walking backwards, the start of 2 is the higher bound
        // and the end of 1 is the last index fetched.
        action.reset = new FsmBool(true);
        _graph.Event("LEAVE");
        var bounded = new List<string>();
        _graph.Event("RETURN");
        Record(bounded);
        // With the flag off, the next visit carries on to index 1 instead of starting over at 2.
        action.reset = new FsmBool(false);
        _graph.Event("LEAVE");
        _graph.Event("RETURN");
        Record(bounded);
        Assert.Equal(new[] { "2:c:LOOP", "1:b:DONE" }, bounded);
    }
}
