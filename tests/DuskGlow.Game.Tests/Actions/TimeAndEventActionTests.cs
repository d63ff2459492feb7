/*
 * Checks when an action's event arrives, whom it reaches and what is undone on leaving a state.
 * Timed cases load a one-action graph, step once so that it starts, and count frames until it is
 * in "Done". Delivery cases put listening graphs beside a sender and compare the scene's recorded
 * events. The activation case sends LEAVE by hand and reads the child object's active flag before
 * and after.
 */
using Flowbox;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>Wait, SendEventTo and ActivateGameObject as a scene file writes them.</summary>
public sealed class TimeAndEventActionTests : IDisposable
{
    private readonly GraphScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>One object whose graph runs <paramref name="action"/> in "Run" and goes to "Done" on DONE or FINISHED.</summary>
    private static string OneAction(string action, string more = "") => $$"""
        objects:
          - name: Actor
            components:
              - type: StateMachine
                name: Test
                start: Run
                globalTransitions: {LEAVE: Other}
                states:
                  - name: Run
                    actions:
                      - {{action}}
                    transitions: {DONE: Done, FINISHED: Done}
                  - name: Done
                  - name: Other
        {{more}}
        """;

    /// <summary>
    /// At 1/60 s a frame, 0.5 s is 30 frames and 0.25 s is 15. Time scale 0 stops both Wait and a
    /// delayed SendEventTo; realTime lets Wait run on. A Wait without a finishEvent still reaches
    /// "Done" through FINISHED.
    /// </summary>
    public static TheoryData<string, float, int> Timed => new()
    {
        // action, time scale, frames from the graph's start to "Done" (-1: not within two seconds)
        { "{type: Wait, time: 0.5, finishEvent: DONE}", 1f, 30 },
        { "{type: Wait, time: 0.5}", 1f, 30 },
        { "{type: Wait, time: 0}", 1f, 0 },
        { "{type: Wait, time: 0.5, finishEvent: DONE}", 0f, -1 },
        { "{type: Wait, time: 0.5, finishEvent: DONE, realTime: true}", 0f, 30 },
        { "{type: SendEventTo, sendEvent: DONE}", 1f, 0 },
        { "{type: SendEventTo, sendEvent: DONE, delay: 0.25}", 1f, 15 },
        { "{type: SendEventTo, sendEvent: DONE, delay: 0.25}", 0f, -1 },
    };

    [Theory]
    [MemberData(nameof(Timed))]
    public void Timed_actions_send_their_event_after_their_time(string action, float timeScale, int frames)
    {
        scene.Load(OneAction(action));
        Time.timeScale = timeScale;
        // The graph starts in this step, so counting begins after it. An action that ends at once
        // is already in "Done" here: the loop does not run and the difference is 0.
        scene.Step();
        int started = Time.frameCount;

        while (scene.ActiveState("Actor") == "Run" && Time.frameCount < started + 120) scene.Step();

        // A graph still in "Run" after 120 more frames counts as -1, the table's value for not
        // arriving.
        Assert.Equal(frames, scene.ActiveState("Actor") == "Done" ? Time.frameCount - started : -1);
    }

    /// <summary>
    /// Without a gameObject the event goes to the sender's own object. With broadcast the
    /// gameObject field no longer narrows it: naming /B still reaches A, B and the sender.
    /// </summary>
    public static TheoryData<string, string[]> Sent => new()
    {
        // SendEventTo's fields, the events received as "object:EVENT" (graphs start, and hear broadcasts, in scene order)
        { "sendEvent: PING", ["Actor:PING"] },
        { "sendEvent: PING, gameObject: /B", ["B:PING"] },
        { "sendEvent: PING, gameObject: /B, broadcast: true", ["A:PING", "B:PING", "Actor:PING"] },
    };

    [Theory]
    [MemberData(nameof(Sent))]
    public void SendEventTo_reaches_the_owner_one_object_or_every_graph(string fields, string[] received)
    {
        // The listeners come first in the file so that they are running when the sender starts.
        scene.Load($$"""
            objects:
              - {name: A, components: [{type: StateMachine, name: Listen, start: Idle, states: [{name: Idle}]}]}
              - {name: B, components: [{type: StateMachine, name: Listen, start: Idle, states: [{name: Idle}]}]}
              - name: Actor
                components:
                  - type: StateMachine
                    name: Send
                    start: Run
                    states: [{name: Run, actions: [{type: SendEventTo, {{fields}}}]}]
            """);

        scene.Step(3);

        // The whole list is compared, so an extra receipt or another order fails too. No state has
        // a transition for PING; being received is enough to be recorded.
        Assert.Equal(received, scene.events.ToArray());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ActivateGameObject_switches_an_object_and_back_on_leaving_when_asked(bool resetOnExit, bool activeAfterLeaving)
    {
        // The lamp starts inactive, so leaving with resetOnExit returns it to false, and without
        // it the lamp stays on. The flag is written as a lowercase word because a C# bool would
        // format as "True".
        scene.Load($$"""
            objects:
              - name: Actor
                components:
                  - type: StateMachine
                    name: Switch
                    start: On
                    globalTransitions: {LEAVE: Off}
                    states:
                      - {name: On, actions: [{type: ActivateGameObject, gameObject: /Actor/Lamp, activate: true, resetOnExit: {{(resetOnExit ? "true" : "false")}}}]}
                      - {name: Off}
                children:
                  - {name: Lamp, active: false}
            """);
        // Taken through its parent and kept, so the same object is read in both states.
        GameObject lamp = scene.Find("Actor").transform.GetChild(0).gameObject;

        scene.Step();
        bool activeInState = lamp.activeSelf;
        // The transition happens inside this call: no step follows before the lamp is read again.
        scene.Find("Actor").GetComponent<StateMachine>()!.graph.Event("LEAVE");

        Assert.True(activeInState);
        Assert.Equal(activeAfterLeaving, lamp.activeSelf);
    }
}
