/*
 * Builds a HUD line from two graph variables and a global, then follows it into a Text component.
 * FormatText writes the variable "line" and SetUiText, next in the same state, copies it to the
 * component, so a change shows after a single step. The tests change the inputs between steps,
 * leave them alone to see that the string is kept, or give an action something it cannot use.
 */
using Flowbox;
using Vantor.UI;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>FormatText and SetUiText: a HUD line built from graph variables.</summary>
public sealed class TextActionTests : IDisposable
{
    private readonly GraphScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Both actions run every frame, and their order matters: SetUiText shows the line that
    /// FormatText has just stored.
    /// </summary>
    private const string Hud = """
        globals:
          - {name: gemsTotal, type: int, value: 5}
        objects:
          - name: HUD
            components:
              - {type: Text}
              - type: StateMachine
                name: Hud
                variables:
                  - {name: gems, type: int, value: 2}
                  - {name: seconds, type: float, value: 1.25}
                  - {name: line, type: string}
                start: Show
                states:
                  - name: Show
                    actions:
                      - {type: FormatText, format: "Gems {0}/{1}  {2:0.0} s", args: [{var: gems}, {global: gemsTotal}, {var: seconds}], storeResult: {var: line}, everyFrame: true}
                      - {type: SetUiText, text: {var: line}, everyFrame: true}
        """;

    private GraphVariables Variables => scene.Find("HUD").GetComponent<StateMachine>()!.graph.variables;

    private string Shown => scene.Find("HUD").GetComponent<Text>()!.text;

    [Fact]
    public void The_text_shows_the_variables_and_follows_their_changes()
    {
        scene.Load(Hud);
        scene.Step();
        // Shown looks up the component at each read, so the first text must be saved before the
        // variables change.
        string first = Shown;

        Variables.GetFsmInt("gems")!.value = 3;
        Variables.GetFsmFloat("seconds")!.value = 7.96f;
        GlobalVariables.variables.GetFsmInt("gemsTotal")!.value = 6;
        scene.Step();

        // The format keeps one decimal: 1.25 is shown as 1.3, and 7.96 as 8.0 in the second text.
        Assert.Equal("Gems 2/5  1.3 s", first);
        Assert.Equal("Gems 3/6  8.0 s", Shown);
    }

    [Fact]
    public void While_no_argument_changes_the_text_is_not_built_again()
    {
        scene.Load(Hud);
        scene.Step();
        string built = Variables.GetFsmString("line")!.value;

        scene.Step(5);

        // Same compares references, so a new string with equal text would fail here.
        Assert.Same(built, Variables.GetFsmString("line")!.value);
    }

    /// <summary>
    /// Format indexes count from 0, so "{1}" needs a second argument and one is given.
    /// </summary>
    [Theory]
    [InlineData("{type: FormatText, format: \"{1}\", args: [1], storeResult: {var: line}}", "FormatText: format \"{1}\" with 1 argument")]
    [InlineData("{type: SetUiText, text: hello}", "SetUiText: object 'HUD' has no Text")]
    public void A_mistake_is_one_error_naming_the_action(string action, string error)
    {
        // The object has no Text on purpose: that is the mistake in the SetUiText row.
        scene.Load($$"""
            objects:
              - name: HUD
                components:
                  - type: StateMachine
                    name: Hud
                    variables: [{name: line, type: string}]
                    start: Show
                    states: [{name: Show, actions: [{{action}}]}]
            """);

        scene.Step(3);

        Assert.Contains(GraphScene.Logged(LogLevel.Error), e => e.Contains(error));
    }
}
