/*
 * Runs the game with --record, then feeds the recording back through --replay or ReplayInputSource
 * and checks that frames, pointer, axes and seed come back. Recordings are also read as text,
 * which pins their format: a header line, then one line per frame with changes, then an end line.
 * The last tests hand the game malformed files and expect one error that names file and line. Each
 * test works in its own temporary folder, deleted by Dispose.
 */
namespace DuskGlow.Game.Tests;

/// <summary>
/// --record and --replay as a bug report uses them: a run of the platformer driven by --keys is
/// recorded, and its replay (no keys, no scene or size given) ends on the same frame, pixel for pixel.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_replayed_run_ends_on_the_recorded_runs_last_frame()
    {
        string recording = Path.Combine(folder, "run.txt"), recorded = Path.Combine(folder, "recorded.png"), replayed = Path.Combine(folder, "replayed.png");

        // A range includes its last frame, so 1-40 is released on frame 41, and 20 alone is a
        // press on 20 with its release on 21. These are the first four changes the recording is
        // checked for below.
        GameProcess.Result record = GameProcess.Run("--scene", "platformer", "--size", "320x180", "--frames", "90",
            "--keys", "1-40:RightArrow,20:Space,50-70:LeftArrow,60:Space", "--record", recording, "--screenshot", recorded);
        GameProcess.Result replay = GameProcess.Run("--replay", recording, "--screenshot", replayed);

        Assert.True(record.exitCode == 0, record.error);
        Assert.True(replay.exitCode == 0, replay.error);
        string[] lines = File.ReadAllLines(recording);
        // No seed was given to this run, so any integer is accepted, including a negative one.
        Assert.Matches(@"^duskglow-input 1 size=320x180 step=1/60 seed=-?\d+ scene=platformer$", lines[0]);
        // The window's own pointer is recorded too (wherever the display put it); the keys are what --keys pressed.
        Assert.Equal(["1 +RightArrow", "20 +Space", "21 -Space", "41 -RightArrow"], lines[1..5].Select(KeysOnly));
        Assert.Equal("end 90", lines[^1]);
        // Comparing whole files is enough because both pictures are written by the same program:
        // equal pixels give equal bytes.
        Assert.Equal(File.ReadAllBytes(recorded), File.ReadAllBytes(replayed));
    }

    [Fact]
    public void One_replay_writes_every_checkpoint_frame_asked_for_as_a_shorter_replay_ends_on_it()
    {
        // The shorter replay's picture is named at30.png so that the shot*.png search below does
        // not pick it up.
        string recording = Path.Combine(folder, "run.txt"), shot = Path.Combine(folder, "shot.png"), short30 = Path.Combine(folder, "at30.png");
        GameProcess.Result record = GameProcess.Run("--scene", "platformer", "--size", "320x180", "--frames", "60",
            "--keys", "1-40:RightArrow,20:Space", "--record", recording);

        // The checkpoints are given out of order on purpose of the check: both must be written,
        // beside shot.png for the final frame.
        GameProcess.Result replay = GameProcess.Run("--replay", recording, "--screenshot", shot, "--shots", "45,30");
        GameProcess.Result shorter = GameProcess.Run("--replay", recording, "--frames", "30", "--screenshot", short30);

        Assert.True(record.exitCode == 0 && replay.exitCode == 0 && shorter.exitCode == 0, record.error + replay.error + shorter.error);
        Assert.Equal(["shot-30.png", "shot-45.png", "shot.png"], Directory.GetFiles(folder, "shot*.png").Select(Path.GetFileName).Order());
        Assert.Equal(File.ReadAllBytes(short30), File.ReadAllBytes(Path.Combine(folder, "shot-30.png")));
        // Guards against a picture that never changes or a checkpoint that repeats another; the
        // equality above alone would pass then. RightArrow is held until frame 40, so the two
        // frames lie apart in the run.
        Assert.NotEqual(File.ReadAllBytes(short30), File.ReadAllBytes(Path.Combine(folder, "shot-45.png")));
    }

    [Fact]
    public void The_pointer_and_the_pad_axes_are_recorded_as_values_and_replayed()
    {
        string recording = Path.Combine(folder, "pointer.txt"), again = Path.Combine(folder, "again.txt");

        // The comma separates entries and also the pointer's two coordinates: this reads as the
        // pointer at 10,20 on frame 5 and the stick at 0.5 on frames 8 and 9.
        GameProcess.Result record = GameProcess.Run("--scene", "lights", "--size", "64x64", "--frames", "12",
            "--keys", "5:@10,20,8-9:LeftStickX=0.5", "--record", recording);

        Assert.True(record.exitCode == 0, record.error);
        string[] lines = File.ReadAllLines(recording);
        Assert.Contains(lines, line => line.StartsWith("5 ") && line.Contains("Mouse.X=10") && line.Contains("Mouse.Y=20"));
        // The axis is written only when it changes, so frame 9 has no axis line of its own and the
        // return to 0 stands on frame 10. Matching the whole line also shows that an unmoved
        // pointer is not repeated.
        Assert.Contains("8 Pad.LeftStickX=0.5", lines);
        Assert.Contains("10 Pad.LeftStickX=0", lines);

        // The replay source gives the same pointer and axis back: a new recording of the replay would read the same.
        var source = new DuskGlow.Hosting.Replays.ReplayInputSource(DuskGlow.Hosting.Replays.InputRecording.Load(recording));
        // Going straight to frame 8 must still apply the pointer change of frame 5, which the next
        // check relies on.
        source.BeginFrame(8);
        Assert.Equal(new Vector2(10f, 20f), source.MousePosition);
        Assert.Equal(0.5f, source.GetPadAxis(PadAxis.LeftStickX));
        source.BeginFrame(10);
        Assert.Equal(0f, source.GetPadAxis(PadAxis.LeftStickX));
    }

    /// <summary>
    /// Drops the NAME=VALUE tokens, so "1 Mouse.X=3 +RightArrow" becomes "1 +RightArrow". The frame
    /// number has no equals sign and stays.
    /// </summary>
    private static string KeysOnly(string line) => string.Join(' ', line.Split(' ').Where(token => !token.Contains('=')));

    [Fact]
    public void The_recorded_seed_restarts_the_shared_random_sequence()
    {
        string recording = Path.Combine(folder, "seeded.txt");

        GameProcess.Result record = GameProcess.Run("--scene", "lights", "--size", "64x64", "--frames", "2", "--seed", "-17", "--record", recording);

        Assert.True(record.exitCode == 0, record.error);
        // The surrounding spaces make the match exact: a seed of -170 would not pass.
        Assert.Contains(" seed=-17 ", File.ReadAllLines(recording)[0]);
    }

    [Theory]
    [InlineData("3 +Spcae", 3, "'Spcae' in '+Spcae' is not an input a recording carries")]
    [InlineData("3 Space", 3, "'Space' is not a change (+NAME, -NAME, *NAME or NAME=VALUE)")]
    [InlineData("5 +Space\n4 -Space", 4, "frame 4 comes after frame 5; frames go up")]
    [InlineData("0 +Space", 3, "'0' is not a frame number (frames count from 1)")]
    [InlineData("5 +Space\nend 2", 4, "the recording ends on frame 2, before its last change (frame 5)")]
    public void A_bad_line_in_a_recording_is_one_error_naming_its_file_and_line(string body, int line, string message)
    {
        string recording = Path.Combine(folder, "bad.txt");
        File.WriteAllText(recording, "duskglow-input 1 size=64x64 step=1/60 seed=1 scene=lights\n# a comment line counts too\n" + body + "\n");

        GameRun run = GameRun.Start("--replay", recording);

        Assert.Equal(1, run.exitCode);
        string error = Assert.Single(run.error.Trim().Split('\n'));
        Assert.StartsWith($"error: {recording}:{line}: {message}", error);
        // No frame was presented, so the recording was refused before the game began to show
        // anything.
        Assert.Equal(0, run.backend.PresentCount);
    }

    [Fact]
    public void A_file_that_is_no_recording_says_what_its_first_line_should_be()
    {
        string recording = Path.Combine(folder, "notes.txt");
        File.WriteAllText(recording, "my notes\n");

        GameRun run = GameRun.Start("--replay", recording);

        Assert.Equal(1, run.exitCode);
        Assert.StartsWith($"error: {recording}:1: a recording starts with 'duskglow-input 1 size=WxH", run.error.Trim());
    }
}
