using System.Runtime.CompilerServices;
using Vantor.Mathematics;
using Vantor.Rendering;

namespace DuskGlowGame.Tests;

/// <summary>
/// The start scene after the player walked right for half a second, against the image in
/// reference/. When the scene changes on purpose, delete the reference image: the next run records
/// the new frame there (and fails once, so that someone looks at it).
/// </summary>
public class StartSceneTests
{
    /// <summary>A channel may be this many 0–255 steps off (drivers round differently)…</summary>
    private const int ChannelTolerance = 8;
    /// <summary>…and this share of pixels may be off by more.</summary>
    private const double DifferingShare = 0.01;

    [Fact]
    public void The_start_scene_looks_like_its_reference()
    {
        string shot = Path.Combine(AppContext.BaseDirectory, "start-room.png");
        GameProcess.Result run = GameProcess.Run("--frames", "30", "--size", "640x360", "--keys", "1-30:RightArrow", "--strict", "--screenshot", shot);
        Assert.True(run.exitCode == 0, $"the game failed ({run.exitCode}): {run.error}");

        string reference = Path.Combine(TestsFolder(), "reference", "start-room.png");
        if (!File.Exists(reference))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(reference)!);
            File.Copy(shot, reference);
            Assert.Fail($"no reference image yet: recorded {reference}; look at it, keep it and run the tests again");
        }
        (int width, int height, Color32[] expected) = Decode(reference);
        (int shotWidth, int shotHeight, Color32[] actual) = Decode(shot);
        Assert.Equal((width, height), (shotWidth, shotHeight));
        int differing = expected.Zip(actual).Count(p => Difference(p.First, p.Second) > ChannelTolerance);
        Assert.True(differing <= DifferingShare * expected.Length,
            $"{differing} of {expected.Length} pixels differ from {reference} by more than {ChannelTolerance}; the frame is {shot}");
    }

    private static (int width, int height, Color32[] pixels) Decode(string path)
    {
        if (!ImageCodec.TryDecode(File.ReadAllBytes(path), out int width, out int height, out Color32[] pixels))
            throw new InvalidDataException($"{path} is not a PNG or JPEG image");
        return (width, height, pixels);
    }

    private static int Difference(Color32 a, Color32 b) =>
        Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    private static string TestsFolder([CallerFilePath] string source = "") => Path.GetDirectoryName(source)!;
}
