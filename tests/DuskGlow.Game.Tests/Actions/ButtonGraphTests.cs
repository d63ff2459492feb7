namespace DuskGlow.Game.Tests.Actions;

/// <summary>A Button's clickMessage and hoverMessage reach the graphs on its object as events.</summary>
public sealed class ButtonGraphTests : IDisposable
{
    private readonly GraphScene scene = new();

    public void Dispose() => scene.Dispose();

    private const string Menu = """
        objects:
          - name: Canvas
            components:
              - {type: Canvas}
            children:
              - name: Play
                components:
                  - {type: Image, sizeDelta: [100, 40]}
                  - {type: Button, clickMessage: PLAY CLICKED, hoverMessage: PLAY HOVER}
                  - type: StateMachine
                    name: Play Button
                    start: Idle
                    states:
                      - {name: Idle, transitions: {PLAY CLICKED: Started} }
                      - {name: Started}
          - name: Elsewhere
            components:
              - {type: StateMachine, name: Other, start: Idle, states: [{name: Idle}]}
        """;

    public static TheoryData<string, string[], string> Pointer => new()
    {
        // the pointer script (320x180 screen; the button covers pixels 110-210 x 70-110), the events heard, the button graph's state
        { "2:@160,90, 4:Mouse0", ["Play:PLAY HOVER", "Play:PLAY CLICKED"], "Started" },
        { "2:@160,90", ["Play:PLAY HOVER"], "Idle" },
        { "2:Mouse0@20,20", [], "Idle" },
        // Pressed over the button, released away from it: no click.
        { "2:@160,90, 3:Mouse0, 4:@20,20", ["Play:PLAY HOVER"], "Idle" },
    };

    [Theory]
    [MemberData(nameof(Pointer))]
    public void A_click_sends_the_click_message_and_hovering_the_hover_message(string script, string[] heard, string state)
    {
        Input.AddSource(ScriptedInputSource.Parse(script));
        scene.Load(Menu);

        scene.Step(6);

        Assert.Equal(heard, scene.events.ToArray());
        Assert.Equal(state, scene.ActiveState("Play"));
    }
}
