/*
 * Loads a scene whose actions keep running without reaching an end or firing an event, lets it
 * settle, then measures the bytes allocated by further frames. The measurement only means
 * something while both graphs stay in their Run state.
 */
using Vantor.Tests.TestSupport;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>The generic actions that run every frame allocate nothing while nothing they show changes.</summary>
public sealed class ActionAllocationTests : IDisposable
{
    private readonly GraphScene scene = new();

    /// <summary>
    /// GraphScene changes environment variables and static settings of the whole process, and
    /// disposing it puts them back for the next test.
    /// </summary>
    public void Dispose() => scene.Dispose();

    [Fact]
    public void Steady_frames_of_every_repeating_action_allocate_nothing()
    {
        // The values keep each condition false: n stays 1, so it is not less than 1, and b is set
        // to false just before BoolTest reads it. FormatText therefore builds "Gems 1/5" in each
        // frame. The times of 1000 seconds lie far beyond the frames stepped here.
        scene.Load("""
            objects:
              - name: Busy
                components:
                  - {type: Text}
                  - {type: CanvasGroup}
                  - {type: BoxCollider2D, size: [1, 1], isTrigger: true}
                  - type: StateMachine
                    name: Busy
                    variables:
                      - {name: n, type: int, value: 1}
                      - {name: f, type: float}
                      - {name: b, type: bool}
                      - {name: line, type: string}
                    start: Run
                    states:
                      - name: Run
                        actions:
                          - {type: Wait, time: 1000, finishEvent: LATER}
                          - {type: SendEventTo, sendEvent: LATER, delay: 1000}
                          - {type: FormatText, format: "Gems {0}/{1}", args: [{var: n}, 5], storeResult: {var: line}, everyFrame: true}
                          - {type: SetUiText, text: {var: line}, everyFrame: true}
                          - {type: IntCompare, integer1: {var: n}, integer2: 1, lessThan: LATER, everyFrame: true}
                          - {type: FloatAdd, floatVariable: {var: f}, add: 1, perSecond: true, everyFrame: true}
                          - {type: SetInt, variable: {var: n}, value: 1, everyFrame: true}
                          - {type: SetBool, variable: {var: b}, value: false, everyFrame: true}
                          - {type: BoolTest, boolVariable: {var: b}, isTrue: LATER, everyFrame: true}
                          - {type: GetButton, button: Jump, storeResult: {var: b}}
                          - {type: GetButtonDown, button: Jump, sendEvent: LATER}
                          - {type: TriggerEvent, enterEvent: LATER}
                          - {type: MoveTowardsPosition, target: [1000, 0, 0], speed: 0.5}
                          - {type: FadeCanvasGroup, to: 0, time: 1000, realTime: true}
              - name: Mover
                components:
                  - {type: StateMachine, name: Move, start: Run, states: [{name: Run, actions: [{type: TweenPosition, to: [5, 5, 0], time: 1000}]}]}
            """);
        // One second of frames at 1/60 s starts the graphs and gets first-use allocations, such as
        // buffers growing, out of the way before measuring.
        scene.Step(60);

        long allocated = Allocations.Least(() => scene.Step(30));

        Assert.Equal(0, allocated);
    }
}
