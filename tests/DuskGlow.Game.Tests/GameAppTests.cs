using System.Text.Json;

namespace DuskGlow.Game.Tests;

public sealed class GameAppTests : IDisposable
{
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
    }

    [Fact]
    public void Bench_warms_up_then_prints_median_and_p95_of_the_measured_frames()
    {
        GameRun run = GameRun.Start("--bench", "4");

        Assert.Equal(0, run.exitCode);
        Assert.Equal(GameRunner.BenchWarmupFrames + 4, run.backend.PresentCount);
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
        GameRun run = GameRun.Start("--check");

        Assert.Equal((0, "ok"), (run.exitCode, run.output.Trim()));
    }

    public static TheoryData<string> ShippedSceneNames() => ShippedScenes.Data();

    [Theory]
    [MemberData(nameof(ShippedSceneNames))]
    public void Every_shipped_scene_checks_clean_and_runs_without_logging_an_error(string scene)
    {
        GameRun check = GameRun.Start("--check", "--scene", scene);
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

        foreach (string[] args in new[] { new[] { "--check", "--scene", scene }, new[] { "--frames", "3", "--scene", scene } })
        {
            GameRun run = GameRun.Start(args);

            Assert.Equal(1, run.exitCode);
            string line = Assert.Single(run.error.Trim().Split('\n'));
            Assert.StartsWith($"error: {scene}{message}", line);
            Assert.Equal(0, run.backend.PresentCount);
        }
    }

    [Theory]
    [InlineData(new[] { "--scene", "no-such-scene" }, 1, "error: no scene named 'no-such-scene'")]
    [InlineData(new[] { "--frames", "many" }, 2, "error: --frames expects a whole number above 0, got 'many'")]
    [InlineData(new[] { "--keys", "one:Space" }, 2, "error: --keys: Key script entry \"one:Space\"")]
    public void Bad_input_is_one_error_line_and_a_non_zero_exit(string[] args, int exitCode, string message)
    {
        GameRun run = GameRun.Start(args);

        Assert.Equal(exitCode, run.exitCode);
        string line = Assert.Single(run.error.Trim().Split('\n'));
        Assert.StartsWith(message, line);
    }

    [Fact]
    public void Help_lists_the_flags()
    {
        GameRun run = GameRun.Start("--help");

        Assert.Equal(0, run.exitCode);
        foreach (string flag in new[] { "--scene", "--size", "--frames", "--screenshot", "--stats", "--bench", "--keys", "--check", "--log" })
            Assert.Contains(flag, run.output);
    }
}
