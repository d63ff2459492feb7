using DuskGlow.Game.Tests.Actions;
using DuskGlow.Actions.Collections;
using DuskGlow.Behaviours;
using Flowbox;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>
/// The whole cave played from the keyboard, as the game's replay plays it: run right, jump at
/// fixed places, pull the lever with E, wait for the drone to rise, take the hidden hollow on the
/// way. The keys follow the robot's place, so the run shows where a replay must act.
/// </summary>
public sealed class CaveRunTests : IDisposable
{
    private readonly GraphScene scene = new(640, 360);

    public void Dispose() => scene.Dispose();

    // Where the robot, running right, jumps: Space goes down at the first frame it stands past each x.
    private static readonly float[] JumpsAt = [5.8f, 31.0f, 35.0f, 43.8f, 51.0f, 52.4f, 55.0f, 75.4f, 97.0f, 99.0f];

    [Theory]
    [InlineData(400f)] // the platformer's robot: 1.5 units up, 4 across
    [InlineData(510f)] // the game's robot: 2.5 units up, 5 across
    public void A_keyboard_run_crosses_the_cave_takes_every_gem_and_the_secret_and_ends_the_game(float jumpForce)
    {
        CaveScene.Load(scene, 1, 0.05f, jumpForce);
        scene.backend.RecordVertices = false;
        Input.bindings.Set("Interact", "E");
        Rigidbody2D robot = scene.Find("Robot").GetComponent<Rigidbody2D>()!;
        Transform drone = scene.Find("Drone").transform;
        var log = new List<string>();
        string phase = "run";
        float lastX = robot.position.x;
        int nextJump = 0;
        Robot grounded = scene.Find("Robot").GetComponent<Robot>()!;
        for (int frame = 0; frame < 60 * 60 && phase != "end"; frame++)
        {
            float x = robot.position.x;
            bool right = true, left = false;
            switch (phase)
            {
                case "run" when x >= 18.3f:
                    right = false;
                    scene.input.Press(scene.nextFrame, KeyCode.E);
                    phase = "lever";
                    break;
                case "lever":
                    right = scene.ActiveState("Door 1") == "Open";
                    if (right) phase = "run2";
                    break;
                case "run2" when x >= 59.4f && robot.position.y > 0.5f:
                    phase = "back"; // the hollow's gem is taken: back out of the hollow
                    break;
                case "back":
                    right = false;
                    left = true;
                    if (x < 56.2f) phase = "tunnel";
                    break;
                case "tunnel" when x >= 63f:
                    phase = "wait";
                    break;
                case "wait":
                    // Go the moment the drone is back at the top of its chimney.
                    right = scene.ActiveState("Drone") == "High" && drone.position.y > 5.4f;
                    if (right) phase = "drone";
                    break;
                case "drone" when scene.events.Contains("Exit:GAME END"):
                    phase = "end";
                    break;
            }
            if (right) scene.input.Hold(scene.nextFrame, scene.nextFrame, KeyCode.RightArrow);
            if (left) scene.input.Hold(scene.nextFrame, scene.nextFrame, KeyCode.LeftArrow);
            // A jump is due once the robot has run past its place and goes as soon as the robot
            // stands; one jump serves every place it has passed by then (a long jump skips a step).
            if (right && nextJump < JumpsAt.Length && x >= JumpsAt[nextJump] && grounded.m_Grounded && MathF.Abs(robot.velocity.y) < 0.1f)
            {
                scene.input.Press(scene.nextFrame, KeyCode.Space);
                log.Add($"jump at {x:0.0}, frame {frame}");
                while (nextJump < JumpsAt.Length && JumpsAt[nextJump] <= x) nextJump++;
            }
            lastX = x;
            scene.Step();
            scene.backend.ClearRecords(); // a minute of drawing would otherwise pile up in memory
            if (frame % 20 == 0) log.Add($"{frame}: {phase} ({robot.position.x:0.00}, {robot.position.y:0.00})");
        }

        string trace = string.Join("\n", log);
        Assert.True(phase == "end", $"the run stopped in phase {phase}:\n{trace}");
        Assert.DoesNotContain(scene.events, e => e.EndsWith(":ROBOT CAUGHT"));
        string[] missed = Enumerable.Range(1, 12).Select(i => $"Gem {i:00}").Where(n => scene.ActiveState(n) != "Gone" && scene.ActiveState(n) != "Taken").ToArray();
        Assert.True(missed.Length == 0, $"missed {string.Join(", ", missed)}:\n{trace}");
        Assert.Equal(12, GlobalVariables.variables.GetFsmInt("gems")!.value);
        Assert.Contains(scene.events, e => e == "Exit:CHECKPOINT");
        var secrets = scene.Find("Game State").GetComponent<FlowboxHashTableProxy>()!.hashTable;
        Assert.True(secrets.ContainsKey("Hidden Hollow"));
    }
}
