namespace DuskGlow.Game.Tests;

/// <summary>
/// Every shipped scene, rendered by the real executable at 640×360 after a fixed number of fixed
/// steps, must match its committed reference frame. Software OpenGL gives the same pixels run
/// after run; the tolerance leaves room for a rounding step in a blend on another build of it, and
/// the pixel allowance for a few edge pixels of a triangle, not for a picture that changed.
/// </summary>
public sealed class ReferenceImageTests : IClassFixture<SceneRenders>
{
    /// <summary>Largest difference in any colour channel (0–255) for a pixel to count as the same.</summary>
    private const int ChannelTolerance = 3;

    /// <summary>How many pixels of the 230,400 may differ by more than the tolerance.</summary>
    private const int MaxDifferingPixels = 64;

    private readonly SceneRenders renders;

    public ReferenceImageTests(SceneRenders renders) => this.renders = renders;

    public static TheoryData<string> Scenes() => ShippedScenes.Data();

    [Theory]
    [MemberData(nameof(Scenes))]
    public async Task Every_shipped_scene_matches_its_reference_image(string scene)
    {
        SceneRenders.Frame frame = await renders.For(scene);
        Assert.True(frame.result.exitCode == 0, $"{frame.shot}: exit code {frame.result.exitCode}: {frame.result.error}");
        (int width, int height, Color32[] actual) = Decode(frame.path);
        Assert.Equal((SceneShot.Width, SceneShot.Height), (width, height));

        string reference = ReferenceImages.PathOf(scene);
        if (ReferenceImages.UpdateRequested(scene))
        {
            RewriteIfChanged(reference, frame.path);
            return;
        }
        if (!File.Exists(reference))
            Assert.Fail($"{scene} has no reference image {reference}; its frame is at {KeepFrame(scene, frame.path)}. " +
                $"Look at it, then accept it with {ReferenceImages.UpdateVariable}={scene}.");

        (int referenceWidth, int referenceHeight, Color32[] expected) = Decode(reference);
        Assert.True((referenceWidth, referenceHeight) == (width, height), $"{reference} is {referenceWidth}x{referenceHeight}, the frame {width}x{height}");
        ImageDifference difference = ImageDifference.Compare(width, height, expected, actual, ChannelTolerance);
        if (difference.differing > MaxDifferingPixels)
            Assert.Fail(MismatchMessage(frame, difference, reference));
    }

    [Fact]
    public void Every_reference_image_belongs_to_a_shipped_scene()
    {
        var scenes = ShippedScenes.Names().ToHashSet(StringComparer.Ordinal);
        string[] orphans = Directory.GetFiles(ReferenceImages.folder, "*.png")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(name => !scenes.Contains(name!))
            .ToArray()!;

        Assert.True(orphans.Length == 0, $"reference images without a scene in assets/scenes: {string.Join(", ", orphans)}");
    }

    private static string MismatchMessage(SceneRenders.Frame frame, ImageDifference difference, string reference)
    {
        string actual = KeepFrame(frame.shot.scene, frame.path);
        string diff = Path.Combine(ReferenceImages.resultsFolder, frame.shot.scene + ".diff.png");
        File.WriteAllBytes(diff, ImageCodec.EncodePng(difference.width, difference.height, difference.picture));
        return $"{frame.shot}: {difference.differing} pixels differ from {reference} by more than {ChannelTolerance} in a channel " +
            $"(at most {MaxDifferingPixels} may; largest difference {difference.largest}, first at {difference.first} from the top-left). " +
            $"New frame: {actual}; differences in red: {diff}. If the new picture is right, accept it with {ReferenceImages.UpdateVariable}={frame.shot.scene}.";
    }

    /// <summary>Copies a rendered frame into the results folder and returns its path there.</summary>
    private static string KeepFrame(string scene, string path)
    {
        Directory.CreateDirectory(ReferenceImages.resultsFolder);
        string kept = Path.Combine(ReferenceImages.resultsFolder, scene + ".png");
        File.Copy(path, kept, overwrite: true);
        return kept;
    }

    /// <summary>Writes the new frame over the reference unless it is pixel for pixel the same, so an unchanged scene leaves its file alone.</summary>
    private static void RewriteIfChanged(string reference, string frame)
    {
        if (File.Exists(reference))
        {
            (int w, int h, Color32[] old) = Decode(reference);
            (int fw, int fh, Color32[] now) = Decode(frame);
            if ((w, h) == (fw, fh) && old.AsSpan().SequenceEqual(now)) return;
        }
        Directory.CreateDirectory(ReferenceImages.folder);
        File.Copy(frame, reference, overwrite: true);
    }

    internal static (int width, int height, Color32[] pixels) Decode(string path)
    {
        Assert.True(ImageCodec.TryDecode(File.ReadAllBytes(path), out int width, out int height, out Color32[] pixels), $"{path} is not a PNG image");
        return (width, height, pixels);
    }
}
