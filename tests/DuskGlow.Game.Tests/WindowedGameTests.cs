/*
 * Runs the built game as a process through GameProcess and judges it from outside, by screenshot
 * pixels, exit code and error output. Successful runs must exit with 0 before their image is read;
 * failing ones must exit with 1 and print a single error line. xUnit creates an instance for each
 * test, so each has its own temporary folder, deleted by Dispose.
 */
using StbImageSharp;
using static DuskGlow.Game.Tests.ScreenImage;

namespace DuskGlow.Game.Tests;

/// <summary>The real executable in a real window (under a virtual X server when there is no display), checked by its pixels and exit codes.</summary>
public sealed class WindowedGameTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("duskglow-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_screenshot_of_the_demo_has_the_window_size_and_shows_the_scene()
    {
        string shot = Path.Combine(folder, "shot.png");

        GameProcess.Result result = GameProcess.Run("--scene", "demo", "--frames", "60", "--size", "640x360", "--screenshot", shot);

        Assert.True(result.exitCode == 0, result.error);
        ScreenImage.AssertShowsTheDemo(shot);
    }

    [Fact]
    public void Scripted_arrow_keys_move_the_player()
    {
        string shot = Path.Combine(folder, "moved.png");

        // 60 frames of 1/60 s holding Right at 3 units/s: 3 units, 36 pixels each at orthographic size 5 and 360 rows.
        GameProcess.Result result = GameProcess.Run("--scene", "demo", "--frames", "60", "--size", "640x360", "--keys", "1-60:RightArrow", "--screenshot", shot);

        Assert.True(result.exitCode == 0, result.error);
        ImageResult image = Load(shot);
        // The disc starts at the centre column 320 and ends at 320 + 108 = 428.
        AssertNear(Pixel(image, 320 + 3 * 36, 180), 1f, 0.85f, 0.2f);
        // The centre must have lost the disc's colour, which shows that the disc moved and was not
        // drawn wide or twice.
        Assert.NotEqual(Pixel(image, 320 + 3 * 36, 180), Pixel(image, 320, 180));
    }

    [Fact]
    public void A_broken_scene_stops_the_executable_with_one_line_and_no_stack_trace()
    {
        string scene = Path.Combine(folder, "broken.yaml");
        // "type: Foo" is the fourth line of this text, hence the ":4:" in the expected error.
        File.WriteAllText(scene, "objects:\n  - name: A\n    components:\n      - type: Foo\n");

        GameProcess.Result result = GameProcess.Run("--check", "--scene", scene);

        Assert.Equal(1, result.exitCode);
        Assert.Equal($"error: {scene}:4: unknown component type 'Foo'", result.error.Trim());
    }

    [Fact]
    public void A_window_that_cannot_open_is_one_error_line()
    {
        // No X server is expected at this display number. No --size is given, so the message names
        // the default 1280x720.
        GameProcess.Result result = GameProcess.RunOnDisplay(":4097", "--frames", "5");

        Assert.Equal(1, result.exitCode);
        string line = Assert.Single(result.error.Trim().Split('\n'));
        Assert.StartsWith("error: cannot open a 1280x720 window: ", line);
    }
}
