/*
 * Loads small scene files, runs the state machines in them and checks what the collection actions
 * left in variables, proxies and the log. Load wraps a test's states in a fixed scene with one Bag
 * object, which carries a pre-filled list, an empty table and the Inventory graph, and returns
 * that graph. Two tests then step the engine and read where the graph ended, while a third
 * inspects the loaded actions without stepping. The last test needs no scene: ActionNames finds
 * the concrete collection actions by reflection, and each one is run with its defaults.
 */
using DuskGlow.Actions.Collections;
using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Tests.Actions.Collections;

/// <summary>Collection actions written in a scene file and run by Flowbox, the way a game uses them.</summary>
public sealed class CollectionGraphTests : IDisposable
{
    private readonly ActionHarness _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Inserted text has to bring its own indentation, because the placeholders stand at the left
    /// margin of the template. The states that callers pass keep ten leading spaces once their raw
    /// string is trimmed, which puts them at the level of the variable entries. Single braces are
    /// plain YAML here, since the doubled dollar sign makes only double braces placeholders.
    /// </summary>
    private Graph Load(string states, string variables = "")
    {
        var scene = SceneLoader.LoadFromText($$"""
            objects:
              - name: Bag
                components:
                  - type: FlowboxArrayListProxy
                    referenceName: items
                    preFillType: String
                    preFillStringList: [sword, shield]
                  - type: FlowboxHashTableProxy
                    referenceName: counts
                  - type: StateMachine
                    name: Inventory
                    variables:
                      - {name: item, type: string, value: ""}
                      - {name: count, type: int, value: 0}
                      - {name: picked, type: int, value: -1}
            {{variables}}
                    start: Pick Up
                    states:
            {{states}}
            """, "bag.yaml");
        _h.engine.LoadScene(scene);
        return GameObject.Find("Bag")!.GetComponent<StateMachine>()!.graph;
    }

    [Fact]
    public void A_graph_adds_counts_walks_the_list_and_picks_weighted_loot()
    {
        // The fixed seed keeps the random pick repeatable. The weight curve gives 0 at indexes 0
        // and 1 and 1 at index 2, so the potion is the only item with any weight.
        GameRandom.InitState(1);
        // The actions of a state depend on their order: the count is taken after the potion is
        // added, so it is 3, and the table then stores that 3 under the potion key.
        var graph = Load("""
                      - name: Pick Up
                        actions:
                          - {type: ArrayListAdd, reference: items, variable: {type: string, value: potion}}
                          - {type: ArrayListCount, reference: items, count: {var: count}}
                          - {type: HashTableSet, reference: counts, key: potion, variable: {var: count}}
                        transitions: {FINISHED: Walk}
                      - name: Walk
                        actions:
                          - {type: ArrayListGetNext, reference: items, result: {var: item}, loopEvent: NEXT, finishedEvent: DONE}
                        transitions: {NEXT: Show, DONE: Last}
                      - name: Show
                        actions:
                          - {type: LogText, text: {var: item}}
                        transitions: {FINISHED: Walk}
                      - name: Last
                        actions:
                          - {type: LogText, text: {var: item}}
                          - type: ArrayListGetRandomCurvedWeighted
                            reference: items
                            weightCurve: [[0, 0], [1, 0], [2, 1]]
                            randomIndex: {var: picked}
                            randomItem: {var: item}
                            failureEvent: NO LOOT
                        transitions: {NO LOOT: Empty}
                      - name: Empty
            """);
        _h.Step(3);

        // Three messages for three items show that DONE arrives together with the last item, not
        // after it: Show logs sword and shield, and Last logs potion.
        Assert.Equal(new[] { "sword", "shield", "potion" }, ActionHarness.Logged(LogLevel.Info));
        Assert.Equal("Last", graph.activeStateName);
        Assert.Equal(2, graph.variables.GetFsmInt("picked")!.value);
        Assert.Equal("potion", graph.variables.GetFsmString("item")!.value);
        var counts = CollectionsActions.GetHashTableProxyPointer(graph.owner, "counts", false)!;
        Assert.Equal(3, counts.hashTable["potion"]);
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
    }

    [Fact]
    public void Table_outcomes_lead_the_graph_and_a_missing_proxy_only_finishes_the_action()
    {
        // The second add meets an existing key, so it sends TAKEN and the stored 5 stays. In
        // Nowhere the clear finds no list by its reference, logs one error and still finishes,
        // which lets the count after it run and FINISHED lead to End.
        var graph = Load("""
                      - name: Pick Up
                        actions:
                          - {type: HashTableAdd, reference: counts, key: gold, variable: {type: int, value: 5}}
                          - {type: HashTableAdd, reference: counts, key: gold, variable: 6, keyExistsAlreadyEvent: TAKEN}
                        transitions: {TAKEN: Read}
                      - name: Read
                        actions:
                          - {type: HashTableGet, reference: counts, key: gold, result: {var: count}, KeyFoundEvent: FOUND}
                        transitions: {FOUND: Nowhere}
                      - name: Nowhere
                        actions:
                          - {type: ArrayListClear, reference: nothing here}
                          - {type: HashTableCount, reference: counts, count: {var: picked}}
                        transitions: {FINISHED: End}
                      - name: End
            """);
        _h.Step(2);

        Assert.Equal("End", graph.activeStateName);
        Assert.Equal(5, graph.variables.GetFsmInt("count")!.value);
        Assert.Equal(1, graph.variables.GetFsmInt("picked")!.value);
        Assert.Equal(new[] { "ArrayList Proxy reference do not match" }, ActionHarness.Logged(LogLevel.Error));
    }

    [Fact]
    public void A_curve_is_written_as_keys_of_two_or_four_numbers()
    {
        var graph = Load("""
                      - name: Pick Up
                        actions:
                          - {type: ArrayListGetRandomCurvedWeighted, reference: items, weightCurve: [[0, 1, 0, 0], [4, 3, 0, 0]]}
                          - {type: ArrayListGetRandomCurvedWeighted, reference: items, weightCurve: [[0, 0], [2, 4], [4, 0]]}
            """);
        var smooth = ((ArrayListGetRandomCurvedWeighted)graph.states[0].actions[0]).weightCurve.curve;
        var lines = ((ArrayListGetRandomCurvedWeighted)graph.states[0].actions[1]).weightCurve.curve;
        // Halfway between the keys (0, 1) and (4, 3) the value is 2. Two-number keys are joined by
        // straight lines: from (2, 4) to (4, 0) the value falls by 2 per unit, so at 2.5 it is 4 -
        // 1 = 3.
        Assert.Equal(2f, smooth.Evaluate(2f), 4);
        Assert.Equal(2f, lines.Evaluate(1f), 4);
        Assert.Equal(3f, lines.Evaluate(2.5f), 4);

        // A key of three numbers fits neither form, so loading throws before any graph is
        // returned.
        var e = Assert.Throws<SceneLoadException>(() => Load("""
                      - name: Pick Up
                        actions:
                          - {type: ArrayListGetRandomCurvedWeighted, weightCurve: [[0, 1, 2]]}
            """));
        Assert.Contains("a curve is a list of keys", e.Message);
    }

    /// <summary>
    /// Reflection over the assembly brings a newly added action into the theory without an edit
    /// here. Abstract bases are left out because they cannot be created, and sorting by name keeps
    /// the order of the cases stable.
    /// </summary>
    public static TheoryData<string> ActionNames()
    {
        var data = new TheoryData<string>();
        foreach (var t in typeof(CollectionsActions).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(CollectionsActions)) && !t.IsAbstract).OrderBy(t => t.Name))
        {
            data.Add(t.Name);
        }
        return data;
    }

    /// <summary>Each action is run with its defaults on an object without proxies, then with empty ones.</summary>
    [Theory]
    [MemberData(nameof(ActionNames))]
    public void Every_collection_action_is_registered_and_with_defaults_never_breaks_a_graph(string name)
    {
        Assert.True(ActionRegistry.TryGet(name, out var info));
        foreach (bool withProxies in new[] { false, true })
        {
            var holder = new GameObject("Holder " + withProxies);
            if (withProxies)
            {
                CollectionFixture.List(holder, "");
                CollectionFixture.Table(holder, "");
            }
            // A fresh instance is created for each run, so no state of the first run carries over
            // to the second, which is sent LEAVE before the engine steps again.
            var action = info.Create();
            _h.Run(holder, name, action);
            _h.Step(3);
            _h.Run(holder, name + " again", info.Create()).graph.Event("LEAVE");
            _h.Step();
        }
        // Errors as such are allowed, since a lookup on an object without proxies logs one. Only
        // messages containing " failed in " count against the action.
        Assert.DoesNotContain(ActionHarness.Logged(LogLevel.Error), m => m.Contains(" failed in "));
    }
}
