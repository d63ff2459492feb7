/*
 * Checks how a running graph behaves from frame to frame: hook order, transitions, event delivery,
 * the loop guard, failing actions, copies and routines. A test usually adds a graph through the
 * harness, steps the engine, and then compares ProbeLog, the active state or the engine's log with
 * what it expects. Adding a graph does not start it; the first step does, so tests step once
 * before they send events by hand. ProbeLog, the graph registry and the debug log are static, and
 * the harness clears ProbeLog and the debug log for each test.
 */
namespace Flowbox.Tests;

public sealed class RuntimeTests : IDisposable
{
    private readonly GraphHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Neither state has a FINISHED transition and the probes never finish, so the graph leaves A
    /// only when a test sends GO.
    /// </summary>
    private const string TwoStates = """
        name: Doors
        start: A
        states:
          - name: A
            actions:
              - {type: Probe, label: a1}
              - {type: Probe, label: a2}
            transitions: {GO: B}
          - name: B
            actions:
              - {type: Probe, label: b1}
        """;

    [Fact]
    public void Hooks_run_in_order_preprocess_once_then_enter_update_exit()
    {
        var machine = _h.Add(TwoStates);
        _h.Step();
        // The first frame preprocesses the actions of all states, including b1 in the state not
        // yet entered, then enters the start state and updates it. Take empties the log, so each
        // later assertion sees only newer calls.
        Assert.Equal("a1:preprocess a2:preprocess b1:preprocess a1:enter a2:enter a1:update a2:update", ProbeLog.Take());

        machine.graph.Event("GO");
        // No frame has run since the event: the exit and enter hooks run inside the Event call
        // itself, while b1's first update waits for the next step.
        Assert.Equal("a1:exit a2:exit b1:enter", ProbeLog.Take());
        _h.Step();
        Assert.Equal("b1:update", ProbeLog.Take());

        machine.enabled = false;
        // Disabling the component exits the active state at once and stops the graph.
        Assert.Equal("b1:exit", ProbeLog.Take());
        Assert.False(machine.graph.isRunning);
        _h.Step();
        Assert.Equal("", ProbeLog.Take());

        machine.enabled = true;
        _h.Step();
        // Enabling it again starts over at A instead of resuming B, and preprocess is not
        // repeated.
        Assert.Equal("a1:enter a2:enter a1:update a2:update", ProbeLog.Take());
        Assert.Equal("A", machine.graph.activeStateName);
    }

    /// <summary>
    /// No frame is stepped, since these values are already set by the parse. Reset has run once,
    /// the label comes from the file, and 'needed', which the file does not mention, keeps the 1
    /// that Reset gave it.
    /// </summary>
    [Fact]
    public void Reset_gives_defaults_before_the_file_fields_apply()
    {
        var machine = _h.Add(TwoStates);
        var probe = (Probe)machine.graph.states[0].actions[0];
        Assert.Equal(1, probe.resets);
        Assert.Equal("a1", probe.label);
        Assert.Equal(1, probe.needed.value);
    }

    /// <summary>
    /// FINISHED needs every action of the state to be done. In the second case a2 is still running,
    /// so A stays; in the third a2 finishes in its first update, still within the one frame; a
    /// state with no actions counts as finished on entry.
    /// </summary>
    [Theory]
    [InlineData("{type: Probe, label: a1, finishOnEnter: true}", "B")]
    [InlineData("{type: Probe, label: a1, finishOnEnter: true}, {type: Probe, label: a2}", "A")]
    [InlineData("{type: Probe, label: a1, finishOnEnter: true}, {type: Probe, label: a2, finishOnUpdate: true}", "B")]
    [InlineData("", "B")]
    public void A_state_whose_actions_all_finished_raises_FINISHED(string actions, string expectedState)
    {
        // The two dollar signs make {{actions}} the inserted part, so the single braces stay
        // literal YAML.
        var machine = _h.Add($$"""
            name: F
            start: A
            states:
              - name: A
                actions: [{{actions}}]
                transitions: {FINISHED: B}
              - name: B
            """);
        _h.Step();
        Assert.Equal(expectedState, machine.graph.activeStateName);
    }

    /// <summary>
    /// The transition happens inside a1's enter, so a2 is never entered and therefore gets no exit
    /// call either. B is entered early enough to have its first update in the same frame.
    /// </summary>
    [Fact]
    public void An_event_sent_during_enter_transitions_at_once_and_skips_the_remaining_actions()
    {
        var machine = _h.Add("""
            name: G
            start: A
            states:
              - name: A
                actions:
                  - {type: Probe, label: a1, sendOnEnter: GO}
                  - {type: Probe, label: a2}
                transitions: {GO: B}
              - name: B
                actions: [{type: Probe, label: b1}]
            """);
        _h.Step();
        // Preprocess entries are filtered out because they cover both states and come before the
        // part under test.
        Assert.Equal("a1:enter a1:exit b1:enter b1:update", string.Join(" ", ProbeLog.entries.Where(e => !e.EndsWith("preprocess"))));
        Assert.Equal("B", machine.graph.activeStateName);
    }

    /// <summary>
    /// Unlike an event sent during enter, here a2 has already been entered, so it gets its exit
    /// call although its update is skipped. B's first update comes one frame later.
    /// </summary>
    [Fact]
    public void An_event_sent_during_update_transitions_after_the_sending_action_and_skips_the_rest()
    {
        var machine = _h.Add("""
            name: G
            start: A
            states:
              - name: A
                actions:
                  - {type: Probe, label: a1, sendOnUpdate: GO}
                  - {type: Probe, label: a2}
                transitions: {GO: B}
              - name: B
                actions: [{type: Probe, label: b1}]
            """);
        _h.Step();
        Assert.EndsWith("a1:update a1:exit a2:exit b1:enter", ProbeLog.Take());
        _h.Step();
        Assert.Equal("b1:update", ProbeLog.Take());
        Assert.Equal("B", machine.graph.activeStateName);
    }

    /// <summary>
    /// That a2 is still entered shows an unmatched event does not cut short the remaining actions.
    /// </summary>
    [Fact]
    public void An_event_without_a_transition_changes_nothing()
    {
        var machine = _h.Add("""
            name: G
            start: A
            states:
              - name: A
                actions:
                  - {type: Probe, label: a1, sendOnEnter: NOTHING}
                  - {type: Probe, label: a2}
            """);
        _h.Step();
        Assert.Contains("a2:enter", ProbeLog.entries);
        Assert.Equal("A", machine.graph.activeStateName);
    }

    /// <summary>
    /// Leaving A on GO makes a1 send NEXT from its exit hook. A has its own NEXT transition back to
    /// itself, but the event is held until B has been entered and is matched there, which leads on
    /// to C. The trace shows this with b1:enter coming before b1:exit.
    /// </summary>
    [Fact]
    public void Events_sent_during_exit_are_matched_in_the_state_entered_next()
    {
        var machine = _h.Add("""
            name: G
            start: A
            states:
              - name: A
                actions: [{type: Probe, label: a1, sendOnEnter: GO, sendOnExit: NEXT}]
                transitions: {GO: B, NEXT: A}
              - name: B
                actions: [{type: Probe, label: b1}]
                transitions: {NEXT: C}
              - name: C
                actions: [{type: Probe, label: c1}]
            """);
        _h.Step();
        Assert.StartsWith("a1:enter a1:exit b1:enter b1:exit c1:enter", string.Join(" ", ProbeLog.entries.Where(e => !e.EndsWith("preprocess"))));
        Assert.Equal("C", machine.graph.activeStateName);
    }

    /// <summary>
    /// The state has no transition and 'keeps' never finishes, so the graph stays in A. Starting
    /// and updating share the first frame, hence three updates in three steps.
    /// </summary>
    [Fact]
    public void Per_frame_hooks_run_every_frame_until_the_action_finishes()
    {
        _h.Add("""
            name: G
            start: A
            states:
              - name: A
                actions:
                  - {type: Probe, label: keeps}
                  - {type: Probe, label: once, finishOnUpdate: true}
            """);
        _h.Step(3);
        Assert.Equal(3, ProbeLog.entries.Count(e => e == "keeps:update"));
        Assert.Equal(1, ProbeLog.entries.Count(e => e == "once:update"));
    }

    /// <summary>
    /// The late and fixed hooks are off unless an action sets the graph's flag in OnPreprocess,
    /// which Probe does for askLate and askFixed.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData(", askLate: true", true, false)]
    [InlineData(", askFixed: true", false, true)]
    public void After_frame_and_fixed_step_hooks_run_only_for_graphs_that_asked(string ask, bool late, bool fixedStep)
    {
        // The inserted text follows the label inside the same YAML mapping, so ', askLate: true'
        // becomes one more field of the probe.
        _h.Add($$"""
            name: G
            start: A
            states:
              - name: A
                actions: [{type: Probe, label: p{{ask}}}]
            """);
        _h.Step(3);
        Assert.Equal(late, ProbeLog.entries.Contains("p:late"));
        Assert.Equal(fixedStep, ProbeLog.entries.Contains("p:fixed"));
    }

    /// <summary>
    /// From B the global RESET leads to A. C declares its own RESET to Z, which wins over the
    /// global one. In A the global transition points at the state already active, so the name stays
    /// A.
    /// </summary>
    [Theory]
    [InlineData("B", "RESET", "A")]
    [InlineData("C", "RESET", "Z")]
    [InlineData("A", "RESET", "A")]
    public void Global_transitions_apply_in_any_state_unless_the_state_has_its_own(string from, string sent, string expected)
    {
        var machine = _h.Add("""
            name: G
            start: A
            globalTransitions: {RESET: A, TO_B: B, TO_C: C}
            states:
              - name: A
              - name: B
              - name: C
                transitions: {RESET: Z}
              - name: Z
            """);
        _h.Step();
        // A is the start state and there is no TO_A event, so that case needs no move.
        if (from != "A") machine.graph.Event("TO_" + from);
        Assert.Equal(from, machine.graph.activeStateName);
        machine.graph.Event(sent);
        Assert.Equal(expected, machine.graph.activeStateName);
    }

    /// <summary>
    /// A graph without actions that rests in Idle until PING arrives. The state it ends in tells
    /// whether the event reached it, and no FINISHED transition can move it by itself.
    /// </summary>
    private const string Listener = """
        name: Listener
        start: Idle
        states:
          - name: Idle
          - name: Heard
        globalTransitions: {PING: Heard}
        """;

    [Fact]
    public void Broadcast_reaches_every_running_graph_in_start_order()
    {
        var machines = Enumerable.Range(0, 3).Select(i => _h.Add(Listener, $"L{i}")).ToArray();
        var off = _h.Add(Listener, "Off");
        _h.Step();
        // This graph has started and is then disabled, which takes it out of the running graphs
        // before the broadcast.
        off.enabled = false;
        var heard = new List<string>();
        // The event is static and outlives the test, so the handler is removed in a finally block
        // even if the broadcast throws; otherwise graphs of later tests would still call it.
        Graph.eventReceived += Record;
        try
        {
            Graph.BroadcastEvent("PING");
        }
        finally
        {
            Graph.eventReceived -= Record;
        }
        Assert.Equal(new[] { "L0", "L1", "L2" }, heard);
        Assert.All(machines, m => Assert.Equal("Heard", m.graph.activeStateName));
        Assert.Equal(new[] { "L0", "L1", "L2" }, GraphRegistry.running.Select(g => g.ownerName));

        void Record(Graph g, FsmEvent e)
        {
            // Other events may pass through the same hook, so only PING is recorded.
            if (e.name == "PING") heard.Add(g.ownerName);
        }
    }

    /// <summary>
    /// Both graphs have the same name and the target carries an object and a graph name for every
    /// kind, so only the kind decides who hears the event. Self ignores the object and reaches the
    /// sender; GameObject and GraphComponent reach only Other; BroadcastAll reaches both.
    /// </summary>
    [Theory]
    [InlineData(EventTargetKind.Self, "Heard", "Idle")]
    [InlineData(EventTargetKind.GameObject, "Idle", "Heard")]
    [InlineData(EventTargetKind.GraphComponent, "Idle", "Heard")]
    [InlineData(EventTargetKind.BroadcastAll, "Heard", "Heard")]
    public void Events_sent_through_a_target_reach_the_targeted_graphs(EventTargetKind kind, string senderState, string otherState)
    {
        var sender = _h.Add(Listener, "Sender");
        var other = _h.Add(Listener, "Other");
        _h.Step();
        var target = new FsmEventTarget(kind)
        {
            gameObject = new FsmOwnerDefault(other.gameObject),
            graphName = new FsmString("Listener"),
        };
        sender.graph.Event(target, FsmEvent.GetFsmEvent("PING"));
        Assert.Equal(senderState, sender.graph.activeStateName);
        Assert.Equal(otherState, other.graph.activeStateName);
        Assert.Same(sender.graph, Graph.eventData.sentByGraph);
    }

    /// <summary>
    /// Both states are empty, so each finishes on entry and sends the graph to the other without
    /// end. The guard stops this graph alone: 'Calm' keeps running, and since the looper stays
    /// stopped, three frames still give one error.
    /// </summary>
    [Fact]
    public void A_graph_looping_more_than_1000_times_in_a_frame_is_stopped_with_one_error_line()
    {
        var looper = _h.Add("""
            name: Looper
            start: Ping
            states:
              - name: Ping
                transitions: {FINISHED: Pong}
              - name: Pong
                transitions: {FINISHED: Ping}
            """, "Loop Holder");
        var calm = _h.Add(Listener, "Calm");
        _h.Step(3);
        var errors = GraphHarness.Messages(LogLevel.Error).ToList();
        var line = Assert.Single(errors);
        Assert.Contains("graph 'Looper' on 'Loop Holder'", line);
        Assert.Contains("more than 1000 transitions in one frame", line);
        Assert.Contains("Ping -> Pong -> Ping", line);
        Assert.False(looper.graph.isRunning);
        Assert.True(looper.graph.stoppedByLoopGuard);
        Assert.True(calm.graph.isRunning);
    }

    /// <summary>
    /// One transition happens per frame, from A to B in one and back in the next. Over 1500 frames
    /// the total passes 1000, so a count that was not restarted each frame would stop the graph.
    /// </summary>
    [Fact]
    public void The_loop_guard_counts_per_frame_so_steady_transitions_keep_running()
    {
        var machine = _h.Add("""
            name: Steady
            start: A
            states:
              - name: A
                actions: [{type: Probe, label: a, sendOnUpdate: GO}]
                transitions: {GO: B}
              - name: B
                actions: [{type: Probe, label: b, sendOnUpdate: GO}]
                transitions: {GO: A}
            """);
        _h.Step(1500);
        Assert.True(machine.graph.isRunning);
        Assert.Empty(GraphHarness.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_transition_to_an_unknown_state_is_logged_and_the_state_stays()
    {
        var machine = _h.Add("""
            name: G
            start: A
            states:
              - name: A
                actions: [{type: Probe, label: bad, sendOnUpdate: GO}, {type: Probe, label: good}]
                transitions: {GO: Missing}
            """);
        _h.Step(3);
        // The event is sent again in every frame, so Distinct allows the same error to be logged
        // more than once.
        var error = Assert.Single(GraphHarness.Messages(LogLevel.Error).Distinct());
        Assert.Contains("transition on 'GO' goes to unknown state 'Missing'", error);
        // A failed transition must not skip the actions after the sender, unlike a successful one.
        Assert.Equal(3, ProbeLog.entries.Count(e => e == "good:update"));
        Assert.Equal("A", machine.graph.activeStateName);
    }

    /// <summary>
    /// Probe logs its update before it throws, so the single bad:update shows that the failed
    /// action is treated as finished and not called again, while its neighbour gets all three
    /// updates.
    /// </summary>
    [Fact]
    public void An_action_that_throws_is_logged_once_finished_and_the_others_go_on()
    {
        var machine = _h.Add("""
            name: G
            start: A
            states:
              - name: A
                actions: [{type: Probe, label: bad, throwOnUpdate: true}, {type: Probe, label: good}]
            """);
        _h.Step(3);
        var error = Assert.Single(GraphHarness.Messages(LogLevel.Error));
        Assert.Contains("Probe failed in update: InvalidOperationException: probe told to fail", error);
        Assert.Equal(1, ProbeLog.entries.Count(e => e == "bad:update"));
        Assert.Equal(3, ProbeLog.entries.Count(e => e == "good:update"));
        Assert.True(machine.graph.isRunning);
    }

    [Fact]
    public void A_copied_object_runs_a_graph_of_its_own()
    {
        var original = _h.Add("""
            name: Counter
            variables:
              - {name: speed, type: float, value: 2}
            start: A
            states:
              - name: A
                actions: [{type: Probe, label: p, amount: {var: speed}}]
                transitions: {GO: B}
              - name: B
            """, "Original");
        _h.Step();
        // The copy is made while the original is running, and needs a step of its own to start.
        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<StateMachine>()!;
        _h.Step();

        Assert.NotSame(original.graph, copy.graph);
        Assert.Equal("A", copy.graph.activeStateName);
        var copiedProbe = (Probe)copy.graph.states[0].actions[0];
        // The binding must point at the copy's own variable; if it still pointed at the
        // original's, the two graphs would share state.
        Assert.Same(copy.graph.variables.GetFsmFloat("speed"), copiedProbe.amount);
        Assert.Equal(2f, copiedProbe.amount.value);
        Assert.Equal("p", copiedProbe.label);

        copy.graph.Event("GO");
        Assert.Equal("B", copy.graph.activeStateName);
        Assert.Equal("A", original.graph.activeStateName);
        // The count covers the whole registry, so it also relies on no graph of an earlier test
        // still running.
        Assert.Equal(2, GraphRegistry.running.Count);
    }

    [Fact]
    public void Routines_started_by_an_action_run_across_frames_on_the_graph_component()
    {
        var machine = _h.Add(Listener);
        _h.Step();
        int steps = 0;
        Assert.NotNull(machine.graph.StartCoroutine(Count()));
        // The routine runs up to its first yield inside StartCoroutine, so one step is counted
        // before any frame. Three frames then bring it to 4.
        Assert.Equal(1, steps);
        _h.Step(3);
        Assert.Equal(4, steps);
        // Deactivating the object halts the routine, so the count stays at 4 over the next two
        // frames.
        machine.gameObject.SetActive(false);
        _h.Step(2);
        Assert.Equal(4, steps);

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// The graph adds the '[object | graph | state]' prefix itself, and the entry's context is the
    /// component that holds the graph.
    /// </summary>
    [Fact]
    public void Log_lines_name_the_object_graph_and_state()
    {
        var machine = _h.Add(Listener, "Speaker");
        _h.Step();
        machine.graph.Log(LogLevel.Warning, "hello", null);
        var entry = Debug.Entries.Last();
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal("[Speaker | Listener | Idle] hello", entry.Message);
        Assert.Same(machine, entry.Context);
    }
}
