/*
 * Runs small games through GameHost inside the test process and judges them by exit code, printed
 * text and the title the recording backend received. The constructor writes a one-scene assets
 * folder and clears the assets variable, and Dispose undoes both after each test. FrameProbe
 * reports through a static counter, so a test can see that frames really reached the scene's
 * component.
 */
using Vantor.Rendering.Backends;

namespace DuskGlow.Game.Tests;

/// <summary>A game of its own on the host: its title, start scene, assets folder and components, none of them the demo's.</summary>
public sealed class GameHostTests : IDisposable
{
    private readonly string assets = Directory.CreateTempSubdirectory("duskglow-host-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before it
    /// is cleared; null means it was unset, and restoring null unsets it again.
    /// </summary>
    private readonly string? environmentAssets = Environment.GetEnvironmentVariable(Application.AssetsEnvironmentVariable);

    public GameHostTests()
    {
        Directory.CreateDirectory(Path.Combine(assets, "scenes"));
        File.WriteAllText(Path.Combine(assets, "scenes", "start.yaml"),
            """
            objects:
              - name: Main Camera
                tag: MainCamera
                position: [0, 0, -10]
                components:
                  - type: Camera
              - name: Probe
                components:
                  - type: FrameProbe
            """);
        // The host's own folder is what this test is about; the variable would win over it.
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, null);
        // The counter is static while xunit makes a new instance per test, so without this reset
        // counts would carry over.
        FrameProbe.updates = 0;
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(Application.AssetsEnvironmentVariable, environmentAssets);
        // Also process-wide: left naming this folder, it would outlive the deletion below.
        Application.defaultAssetsPath = null;
        Directory.Delete(assets, recursive: true);
    }

    private GameHost ProbeGame() => new GameHost("Probe Game").StartScene("start").AssetsFolder(assets).Component<FrameProbe>();

    [Fact]
    public void A_game_runs_its_own_start_scene_with_its_own_component_under_its_own_title()
    {
        var backend = new RecordingBackend();
        var output = new StringWriter();
        var error = new StringWriter();

        int code = ProbeGame().Run(["--frames", "3"], output, error, () => backend);

        Assert.True(code == 0, error.ToString());
        // One probe in the scene and three frames give three updates.
        Assert.Equal(3, FrameProbe.updates);
        Assert.StartsWith("Probe Game \u2014 start \u2014 ", backend.Title);
    }

    [Fact]
    public void Help_names_the_game_start_scene_as_the_default_and_lists_the_game_scenes()
    {
        var output = new StringWriter();

        int code = ProbeGame().Run(["--help"], output, new StringWriter(), () => new RecordingBackend());

        Assert.Equal(0, code);
        Assert.Contains("(default: start)", output.ToString());
        Assert.Contains($"scenes in {Path.Combine(assets, "scenes")}: start", output.ToString());
    }

    [Fact]
    public void A_component_name_already_taken_fails_with_one_line_naming_the_game()
    {
        var error = new StringWriter();

        // The explicit name collides with the Camera component the scene file also uses.
        int code = new GameHost("Probe Game").StartScene("start").AssetsFolder(assets).Component<FrameProbe>("Camera")
            .Run(["--frames", "1"], new StringWriter(), error, () => new RecordingBackend());

        Assert.Equal(1, code);
        Assert.StartsWith("error: Probe Game: registering the game's components failed: Scene component name 'Camera' is already registered", error.ToString());
        // TrimEnd drops the final newline, which Split would otherwise turn into a second, empty
        // entry.
        Assert.Single(error.ToString().TrimEnd().Split('\n'));
    }
}
