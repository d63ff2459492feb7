/*
 * Starts the game through GameRun with command-line arguments and judges it by its exit code, its
 * two output streams, the frames its backend presented and the files it wrote. Scenes for the
 * failure cases are written as YAML into a temporary folder that is deleted after each test case.
 * The exit code is 0 for a clean run and 1 for a scene that does not load or check; errors logged
 * while running change it only under --strict.
 */
using System.Text.Json;

namespace DuskGlow.Game.Tests;

public sealed class GameAppTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so cases that write the same file name do not
    /// meet in one folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-game-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Frames_run_on_a_fixed_step_and_stats_are_written_as_json()
    {
        string stats = Path.Combine(folder, "stats.json");

        GameRun run = GameRun.Start("--frames", "5", "--size", "320x180", "--stats", stats);

        Assert.Equal(0, run.exitCode);
        Assert.Equal(5, run.backend.PresentCount);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(stats));
        JsonElement root = json.RootElement;
        Assert.Equal(5, root.GetProperty("frames").GetInt32());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("totals").ValueKind);
        foreach (string key in new[] { "median", "p95", "mean" })
            Assert.True(root.GetProperty("frameMs").GetProperty(key).GetDouble() > 0, key);
        // In a test host the process started long before this run; the figure only has to be there and be a time.
        Assert.True(root.GetProperty("firstFrameMs").GetDouble() > 0);
    }

    [Fact]
    public void Bench_warms_up_then_prints_median_and_p95_of_the_measured_frames()
    {
        GameRun run = GameRun.Start("--bench", "4");

        Assert.Equal(0, run.exitCode);
        // The warm-up frames are presented too, but the printed count covers only the 4 measured
        // ones.
        Assert.Equal(GameRunner.BenchWarmupFrames + 4, run.backend.PresentCount);
        // Anchored at both ends, so an extra line or a changed number format fails; a script
        // reading this output can rely on the form.
        Assert.Matches(@"^frames 4  median \d+\.\d\d ms  p95 \d+\.\d\d ms$", run.output.Trim());
    }

    [Fact]
    public void The_window_title_names_the_scene()
    {
        GameRun run = GameRun.Start("--frames", "2", "--scene", "bench-sprites");

        Assert.StartsWith("DuskGlow \u2014 bench-sprites \u2014 ", run.backend.Title);
        Assert.EndsWith(" fps", run.backend.Title);
    }

    [Fact]
    public void Check_passes_the_shipped_demo()
    {
        // No --scene is given, so this checks the scene the game starts with by default.
        GameRun run = GameRun.Start("--check");

        Assert.Equal((0, "ok"), (run.exitCode, run.output.Trim()));
    }

    public static TheoryData<string> ShippedSceneNames() => ShippedScenes.Data();

    [Theory]
    [MemberData(nameof(ShippedSceneNames))]
    public void Every_shipped_scene_checks_clean_and_runs_without_logging_an_error(string scene)
    {
        GameRun check = GameRun.Start("--check", "--scene", scene);
        // The log is shared by the whole process; clearing it after the check means that only
        // errors from the run itself are counted below.
        Debug.Clear();
        GameRun run = GameRun.Start("--frames", "3", "--size", "320x180", "--scene", scene);

        Assert.Equal((0, "ok"), (check.exitCode, check.output.Trim()));
        Assert.Equal(0, run.exitCode);
        Assert.DoesNotContain(Debug.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: Foo\n", ":4: unknown component type 'Foo'")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: System.Diagnostics.Process\n", ":4: unknown component type 'System.Diagnostics.Process'")]
    [InlineData("objects:\n  - name: A\n   tag: x\n", ":3: malformed YAML")]
    [InlineData("objects:\n  - name: A\n    components:\n      - type: SpriteRenderer\n        sprite: Sprites/none\n", ":5: field 'sprite' of SpriteRenderer: resource 'Sprites/none' (Sprite) not found")]
    public void A_broken_scene_exits_1_with_one_line_naming_the_file_and_line(string yaml, string message)
    {
        string scene = Path.Combine(folder, "broken.yaml");
        File.WriteAllText(scene, yaml);

        // Checking and running must refuse the scene in the same words, so both are tried on the
        // same file.
        foreach (string[] args in new[] { new[] { "--check", "--scene", scene }, new[] { "--frames", "3", "--scene", scene } })
        {
            GameRun run = GameRun.Start(args);

            Assert.Equal(1, run.exitCode);
            string line = Assert.Single(run.error.Trim().Split('\n'));
            Assert.StartsWith($"error: {scene}{message}", line);
            // Loading fails before the first frame, so nothing may have been presented.
            Assert.Equal(0, run.backend.PresentCount);
        }
    }

    /// <summary>
    /// Valid YAML with known types, so the scene loads; the missing state shows up only when the
    /// graph starts or when --check looks through it.
    /// </summary>
    private const string MissingStartScene =
        """
        objects:
          - name: Door
            components:
              - type: StateMachine
                name: Logic
                start: Nowhere
                states:
                  - name: Closed
        """;

    // Two states that send each other away at once: the graph never settles and the transition guard stops it.
    private const string EndlessLoopScene =
        """
        objects:
          - name: Spinner
            components:
              - type: StateMachine
                name: Loop
                variables:
                  - {name: on, type: bool, value: true}
                start: A
                states:
                  - name: A
                    actions:
                      - {type: BoolMultiCondition, booleans: [{var: on}], conditions: [true], passEvent: GO}
                    transitions: {GO: B}
                  - name: B
                    actions:
                      - {type: BoolMultiCondition, booleans: [{var: on}], conditions: [true], passEvent: GO}
                    transitions: {GO: A}
        """;

    /// <summary>
    /// The brackets hold object, graph and current state. The state is a dash where the graph never
    /// entered one, and A where the endless loop was stopped.
    /// </summary>
    public static TheoryData<string, string> RunTimeErrors() => new()
    {
        { MissingStartScene, "error: frame 1: [Door | Logic | -] cannot start: no start state 'Nowhere' (Door)" },
        { EndlessLoopScene, "error: frame 1: [Spinner | Loop | A] graph 'Loop' on 'Spinner' made more than 1000 transitions in one frame and was stopped" },
    };

    [Theory]
    [MemberData(nameof(RunTimeErrors))]
    public void An_error_logged_while_running_is_a_line_on_stderr_and_fails_the_run_with_strict(string yaml, string message)
    {
        string scene = Path.Combine(folder, "runtime.yaml");
        File.WriteAllText(scene, yaml);

        // Both runs use the same scene and frame count, so --strict alone accounts for the
        // difference.
        GameRun plain = GameRun.Start("--frames", "3", "--scene", scene);
        GameRun strict = GameRun.Start("--frames", "3", "--strict", "--scene", scene);

        Assert.Equal((0, ""), (plain.exitCode, plain.output));
        // One line for three frames: the error must not be reported again in each frame.
        Assert.StartsWith(message, Assert.Single(Lines(plain.error)));
        Assert.Equal(1, strict.exitCode);
        // Strict keeps the error line as it was and adds a closing line with the count.
        Assert.Equal([Lines(plain.error)[0], "error: --strict: 1 error was logged during the run"], Lines(strict.error));
        // The run still goes through its 3 frames; strict decides the exit code at the end and
        // does not stop at the first error.
        Assert.Equal(3, strict.backend.PresentCount);
    }

    [Fact]
    public void Log_echoes_info_to_stdout_while_errors_stay_on_stderr_once()
    {
        string scene = Path.Combine(folder, "runtime.yaml");
        // The empty first line of the appended text is needed: the constant ends without a line
        // break, so Switch would otherwise run on from the last state. The two spaces left before
        // its dash make it a second entry under objects.
        File.WriteAllText(scene, MissingStartScene + """

              - name: Switch
                components:
                  - type: StateMachine
                    name: Talk
                    start: On
                    states:
                      - name: On
                        actions:
                          - {type: BoolMultiCondition, booleans: [true], conditions: [true], debug: true}
            """);

        GameRun run = GameRun.Start("--frames", "1", "--log", "--scene", scene);

        Assert.Equal(0, run.exitCode);
        Assert.Contains("[info] [Switch | Talk | On] All 1 boolean conditions passed.", run.output);
        // With --log the error must not appear on both streams.
        Assert.DoesNotContain("Nowhere", run.output);
        Assert.Contains("Nowhere", Assert.Single(Lines(run.error)));
    }

    [Fact]
    public void Check_reports_its_problems_on_stderr_in_the_form_of_load_errors()
    {
        string scene = Path.Combine(folder, "graph.yaml");
        File.WriteAllText(scene, MissingStartScene);

        GameRun run = GameRun.Start("--check", "--scene", scene);

        Assert.Equal((1, ""), (run.exitCode, run.output));
        Assert.Equal($"error: {scene}:4: object '/Door', graph 'Logic': start state 'Nowhere' does not exist", Assert.Single(Lines(run.error)));
    }

    /// <summary>
    /// The upper-case JPEG case shows that the extension is matched without regard to case.
    /// </summary>
    [Theory]
    [InlineData("shot.png", new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' })]
    [InlineData("shot.jpg", new byte[] { 0xFF, 0xD8, 0xFF })]
    [InlineData("shot.JPEG", new byte[] { 0xFF, 0xD8, 0xFF })]
    public void The_screenshot_format_follows_the_extension(string name, byte[] signature)
    {
        string shot = Path.Combine(folder, name);

        GameRun run = GameRun.Start("--frames", "1", "--size", "320x180", "--screenshot", shot);

        Assert.Equal(0, run.exitCode);
        byte[] bytes = File.ReadAllBytes(shot);
        Assert.Equal(signature, bytes[..signature.Length]);
        // The first bytes prove only the format; decoding the file shows that it holds a whole
        // image of the requested size.
        var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((320, 180), (image.Width, image.Height));
    }

    [Fact]
    public void Help_lists_the_flags_the_key_forms_and_the_shipped_scenes()
    {
        GameRun run = GameRun.Start("--help");

        Assert.Equal(0, run.exitCode);
        foreach (string flag in new[] { "--scene", "--size", "--frames", "--screenshot", "--stats", "--bench", "--keys", "--check", "--strict", "--log" })
            Assert.Contains(flag, run.output);
        Assert.Contains("FROM-TO:KEY", run.output);
        Assert.Contains("KeyCode names", run.output);
        // The names are read from the scenes folder, so a newly added scene must turn up in the
        // help without a change here.
        foreach (string file in Directory.GetFiles(Path.Combine(RepoPaths.assets, "scenes"), "*.yaml"))
            Assert.Contains(Path.GetFileNameWithoutExtension(file), run.output);
    }

    /// <summary>
    /// Empty output gives an empty array, and a trailing line break adds no entry, so Assert.Single
    /// counts real lines only.
    /// </summary>
    private static string[] Lines(string text) => text.Trim().Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
