/*
 * Runs a single action against a graph with known variables and reads the outcome from the
 * recorded events or from the variables. LoadWith builds that graph with a = 3, f = 1.5 and flag =
 * true, and the expected values in the tables start from these. The input tests schedule keys for
 * coming frames through the scene's input, so a key must be set before the step that should see
 * it.
 */
using System.Globalization;
using Flowbox;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>The comparing, testing, setting and adding actions, and the input-action readers.</summary>
public sealed class VariableActionTests : IDisposable
{
    private readonly GraphScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// "Run" has no transitions, so an event sent by the action is recorded but the graph stays
    /// where it is.
    /// </summary>
    private void LoadWith(string action) => scene.Load($$"""
        objects:
          - name: Actor
            components:
              - type: StateMachine
                name: Test
                variables:
                  - {name: a, type: int, value: 3}
                  - {name: f, type: float, value: 1.5}
                  - {name: flag, type: bool, value: true}
                start: Run
                states:
                  - name: Run
                    actions:
                      - {{action}}
        """);

    private GraphVariables Variables => scene.Find("Actor").GetComponent<StateMachine>()!.graph.variables;

    /// <summary>
    /// With a = 3 the second operands 3, 5 and -2 give equal, less and greater. An operand may be a
    /// variable or a literal.
    /// </summary>
    public static TheoryData<string, string> Sends => new()
    {
        // action, the event it sends on entering
        { "{type: IntCompare, integer1: {var: a}, integer2: 3, equal: EQ, lessThan: LT, greaterThan: GT}", "EQ" },
        { "{type: IntCompare, integer1: {var: a}, integer2: 5, equal: EQ, lessThan: LT, greaterThan: GT}", "LT" },
        { "{type: IntCompare, integer1: {var: a}, integer2: -2, equal: EQ, lessThan: LT, greaterThan: GT}", "GT" },
        { "{type: BoolTest, boolVariable: {var: flag}, isTrue: YES, isFalse: NO}", "YES" },
        { "{type: BoolTest, boolVariable: false, isTrue: YES, isFalse: NO}", "NO" },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void Tests_send_the_event_of_their_outcome(string action, string sent)
    {
        LoadWith(action);

        scene.Step(3);

        // One event after three frames: the test is made on entering and not repeated.
        Assert.Equal([$"Actor:{sent}"], scene.events);
    }

    /// <summary>
    /// The FloatAdd rows all go from 1.5 to 3.5 by different ways: once by 2 despite ten frames; on
    /// entering plus three updates, 4 * 0.5 = 2; and 60 * 2 / 60 = 2.
    /// </summary>
    public static TheoryData<string, int, string, string> Writes => new()
    {
        // action, frames run, variable, its value after them
        { "{type: SetInt, variable: {var: a}, value: 9}", 1, "a", "9" },
        { "{type: SetFloat, variable: {var: f}, value: -0.25}", 1, "f", "-0.25" },
        { "{type: SetBool, variable: {var: flag}, value: false}", 1, "flag", "False" },
        { "{type: FloatAdd, floatVariable: {var: f}, add: 2}", 10, "f", "3.5" },
        // on entering and in each frame's update, the first in the frame the graph starts
        { "{type: FloatAdd, floatVariable: {var: f}, add: 0.5, everyFrame: true}", 3, "f", "3.5" },
        // 60 frames of 1/60 s at 2 a second, nothing on entering
        { "{type: FloatAdd, floatVariable: {var: f}, add: 2, perSecond: true, everyFrame: true}", 60, "f", "3.5" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Setters_and_adders_write_their_variable(string action, int frames, string variable, string value)
    {
        LoadWith(action);

        scene.Step(frames);

        object? written = Variables.Find(variable)!.rawValue;
        // Sixty small float additions may not land exactly on 3.5, so floats are rounded to four
        // places before comparing.
        Assert.Equal(value, written is float f ? MathF.Round(f, 4).ToString(CultureInfo.InvariantCulture) : Convert.ToString(written, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Input_actions_follow_the_binding_not_a_fixed_key()
    {
        LoadWith("{type: GetButtonDown, button: Jump, sendEvent: JUMPED}");
        Input.bindings.Set("Jump", "J");
        scene.Step();
        // Jump is now bound to J, so Space in this frame must send nothing. The only JUMPED has to
        // come from J in the next one.
        scene.input.Press(scene.nextFrame, KeyCode.Space);
        scene.Step();
        scene.input.Press(scene.nextFrame, KeyCode.J);
        scene.Step();

        Assert.Equal(["Actor:JUMPED"], scene.events);
    }

    [Fact]
    public void GetButton_stores_whether_the_action_is_held()
    {
        LoadWith("{type: GetButton, button: Jump, storeResult: {var: flag}}");
        // Space is held for the first two frames and released in the third. No binding is set
        // here, so Jump answers to Space.
        scene.input.Hold(scene.nextFrame, scene.nextFrame + 1, KeyCode.Space);
        scene.Step(2);
        bool held = Variables.GetFsmBool("flag")!.value;

        scene.Step();

        Assert.True(held);
        // The flag starts true, so false here shows that GetButton wrote again in the third frame,
        // without an everyFrame field.
        Assert.False(Variables.GetFsmBool("flag")!.value);
    }
}
