using StbImageSharp;
using static DuskGlow.Game.Tests.ScreenImage;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>
/// Dusk Caves as the player sees it, rendered by the real executable at 640×360: with the sun
/// still up outside, the cave beyond the mouth is dark (its room), and the light of the outside
/// fades toward the mouth instead of stopping at a line.
/// </summary>
public sealed class WorldPixelTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-world-pixels-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Enter starts; the robot runs right for a little over five seconds and stops short of the mouth,
    // 7 s into the run, long before sunset: the camera then shows the outside on the left, the cave on the right.
    private ImageResult AtTheMouth()
    {
        string shot = Path.Combine(folder, "mouth.png");
        GameProcess.Result result = GameProcess.Start(new GameProcess.Launch(dataFolder: Path.Combine(folder, "data")),
            "--scene", "dusk-caves", "--frames", "500", "--size", "640x360", "--keys", "60:Return,90-410:RightArrow", "--screenshot", shot, "--strict");
        Assert.True(result.exitCode == 0, result.error);
        return Load(shot);
    }

    [Fact]
    public void The_cave_is_dark_while_the_sun_is_still_up_outside()
    {
        ImageResult image = AtTheMouth();

        float sky = Average(image, (60, 60), (100, 40), (200, 30));
        float cave = Average(image, (520, 60), (530, 120), (560, 150));

        Assert.True(sky > 0.4f, $"the evening sky should be bright, it is {sky}");
        Assert.True(cave < sky / 3f, $"the cave wall ({cave}) should be far darker than the sky outside ({sky})");
    }

    [Fact]
    public void The_ground_darkens_toward_the_cave_mouth()
    {
        ImageResult image = AtTheMouth();

        // The dirt a few units before the mouth, then just before it (x 0 is at column 478).
        float open = Average(image, (400, 330), (420, 340));
        float mouth = Average(image, (470, 330), (472, 340));

        Assert.True(mouth < open * 0.6f, $"the dirt at the mouth ({mouth}) should be darker than before it ({open})");
    }

    private static float Average(ImageResult image, params (int x, int y)[] points)
    {
        float sum = 0f;
        foreach ((int x, int y) in points)
        {
            (float r, float g, float b) = Pixel(image, x, y);
            sum += (r + g + b) / 3f;
        }
        return sum / points.Length;
    }
}
