/*
 * Checks what the graph reader makes of YAML text: the errors it raises for broken graphs, the
 * values fields hold after a good load, and how a binding to an undeclared variable is reported.
 * The tests call GraphReader.Parse directly and inspect the returned graph through its states,
 * variables and unbound list. They still need the harness, because its constructor registers the
 * Flowbox module and the Probe action, without which 'type: Probe' would be an unknown type. Only
 * the unbound-variable test goes on to run frames, since its warning is logged by a running graph.
 */
namespace Flowbox.Tests;

/// <summary>
/// xUnit builds a new instance of this class for each test case, so each one gets a new engine and
/// a cleared log, and Dispose shuts that engine down.
/// </summary>
public sealed class LoadingTests : IDisposable
{
    private readonly GraphHarness _h = new();

    public void Dispose() => _h.Dispose();

    public static TheoryData<string, string> BrokenGraphs => new()
    {
        {
            """
            name: G
            start: A
            states:
              - name: A
                actions:
                  - type: Nope
            """,
            "test.yaml:6: graph 'G', state 'A', action 'Nope': unknown action type 'Nope'"
        },
        {
            """
            name: G
            states:
              - name: A
                actions:
                  - type: System.Diagnostics.Process
            """,
            "test.yaml:5: graph 'G', state 'A', action 'System.Diagnostics.Process': unknown action type 'System.Diagnostics.Process'"
        },
        {
            """
            name: G
            states:
              - name: A
                actions:
                  - type: Probe
                    labell: x
            """,
            "test.yaml:6: graph 'G', state 'A', action 'Probe', field 'labell': Probe has no field 'labell'"
        },
        {
            """
            name: G
            states:
              - name: A
                actions:
                  - {type: Probe, finishOnEnter: maybe}
            """,
            "test.yaml:5: graph 'G', state 'A', action 'Probe', field 'finishOnEnter': expected true or false, found 'maybe'"
        },
        {
            """
            name: G
            variables:
              - {name: count, type: int, value: 3}
            states:
              - name: A
                actions:
                  - type: Probe
                    amount: {var: count}
            """,
            "test.yaml:8: graph 'G', state 'A', action 'Probe', field 'amount': variable 'count' holds a int, but the field takes a float"
        },
        {
            """
            name: G
            states:
              - name: A
                actions:
                  - type: Probe
                    counts: [1, {var: }]
            """,
            "test.yaml:6: graph 'G', state 'A', action 'Probe', field 'counts[1]': a variable binding needs a name"
        },
        {
            """
            name: G
            states:
              - name: A
              - name: A
            """,
            "test.yaml:4: graph 'G', state 'A': state 'A' is declared twice"
        },
        {
            """
            name: G
            begin: A
            """,
            "test.yaml:2: graph 'G', field 'begin': unknown key 'begin' in a graph"
        },
        {
            """
            name: G
            variables:
              - {name: speed, type: velocity}
            """,
            "test.yaml:3: graph 'G', field 'speed': unknown variable type 'velocity'"
        },
        {
            """
            name: G
            variables:
              - {name: mode, type: enum, enumType: System.IO.FileMode, value: Open}
            """,
            "test.yaml:3: graph 'G', field 'mode': 'System.IO.FileMode' is not a registered enumeration"
        },
        {
            """
            name: G
            states:
              - name: A
                transitions: [GO, B]
            """,
            "test.yaml:4: graph 'G', state 'A', field 'transitions': transitions map an event name to a state name"
        },
        {
            """
            name: G
            states:
              - name: A
                actions:
                  - {type: Probe, label: {var: x}}
            """,
            "test.yaml:5: graph 'G', state 'A', action 'Probe', field 'label': this field takes a plain value, not a variable"
        },
        {
            "name: G\nstates: [\n",
            "test.yaml:3: malformed YAML"
        },
        {
            "name: G\nstates: &s\n  - {name: A, actions: *s}\n",
            "test.yaml:3: alias '*s' lies inside the node it names (a recursive alias)"
        },
        {
            "a: &a [x, x, x, x, x, x, x, x, x, x]\nb: &b [*a, *a, *a, *a, *a, *a, *a, *a, *a, *a]\nc: &c [*b, *b, *b, *b, *b, *b, *b, *b, *b, *b]\n" +
            "d: &d [*c, *c, *c, *c, *c, *c, *c, *c, *c, *c]\ne: &e [*d, *d, *d, *d, *d, *d, *d, *d, *d, *d]\nf: &f [*e, *e, *e, *e, *e, *e, *e, *e, *e, *e]\nname: *f\n",
            "test.yaml:6: the file expands to more than 1,000,000 nodes through its aliases"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenGraphs))]
    public void Loading_errors_name_file_line_graph_state_action_and_field(string yaml, string expected)
    {
        // The file name given here is only a label for the messages; the text comes from the
        // string.
        var e = Assert.Throws<GraphLoadException>(() => GraphReader.Parse(yaml, "test.yaml"));
        // Only the start is compared, so a message may carry more detail after the expected part,
        // such as a parser's own words after 'malformed YAML'.
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// Covers the ways a field can be filled: a constant, a local binding, a global binding, an
    /// explicit null (~) and no entry at all. The first Probe is mostly bound, the second mostly
    /// constant or left out.
    /// </summary>
    [Fact]
    public void Fields_are_constants_bindings_or_empty_and_never_null_at_run_time()
    {
        // The global variable exists before the parse, so that the {global: coins} entry has an
        // instance to bind to.
        GlobalVariables.variables.Add("coins", new FsmInt(7));
        var graph = GraphReader.Parse("""
            name: G
            variables:
              - {name: speed, type: float, value: 2.5}
            states:
              - name: A
                actions:
                  - type: Probe
                    amount: {var: speed}
                    counts: [4, {global: coins}, ~]
                  - type: Probe
                    amount: 1.5
                    flag: ~
            """, "test.yaml");
        var bound = (Probe)graph.states[0].actions[0];
        var constant = (Probe)graph.states[0].actions[1];

        // Identity matters here, not equality: a bound field shares the variable object with the
        // graph, so a later change to the variable is seen by the action.
        Assert.Same(graph.variables.GetFsmFloat("speed"), bound.amount);
        Assert.Equal(4, bound.counts[0].value);
        Assert.Same(GlobalVariables.variables.GetFsmInt("coins"), bound.counts[1]);
        // A null inside a list keeps its place as an empty element, so the indexes of its
        // neighbours do not shift.
        Assert.True(bound.counts[2].isNone);
        Assert.True(bound.flag.isNone);

        Assert.Equal(1.5f, constant.amount.value);
        Assert.False(constant.amount.useVariable);
        Assert.Equal("", constant.amount.name);
        Assert.True(constant.flag.isNone);
        // An empty field can still be read and gives the type's default, here false, so an action
        // need not test for null first.
        Assert.False(constant.flag.value);
        // From here on the fields are ones the YAML leaves out. Each still gets an object: an
        // empty array, the owner as target, or a variable of unknown type.
        Assert.Empty(constant.counts);
        Assert.Equal(OwnerDefaultOption.UseOwner, constant.target.ownerOption);
        Assert.Equal(VariableType.Unknown, constant.anything.type);
        Assert.Equal(0, constant.list.Length);
    }

    /// <summary>
    /// Declares one variable of each kind and reads it back through its typed getter. The object,
    /// material and texture entries have no value and are covered by the count and the last
    /// assertion.
    /// </summary>
    [Fact]
    public void Every_kind_of_variable_can_be_declared_with_a_value()
    {
        var graph = GraphReader.Parse("""
            name: Kinds
            variables:
              - {name: f, type: float, value: 1.25}
              - {name: i, type: int, value: -3}
              - {name: b, type: bool, value: true}
              - {name: s, type: string, value: hello}
              - {name: c, type: color, value: [1, 0.5, 0]}
              - {name: v2, type: vector2, value: [1, 2]}
              - {name: v3, type: vector3, value: [1, 2, 3]}
              - {name: q, type: quaternion, value: [0, 0, 90]}
              - {name: r, type: rect, value: [0, 1, 2, 3]}
              - {name: go, type: gameObject}
              - {name: o, type: object}
              - {name: m, type: material}
              - {name: t, type: texture}
              - {name: e, type: enum, enumType: EventTargetKind, value: broadcastAll}
              - {name: a, type: array, elementType: int, value: [3, 1, 2]}
            """, "test.yaml");
        var v = graph.variables;
        Assert.Equal(15, v.Count);
        Assert.Equal(1.25f, v.GetFsmFloat("f")!.value);
        Assert.Equal(-3, v.GetFsmInt("i")!.value);
        Assert.True(v.GetFsmBool("b")!.value);
        Assert.Equal("hello", v.GetFsmString("s")!.value);
        // The file gives three colour components, and the missing alpha becomes 1.
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), v.GetFsmColor("c")!.value);
        Assert.Equal(new Vector2(1, 2), v.GetFsmVector2("v2")!.value);
        Assert.Equal(new Vector3(1, 2, 3), v.GetFsmVector3("v3")!.value);
        // The quaternion is written as Euler angles in degrees, so [0, 0, 90] is a quarter turn
        // about z. It is compared to three decimals because the conversion there and back rounds.
        Assert.Equal(90f, v.GetFsmQuaternion("q")!.value.eulerAngles.z, 3);
        Assert.Equal(new Rect(0, 1, 2, 3), v.GetFsmRect("r")!.value);
        Assert.Null(v.GetFsmGameObject("go")!.value);
        // The file says broadcastAll while the member is BroadcastAll, so the lookup must accept
        // the different first letter.
        Assert.Equal(EventTargetKind.BroadcastAll, v.GetFsmEnum("e")!.value);
        Assert.Equal(new object?[] { 3, 1, 2 }, v.GetFsmArray("a")!.values);
        // Declared variables count as variables and never as empty, even those without a value
        // such as 'go'.
        Assert.All(v.all, variable => Assert.True(variable.useVariable && !variable.isNone));
        // Enumeration follows the order of declaration in the file.
        Assert.Equal(new[] { "f", "i", "b" }, v.all.Take(3).Select(x => x.name));
        Assert.Single(v.OfKind(VariableType.Texture));
    }

    [Fact]
    public void An_unbound_variable_loads_as_a_named_placeholder_the_checks_report()
    {
        var graph = GraphReader.Parse("""
            name: G
            states:
              - name: A
                actions:
                  - {type: Probe, amount: {var: missing}}
            """, "test.yaml");
        var probe = (Probe)graph.states[0].actions[0];
        Assert.Equal("missing", probe.amount.name);
        Assert.Equal(0f, probe.amount.value);
        var unbound = Assert.Single(graph.unbound);
        // The record holds what a report needs: field, variable name, whether the binding was
        // global, and the line. The Probe entry is the fifth line of the text.
        Assert.Equal(("amount", "missing", false, 5), (unbound.field, unbound.variableName, unbound.global, unbound.line));

        new GameObject("Holder").AddComponent<StateMachine>().graph = graph;
        // Two frames run, yet exactly one warning is expected, so the check must not repeat every
        // frame.
        _h.Step(2);
        Assert.Equal(new[] { "[Holder | G | A] Probe field 'amount' is bound to variable 'missing', which is not declared" },
            GraphHarness.Messages(LogLevel.Warning));
    }
}
