namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>
/// The pause page as a player sees it, drawn by the real backend: the built game runs the menus part's scene
/// at 640 x 360 and the focused line is amber while the others stay slate.
/// </summary>
public sealed class MenusPictureTests
{
    // The canvas is 1280 x 720 drawn at half size: line i's middle is 150 + 50 i canvas units below the top,
    // so 75 + 25 i pixels; the lines are 620 units wide around the middle, and x = 175 is inside every one of
    // them, left of its centred text.
    private const int SampleX = 175;
    private static int LineY(int line) => 75 + 25 * line;

    public static TheoryData<string, int> Focus => new()
    {
        // keys (the pointer put somewhere first: where the window has it is not known), the focused line
        // (0 Resume, 1 Save slot 1, … 9 Quit to title)
        { "2:@5,5,10:Escape", 0 },
        { "2:@5,5,10:Escape,15:DownArrow,20:DownArrow", 2 },
        { "2:@5,5,10:Escape,15:UpArrow", 9 },
        { "2:@5,5,10:Escape,15:@320,160", 5 }, // the pointer over Load slot 2 (160 from the bottom is 200 from the top)
        { "2:@320,160,10:Escape", 0 }, // a pointer resting where a line appears leaves the focus on Resume ...
        { "2:@320,160,10:Escape,15:@322,160", 5 }, // ... until it moves
    };

    [Theory]
    [MemberData(nameof(Focus))]
    public void The_focused_line_is_amber_and_the_others_slate(string keys, int focused)
    {
        string folder = Directory.CreateTempSubdirectory("duskglow-menus-shot-").FullName;
        try
        {
            string scene = MenusRun.WriteScene(folder);
            string shot = Path.Combine(folder, "shot.png");
            var launch = new GameProcess.Launch(dataFolder: Path.Combine(folder, "data"));
            GameProcess.Result run = GameProcess.Start(launch, "--scene", scene, "--frames", "30", "--size", "640x360",
                "--keys", keys, "--screenshot", shot, "--strict");

            Assert.True(run.exitCode == 0, run.error);
            var image = ScreenImage.Load(shot);
            for (int line = 0; line < 10; line++)
            {
                var (r, g, b) = ScreenImage.Pixel(image, SampleX, LineY(line));
                if (line == focused) ScreenImage.AssertNear((r, g, b), 0.98f, 0.72f, 0.32f);
                else ScreenImage.AssertNear((r, g, b), 0.15f, 0.17f, 0.24f);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
