/*
 * Loads the graphs scene from the repository's assets and plays it frame by frame, watching the
 * log, the active states and the transforms. The constructor points the assets variable at the
 * repository and parses the scene, but each playing test hands it to the engine itself, so the
 * static checks can run on a scene that was never started. Dispose restores the variable for other
 * tests in the process.
 */
using System.Runtime.CompilerServices;
using Flowbox;
using Vantor.Scenes;

namespace DuskGlow.Tests.Actions;

/// <summary>The shipped "graphs" demo room, loaded from the repository's assets and run on the recording backend.</summary>
public sealed class GraphsSceneTests : IDisposable
{
    private readonly string? _previousAssets = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);
    private readonly ActionHarness _h;
    private readonly Scene _scene;

    public GraphsSceneTests()
    {
        // Must come before the load below, which builds its path from Application.assetsPath.
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, AssetsFolder());
        _h = new ActionHarness();
        _scene = SceneLoader.Load(Path.Combine(Application.assetsPath, "scenes", "graphs.yaml"));
    }

    public void Dispose()
    {
        _h.Dispose();
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, _previousAssets);
    }

    [Fact]
    public void The_scene_passes_its_checks()
    {
        Assert.Empty(SceneChecks.Run(_scene));
    }

    [Fact]
    public void The_door_opens_on_both_switches_and_the_score_gives_a_gold_medal()
    {
        _h.engine.LoadScene(_scene);
        _h.Step(120);
        var info = ActionHarness.Logged(LogLevel.Info);
        // Exactly one message over 120 frames shows that passing conditions are reported once and
        // not again on each frame.
        Assert.Equal(1, info.Count(m => m == "All 2 boolean conditions passed."));
        Assert.Contains("The door opens.", info);
        Assert.Contains("Medal: gold.", info);
        Assert.True(GameObject.Find("/Door/Open")!.activeSelf);
        Assert.True(GameObject.Find("/Scoreboard/Gold")!.activeSelf);
        Assert.Empty(ActionHarness.Logged(LogLevel.Error));
        Assert.Empty(ActionHarness.Logged(LogLevel.Warning));
    }

    [Fact]
    public void Turning_a_switch_off_closes_the_door_again()
    {
        _h.engine.LoadScene(_scene);
        // Lets the room settle with its initial switch values before one is changed.
        _h.Step(2);
        var door = GraphRegistry.Find("Door Logic")!;
        // Written straight to the graph variable, with no event sent, so the door has to notice
        // the change by itself within the next frame.
        door.variables.GetFsmBool("switchB")!.value = false;
        _h.Step();
        Assert.Equal("Closed", door.activeStateName);
        // Find skips inactive objects, so look the child up below its door.
        Assert.False(GameObject.Find("/Door")!.transform.Find("Open")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_player_walks_left_and_the_turret_follows_no_further_than_45_degrees()
    {
        _h.engine.LoadScene(_scene);
        _h.Step();
        var player = GameObject.Find("/Player")!;
        float startX = player.transform.position.x;
        _h.backend.SetKey(KeyCode.LeftArrow, true);
        // Long enough for the player to move more than 5 units and for the turret to reach its
        // limit.
        _h.Step(150);
        _h.backend.SetKey(KeyCode.LeftArrow, false);
        Assert.True(player.transform.position.x < startX - 5f);
        var turret = GameObject.Find("/Turret")!;
        // Euler angles may be reported as 0 to 360, so the signed difference from 0 is used: 315
        // becomes -45.
        float angle = Mathf.DeltaAngle(0f, turret.transform.eulerAngles.z);
        Assert.InRange(angle, -45.01f, 45.01f);
        // The range alone would also accept a turret that never turned; this demands that it
        // stopped at one of the limits.
        Assert.True(MathF.Abs(MathF.Abs(angle) - 45f) < 0.01f, $"clamped at a limit, was {angle}");
    }

    [Fact]
    public void Application_events_are_logged()
    {
        _h.engine.LoadScene(_scene);
        _h.Step();
        // The minimised flag is noticed during a step, so one is needed before the log is read.
        // Quit is logged without a further step.
        _h.backend.IsMinimized = true;
        _h.Step();
        _h.engine.Quit();
        var info = ActionHarness.Logged(LogLevel.Info);
        Assert.Contains("Application event: paused or resumed.", info);
        Assert.Contains("Application event: quit.", info);
    }

    /// <summary>
    /// The compiler fills in the calling source file's path when the argument is left out, so the
    /// search starts from the source tree and not from the build output. It works only where that
    /// tree exists at run time.
    /// </summary>
    internal static string AssetsFolder([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            // Testing for the scene file rather than the folder skips an unrelated "assets"
            // directory met on the way up.
            if (File.Exists(Path.Combine(candidate, "scenes", "graphs.yaml"))) return candidate;
        }
        throw new DirectoryNotFoundException("assets/scenes/graphs.yaml not found above " + here);
    }
}
