/*
 * Runs small scenes in which one object moves into reach of another and out again, and compares
 * the events recorded by GraphScene with the expected ones. The trigger test lets physics carry
 * the mover through; the light test places the lamp by hand and reads the events after each stop.
 */
using DuskGlow.Lighting;
using Flowbox;

namespace DuskGlow.Game.Tests.Actions;

/// <summary>TriggerEvent and LightCollisionEvent: contacts that reach a graph as events.</summary>
public sealed class ContactActionTests : IDisposable
{
    private readonly GraphScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The first two rows leave the field out, which shows its default: a Player is reported, an
    /// Untagged object is not. The third sets an empty tag explicitly, and the Untagged object is
    /// reported.
    /// </summary>
    public static TheoryData<string, string, string[]> Triggers => new()
    {
        // the mover's tag, TriggerEvent's collideTag field, the events the gem's graph receives
        { "Player", "", ["Gem:IN", "Gem:OUT"] },
        { "Untagged", "", [] },
        { "Untagged", "collideTag: '',", ["Gem:IN", "Gem:OUT"] },
        { "Enemy", "collideTag: Enemy,", ["Gem:IN", "Gem:OUT"] },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void TriggerEvent_sends_enter_and_exit_for_objects_of_its_tag(string tag, string collideTag, string[] received)
    {
        // With $$ only double braces insert a value, so YAML's single ones stay as text. The
        // spaces between closing braces are needed, since two in a row would not compile.
        scene.Load($$"""
            objects:
              - name: Gem
                components:
                  - {type: BoxCollider2D, size: [1, 1], isTrigger: true}
                  - type: StateMachine
                    name: Gem
                    variables: [{name: who, type: gameObject}]
                    start: Wait
                    states:
                      - {name: Wait, actions: [{type: TriggerEvent, {{collideTag}} enterEvent: IN, exitEvent: OUT, storeOther: {var: who} }] }
              - name: Mover
                tag: {{tag}}
                position: [-3, 0]
                components:
                  - {type: Rigidbody2D, gravityScale: 0}
                  - {type: BoxCollider2D, size: [0.5, 0.5]}
            """);
        // Graphs start in the frame after loading, so this step has TriggerEvent listening before
        // the mover sets off.
        scene.Step();
        scene.Find("Mover").GetComponent<Rigidbody2D>()!.velocity = new Vector2(6f, 0f);

        // The boxes overlap while the mover's x is within 0.75 of the gem. From -3 at 6 units per
        // second it enters after about 8 frames and leaves after about 38, so 90 frames cover
        // both.
        scene.Step(90);

        Assert.Equal(received, scene.events.ToArray());
        GameObject? stored = scene.Find("Gem").GetComponent<StateMachine>()!.graph.variables.GetFsmGameObject("who")!.value;
        // The stored object outlasts the exit event, and stays null when the tag did not match.
        Assert.Equal(received.Length > 0 ? "Mover" : null, stored?.name);
    }

    [Fact]
    public void LightCollisionEvent_sends_enter_when_the_light_reaches_the_caster_and_exit_when_it_leaves()
    {
        scene.Load("""
            objects:
              - {name: Main Camera, tag: MainCamera, position: [0, 0, -10], components: [{type: Camera, orthographicSize: 5}]}
              - {name: Lighting Manager 2D, components: [{type: LightingManager2D}]}
              - name: Crate
                position: [4, 0]
                components:
                  - {type: BoxCollider2D, size: [1, 1]}
                  - {type: LightingCollider2D, colliderType: Collider}
              - name: Lamp
                position: [-4, 0]
                components:
                  - {type: LightingSource2D, lightSize: 2}
                  - type: StateMachine
                    name: Lamp
                    start: Watch
                    states:
                      - {name: Watch, actions: [{type: LightCollisionEvent, target: /Crate, enterEvent: LIT, exitEvent: DARK}]}
            """);
        scene.Step(3);
        Transform lamp = scene.Find("Lamp").transform;
        var heard = new List<string>();

        // The crate's near edge is at x = 3.5: 7.5 away from the lamp at -4, but 0.5 and 0.3 away
        // at the middle stops. The move from 3 to 3.2 stays in reach and must not send a second
        // enter.
        foreach (float x in new[] { -4f, 3f, 3.2f, -4f })
        {
            lamp.position = new Vector3(x, 0f, 0f);
            scene.Step(3);
            heard.Add(string.Join(" ", scene.events));
            // Clearing makes each entry of heard hold the events of one stop only.
            scene.events.Clear();
        }

        // The scene leaves eventHandling unset, so this checks that it is on once the action has
        // run.
        Assert.True(scene.Find("Lamp").GetComponent<LightingSource2D>()!.eventHandling);
        Assert.Equal(["", "Lamp:LIT", "", "Lamp:DARK"], heard);
    }
}
