/*
 * Exercises FlowboxUtils.ApplyValueToFsmVar, which writes a loose object into a graph variable
 * through an FsmVar, and GetValueFromFsmVar, which reads it back. xUnit builds the class anew for
 * each test case, so the constructor gives every case its own running graph, and Variable adds a
 * variable of the wanted kind to it. The cases then check three outcomes separately: the returned
 * flag, the stored value and the log. They have to be read together, because a true result does
 * not prove that anything was written.
 */
using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Tests.Actions.Collections;

public sealed class ValueTransferTests : IDisposable
{
    private readonly ActionHarness _h = new();
    private readonly Graph _graph;

    public ValueTransferTests()
    {
        // The names matter: the mismatch test expects "Vault" and "Vault Logic" inside the logged
        // message.
        var machine = _h.Run(new GameObject("Vault"), "Vault Logic");
        _h.Step();
        _graph = machine.graph;
    }

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The suffix is the current variable count, so the two variables that one test binds get
    /// different names once the first has been added to the graph.
    /// </summary>
    private FsmVar Variable(VariableType kind, object? start = null) =>
        CollectionFixture.Bound(_graph.variables, "v" + _graph.variables.Count, kind, start);

    private static readonly GameObject? NoObject = null;

    /// <summary>
    /// Columns are the kind, the value given and the value stored. The last one fixes the type as
    /// well as the number: a long 7L given to Float must come back as 7f, and a byte 9 given to Int
    /// as the int 9.
    /// </summary>
    public static TheoryData<VariableType, object, object> Accepted() => new()
    {
        { VariableType.Float, 2.5f, 2.5f },
        { VariableType.Float, 2.5d, 2.5f },
        { VariableType.Float, 7L, 7f },
        { VariableType.Int, 7, 7 },
        { VariableType.Int, (byte)9, 9 },
        { VariableType.Int, 7L, 7 },
        { VariableType.Bool, true, true },
        { VariableType.String, "gem", "gem" },
        { VariableType.Vector2, new Vector2(1f, 2f), new Vector2(1f, 2f) },
        { VariableType.Vector3, new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f) },
        { VariableType.Color, new Color(1f, 0f, 0f, 0.5f), new Color(1f, 0f, 0f, 0.5f) },
        { VariableType.Rect, new Rect(1f, 2f, 3f, 4f), new Rect(1f, 2f, 3f, 4f) },
        { VariableType.Quaternion, new Quaternion(0f, 1f, 0f, 0f), new Quaternion(0f, 1f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void A_value_the_kind_takes_is_written_into_the_bound_graph_variable(VariableType kind, object value, object stored)
    {
        var variable = Variable(kind);
        Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, variable, value));
        // The first check looks at the graph's own variable, the second at what the FsmVar
        // reports, so a write that reached just one of them fails.
        Assert.Equal(stored, variable.namedVar!.rawValue);
        Assert.Equal(stored, variable.GetValue());
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void Engine_objects_reach_their_own_kinds_and_the_engine_object_kind()
    {
        var go = new GameObject("Gem");
        var texture = new Texture2D(1, 1);
        var material = new Material(Shader.Find("Sprites/Default")!);
        var clip = AudioClip.Create("ding", 1, 1, 8000);
        // The same GameObject appears under two kinds, since the Object kind takes it as well as
        // the GameObject kind does. The clip has no kind of its own here and goes to Object.
        var targets = new (VariableType kind, object value)[]
        {
            (VariableType.GameObject, go), (VariableType.Texture, texture), (VariableType.Material, material),
            (VariableType.Object, clip), (VariableType.Object, go),
        };
        foreach (var (kind, value) in targets)
        {
            var variable = Variable(kind);
            Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, variable, value));
            // Identity is compared rather than equality, so storing a copy would fail.
            Assert.Same(value, variable.namedVar!.rawValue);
        }
        Assert.Empty(Debug.Entries);
    }

    /// <summary>
    /// Not every default is all zeros: Color falls back to opaque black with alpha 1, and
    /// Quaternion to identity, whose w is 1.
    /// </summary>
    public static TheoryData<VariableType, object> Defaults() => new()
    {
        { VariableType.Float, 0f },
        { VariableType.Int, 0 },
        { VariableType.Bool, false },
        { VariableType.String, "" },
        { VariableType.Vector2, Vector2.zero },
        { VariableType.Vector3, Vector3.zero },
        { VariableType.Color, new Color(0f, 0f, 0f, 1f) },
        { VariableType.Rect, new Rect(0f, 0f, 0f, 0f) },
        { VariableType.Quaternion, Quaternion.identity },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void Nothing_resets_the_variable_to_its_kinds_default(VariableType kind, object empty)
    {
        // Each start value differs from its kind's default, so a call that returned true without
        // resetting would be caught: Float starts at 3 and must end at 0.
        var start = new Dictionary<VariableType, object>
        {
            [VariableType.Float] = 3f, [VariableType.Int] = 3, [VariableType.Bool] = true, [VariableType.String] = "x",
            [VariableType.Vector2] = Vector2.one, [VariableType.Vector3] = Vector3.one, [VariableType.Color] = Color.red,
            [VariableType.Rect] = new Rect(1f, 1f, 1f, 1f), [VariableType.Quaternion] = new Quaternion(1f, 0f, 0f, 0f),
        };
        var variable = Variable(kind, start[kind]);
        Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, variable, null));
        Assert.Equal(empty, variable.namedVar!.rawValue);
    }

    [Fact]
    public void Nothing_clears_an_object_variable()
    {
        // Starting from a real object makes the final null proof of a clear rather than of a
        // variable that was never set.
        var variable = Variable(VariableType.GameObject, new GameObject("Old"));
        Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, variable, NoObject));
        Assert.Null(variable.namedVar!.rawValue);
    }

    /// <summary>
    /// Conversion is narrower than C#'s own: Float refuses the int 7 here, although it takes the
    /// long 7L in the accepted rows. The last two columns are the runtime type names expected in
    /// the message, the variable's first.
    /// </summary>
    [Theory]
    [InlineData(VariableType.Int, "seven", "System.Int32", "System.String")]
    [InlineData(VariableType.Float, 7, "System.Single", "System.Int32")]
    [InlineData(VariableType.String, 1.5f, "System.String", "System.Single")]
    [InlineData(VariableType.Bool, 1, "System.Boolean", "System.Int32")]
    public void A_value_the_kind_cannot_take_logs_the_mismatch_and_writes_nothing(VariableType kind, object value, string stored, string given)
    {
        var variable = Variable(kind);
        var before = variable.namedVar!.rawValue;
        Assert.False(FlowboxUtils.ApplyValueToFsmVar(_graph, variable, value));
        Assert.Equal(before, variable.namedVar.rawValue);
        // The text is matched exactly, including the missing space before the state name:
        // "stateRun" is "state" followed by the harness state "Run".
        Assert.Equal(new[] { $"The fsmVar value <{stored}> doesn't match the value <{given}> on stateRun on fsm:Vault Logic on GameObject:Vault" },
            ActionHarness.Logged(LogLevel.Error));
    }

    /// <summary>
    /// Pins the silent case: a long offered to String and a float offered to Object return true,
    /// log nothing and leave the variable alone. Compare the float offered to String above, which
    /// returns false and logs an error.
    /// </summary>
    [Fact]
    public void An_accepted_value_of_another_kind_writes_nothing()
    {
        var text = Variable(VariableType.String, "keep");
        Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, text, 5L));
        var number = Variable(VariableType.Object);
        Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, number, 2.5f));
        Assert.Equal("keep", text.namedVar!.rawValue);
        Assert.Null(number.namedVar!.rawValue);
        Assert.Empty(Debug.Entries);
    }

    [Fact]
    public void A_value_of_no_variable_kind_logs_the_question_marks_warning()
    {
        var variable = Variable(VariableType.Object);
        // A Vector4 matches no variable kind, yet the call still returns true; the warning, which
        // ends in the type's full name, is the sign that it was not handled.
        Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, variable, new Vector4(1f, 2f, 3f, 4f)));
        Assert.Equal(new[] { "?!?!Vantor.Mathematics.Vector4" }, ActionHarness.Logged(LogLevel.Warning));
    }

    [Theory]
    [InlineData(VariableType.Enum)]
    [InlineData(VariableType.Array)]
    public void Enumeration_and_array_kinds_refuse_a_value_with_a_warning_and_keep_theirs_for_nothing(VariableType kind)
    {
        var variable = Variable(kind);
        Assert.False(FlowboxUtils.ApplyValueToFsmVar(_graph, variable, 3));
        // Warnings are counted before the null call, so this covers the refused 3 alone. After the
        // null call just the absence of errors is checked.
        Assert.Single(ActionHarness.Logged(LogLevel.Warning));
        Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, variable, null));
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
    }

    [Fact]
    public void No_graph_or_no_variable_is_false_and_an_unbound_field_keeps_the_value_itself()
    {
        Assert.False(FlowboxUtils.ApplyValueToFsmVar(null, new FsmVar(), 1));
        Assert.False(FlowboxUtils.ApplyValueToFsmVar(_graph, null, 1));
        // With no variable name the FsmVar holds the value itself, so 4 can be read back without
        // any graph variable.
        var loose = new FsmVar();
        Assert.True(FlowboxUtils.ApplyValueToFsmVar(_graph, loose, 4));
        Assert.Equal(4, FlowboxUtils.GetValueFromFsmVar(_graph, loose));
        // A name that the graph does not hold is different from no name: the write fails instead
        // of falling back to the FsmVar's own storage.
        var dangling = new FsmVar { variableName = "missing" };
        Assert.False(FlowboxUtils.ApplyValueToFsmVar(_graph, dangling, 4));
    }

    [Fact]
    public void Reading_gives_the_bound_variables_current_value()
    {
        // The variable is changed after binding, so the read must go to the graph variable and not
        // to a value kept from when it was bound.
        var variable = Variable(VariableType.Vector3, new Vector3(1f, 2f, 3f));
        ((FsmVector3)variable.namedVar!).value = new Vector3(4f, 5f, 6f);
        Assert.Equal(new Vector3(4f, 5f, 6f), FlowboxUtils.GetValueFromFsmVar(_graph, variable));
        Assert.Null(FlowboxUtils.GetValueFromFsmVar(_graph, null));
    }
}
