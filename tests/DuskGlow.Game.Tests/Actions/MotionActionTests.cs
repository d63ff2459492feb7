/*
 * Runs one motion or fade action at a time in a small graph and checks both its course and its
 * end. The action of a Motions row becomes the only action of state "Run". The test sets the time
 * scale after loading, steps the scene frame by frame, reads the position or alpha at frame 15 and
 * notes the frame in which the graph reaches "Done".
 */
using Flowbox;
using Vantor.UI;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>TweenPosition, MoveTowardsPosition and the canvas-group fades, frame by frame at 1/60 s.</summary>
public sealed class MotionActionTests : IDisposable
{
    private readonly GraphScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The numbers follow from the fields: speed 6 covers 6 * 15 / 60 = 1.5 units by frame 15 and
    /// the whole 3 units in 0.5 s, which is frame 30. At time scale 0 only the realTime row moves
    /// on.
    /// </summary>
    public static TheoryData<string, float, string, float, int> Motions => new()
    {
        // action, time scale, what is measured, its value after 15 frames, frames until DONE (-1: not within two seconds)
        { "{type: TweenPosition, to: [2, 0, 0], time: 0.5, finishEvent: DONE}", 1f, "x", 1f, 30 },
        { "{type: TweenPosition, to: [2, 0, 0], time: 0}", 1f, "x", 2f, 0 },
        { "{type: MoveTowardsPosition, target: [3, 0, 0], speed: 6, finishEvent: DONE}", 1f, "x", 1.5f, 30 },
        { "{type: MoveTowardsPosition, target: [3, 0, 0], speed: 6, finishEvent: DONE}", 0f, "x", 0f, -1 },
        { "{type: FadeCanvasGroup, to: 0, time: 0.5, finishEvent: DONE}", 1f, "alpha", 0.5f, 30 },
        { "{type: FadeCanvasGroup, to: 0, time: 0.5, finishEvent: DONE}", 0f, "alpha", 1f, -1 },
        { "{type: FadeCanvasGroup, to: 0, time: 0.5, finishEvent: DONE, realTime: true}", 0f, "alpha", 0.5f, 30 },
        { "{type: SetCanvasGroupAlpha, to: 0.25}", 1f, "alpha", 0.25f, 0 },
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void Moves_and_fades_take_their_time_and_then_send_their_event(string action, float timeScale, string measured, float halfway, int frames)
    {
        // DONE and FINISHED both lead to "Done", so a row without a finishEvent can arrive too. In
        // a $$ string only double braces interpolate; single ones stay YAML.
        scene.Load($$"""
            objects:
              - name: Actor
                components:
                  - {type: CanvasGroup}
                  - type: StateMachine
                    name: Move
                    start: Run
                    states:
                      - {name: Run, actions: [{{action}}], transitions: {DONE: Done, FINISHED: Done} }
                      - {name: Done}
            """);
        Time.timeScale = timeScale;
        GameObject actor = scene.Find("Actor");
        int arrived = -1;

        // 120 frames make the table's two seconds. If they pass without "Done", arrived stays -1.
        for (int frame = 1; frame <= 120 && arrived < 0; frame++)
        {
            scene.Step();
            if (frame == 15) Assert.Equal(halfway, measured == "x" ? actor.transform.position.x : actor.GetComponent<CanvasGroup>()!.alpha, 3);
            if (scene.ActiveState("Actor") == "Done") arrived = frame;
        }

        // The graph starts, and enters "Run", in the first frame: arriving as it starts counts as frame 0.
        Assert.Equal(frames, arrived < 0 ? -1 : arrived == 1 && frames == 0 ? 0 : arrived);
    }
}
