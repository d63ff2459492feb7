namespace DuskGlow.Game.Tests.Playthrough;

/// <summary>
/// A whole game of Dusk Caves, from the title to the end screen, replayed from its committed
/// recording by the real executable: it ends with every gem, logs no error, and its frames at
/// fixed checkpoints match their reference images (the same tolerance as every scene's reference).
/// The recording is the pilot's (<see cref="DuskCavesPlaythrough"/>); when the level changes, make
/// it again with DUSKGLOW_WRITE_PLAYTHROUGH=1, then look at the checkpoints and accept them with
/// DUSKGLOW_UPDATE_REFERENCES=dusk-caves-playthrough.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    public const string RewriteVariable = "DUSKGLOW_WRITE_PLAYTHROUGH";
    private const string ReferenceName = "dusk-caves-playthrough";
    private const int ChannelTolerance = 3;
    private const int MaxDifferingPixels = 64;

    /// <summary>
    /// The title; the lantern's light thrown; the robot at the cave mouth, the sun low; the cave's
    /// first hall after the lever's door; the brick ruin and the grotto; the drone's hall; the end screen.
    /// </summary>
    private static readonly int[] Checkpoints = [80, 200, 2230, 2700, 3000, 3350, 4100];

    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-playthrough-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string recordingPath => Path.Combine(RepoPaths.root, "tests", "DuskGlow.Game.Tests", "Playthrough", "dusk-caves-playthrough.txt");

    private static string ReferenceOf(int frame) => Path.Combine(ReferenceImages.folder, ReferenceName, $"{frame:D5}.png");

    [Fact]
    public void The_replayed_play_through_takes_every_gem_and_matches_its_checkpoints()
    {
        if (Environment.GetEnvironmentVariable(RewriteVariable) is "1") WriteRecording();
        string shot = Path.Combine(folder, "run.png");

        // A data folder of its own: the end screen shows the best run kept in the preferences.
        GameProcess.Result run = GameProcess.Start(new GameProcess.Launch(dataFolder: Path.Combine(folder, "data"), timeout: TimeSpan.FromMinutes(10)),
            "--replay", recordingPath, "--screenshot", shot, "--shots", string.Join(',', Checkpoints), "--strict", "--log");

        Assert.True(run.exitCode == 0, run.error);
        Assert.Contains("Dusk Caves: the run is over in ", run.output);
        Assert.Matches(@"with (\d+) of \1 gems\.", run.output);
        foreach (int frame in Checkpoints) CompareWithReference(frame, ShotSchedulePath(shot, frame));
    }

    private static string ShotSchedulePath(string shot, int frame) => Path.Combine(Path.GetDirectoryName(shot)!, $"run-{frame}.png");

    private static void WriteRecording()
    {
        var pilot = new Pilot(DuskCavesPlaythrough.Plan(), DuskCavesPlaythrough.JumpsAt);
        PilotRun.Result made = PilotRun.Record(DuskCavesPlaythrough.Scene, pilot, recordingPath, DuskCavesPlaythrough.Seed, DuskCavesPlaythrough.Size, maxFrames: 60 * 60 * 10);
        Assert.True(made.exitCode == 0, made.error);
        Assert.True(pilot.stuck == null, pilot.stuck);
        Assert.True(pilot.finished, "the pilot's plan did not end before the frame limit");
    }

    private static void CompareWithReference(int frame, string path)
    {
        string reference = ReferenceOf(frame);
        if (ReferenceImages.UpdateRequested(ReferenceName))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(reference)!);
            File.Copy(path, reference, overwrite: true);
            return;
        }
        Assert.True(File.Exists(reference), $"no reference image {reference} for frame {frame}; look at {Keep(frame, path)} and accept it with {ReferenceImages.UpdateVariable}={ReferenceName}");
        (int width, int height, Color32[] actual) = ReferenceImageTests.Decode(path);
        (int referenceWidth, int referenceHeight, Color32[] expected) = ReferenceImageTests.Decode(reference);
        Assert.Equal((referenceWidth, referenceHeight), (width, height));
        ImageDifference difference = ImageDifference.Compare(width, height, expected, actual, ChannelTolerance);
        Assert.True(difference.differing <= MaxDifferingPixels,
            $"frame {frame}: {difference.differing} pixels differ from {reference} by more than {ChannelTolerance} (at most {MaxDifferingPixels} may; " +
            $"largest {difference.largest}, first at {difference.first}); the new frame is {Keep(frame, path)}");
    }

    private static string Keep(int frame, string path)
    {
        string kept = Path.Combine(ReferenceImages.resultsFolder, ReferenceName, $"{frame:D5}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(kept)!);
        File.Copy(path, kept, overwrite: true);
        return kept;
    }
}
