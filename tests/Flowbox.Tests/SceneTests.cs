/*
 * Checks scene files written as YAML from load to running graph: SceneLoader turns the text into a
 * scene, the harness engine takes it in, and a Step lets its graphs start. Results are then read
 * from GraphRegistry, GlobalVariables and GraphPanel, which are reached statically rather than
 * through the scene. Two tests stop short of the engine: one runs SceneChecks on a loaded scene,
 * the other expects the load itself to throw.
 */
using Vantor.Scenes;

namespace Flowbox.Tests;

public sealed class SceneTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own harness and
    /// disposes it afterwards. The exact counts of running graphs below hold only if no graph of an
    /// earlier test is still registered.
    /// </summary>
    private readonly GraphHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Keeper and the global 'lamp' both refer to /Lamp before Lamp is listed, so a loader that
    /// resolved paths while reading would find nothing. Lamp is also inactive, which must not hide
    /// it or its child from path lookup.
    /// </summary>
    private const string Room = """
        globals:
          - {name: lamp, type: gameObject, value: /Lamp}
          - {name: visits, type: int, value: 2}
        objects:
          - name: Keeper
            components:
              - type: StateMachine
                name: Keeper Graph
                variables:
                  - {name: other, type: gameObject, value: /Lamp}
                start: Waiting
                states:
                  - name: Waiting
                    actions:
                      - type: Probe
                        label: k
                        target: /Lamp/Bulb
                        counts: [{global: visits}]
                        needed: {var: missingCount}
                    transitions: {GO: Gone}
                  - name: Gone
          - name: Lamp
            active: false
            children:
              - name: Bulb
        """;

    [Fact]
    public void A_scene_file_holds_graphs_and_globals_whose_object_paths_resolve_after_the_whole_scene()
    {
        var scene = SceneLoader.LoadFromText(Room, "room.yaml");
        _h.engine.LoadScene(scene);
        _h.Step();

        // Keeper carries the scene's one graph, and after a single step it must sit in its start
        // state.
        var keeper = Assert.Single(GraphRegistry.running);
        Assert.Equal("Keeper Graph", keeper.name);
        Assert.Equal("Waiting", keeper.activeStateName);
        var lamp = keeper.variables.GetFsmGameObject("other")!.value;
        Assert.Equal("Lamp", lamp!.name);
        // Graph variable and global were bound from the same path separately, and must end at the
        // very same object, not at two equal ones.
        Assert.Same(lamp, GlobalVariables.variables.GetFsmGameObject("lamp")!.value);
        var probe = (Probe)keeper.states[0].actions[0];
        Assert.Equal("Bulb", keeper.GetOwnerDefaultTarget(probe.target)!.name);
        // The count is bound to the global 'visits', so the 2 comes from the globals block and not
        // from the action's own text.
        Assert.Equal(2, probe.counts[0].value);
    }

    [Fact]
    public void A_graph_component_written_disabled_does_not_start()
    {
        var scene = SceneLoader.LoadFromText("""
            objects:
              - name: Sleeper
                components:
                  - type: StateMachine
                    enabled: false
                    name: Asleep
                    start: A
                    states: [{name: A}]
            """, "sleep.yaml");
        _h.engine.LoadScene(scene);
        // Two steps, so that a start merely delayed by a frame would show up as well.
        _h.Step(2);
        Assert.Empty(GraphRegistry.running);
    }

    [Fact]
    public void Check_reports_unbound_variables_unknown_targets_missing_start_and_action_problems()
    {
        var scene = SceneLoader.LoadFromText("""
            objects:
              - name: Broken
                components:
                  - type: StateMachine
                    name: B
                    start: Nowhere
                    states:
                      - name: A
                        actions:
                          - {type: Probe, needed: ~, problem: too few things, amount: {global: noSuchGlobal}}
                        transitions: {GO: Lost}
                    globalTransitions: {ALL: Gone}
              - name: Fine
                components:
                  - type: StateMachine
                    name: F
                    start: A
                    states: [{name: A}]
            """, "broken.yaml");
        // Loading accepts this text; its faults come back as a list of messages instead of an
        // exception. The second graph, 'Fine', must add nothing to that list.
        var problems = SceneChecks.Run(scene);
        Assert.Equal(new[]
        {
            "broken.yaml:4: object '/Broken', graph 'B': start state 'Nowhere' does not exist",
            "broken.yaml:12: object '/Broken', graph 'B': global transition 'ALL' goes to unknown state 'Gone'",
            "broken.yaml:11: object '/Broken', graph 'B', state 'A': transition 'GO' goes to unknown state 'Lost'",
            "broken.yaml:10: object '/Broken', graph 'B', state 'A', action 'Probe': field 'needed' must be bound to a variable",
            "broken.yaml:10: object '/Broken', graph 'B', state 'A', action 'Probe': too few things",
            "broken.yaml:10: object '/Broken', graph 'B', state 'A', action 'Probe': field 'amount' is bound to global 'noSuchGlobal', but no global of that name is declared",
        }, problems);
    }

    [Fact]
    public void A_scene_with_a_bad_graph_fails_to_load_with_file_line_graph_state_and_field()
    {
        var e = Assert.Throws<SceneLoadException>(() => SceneLoader.LoadFromText("""
            objects:
              - name: Keeper
                components:
                  - type: StateMachine
                    name: K
                    states:
                      - name: Waiting
                        actions:
                          - {type: Probe, target: /Nobody}
            """, "room.yaml"));
        Assert.Equal("room.yaml:9: graph 'K', state 'Waiting', action 'Probe', field 'target': no scene object at '/Nobody'", e.Message);
    }

    [Fact]
    public void The_panel_lists_every_running_graph_with_its_object_and_state_and_F2_toggles_it()
    {
        var scene = SceneLoader.LoadFromText(Room, "room.yaml");
        _h.engine.LoadScene(scene);
        _h.Step();
        var panel = GraphPanel.instance;
        Assert.NotNull(panel);
        Assert.Equal("Graphs (1)  [F2]\nKeeper / Keeper Graph: Waiting", panel!.text);
        // No step follows the event, so both the transition and the panel text must be up to date
        // as soon as Event returns. The text is kept current even while the panel is hidden.
        GraphRegistry.running[0].Event("GO");
        Assert.EndsWith("Keeper / Keeper Graph: Gone", panel.text);

        Assert.False(panel.visible);
        // The key only takes effect in the next step, which must both show the panel and draw its
        // label.
        _h.backend.SetKey(KeyCode.F2, true);
        _h.Step();
        Assert.True(panel.visible);
        Assert.Contains(_h.backend.Labels, label => label.Text.Contains("Keeper Graph: Gone"));
    }
}
