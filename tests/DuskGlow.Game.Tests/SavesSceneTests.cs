namespace DuskGlow.Game.Tests;

/// <summary>
/// The saves scene in the real game with a temporary data folder: S saves the player's position,
/// the arrow keys move the player away, L loads the saved position back; the in-memory settings
/// file is written out when the run ends.
/// </summary>
public class SavesSceneTests
{
    // 320x180 shows the 10 x 5.6 world units of the camera at 18 pixels a unit; the player (radius
    // 0.4 units) starts at (0, -1), pixel (160, 108); 36 frames of RightArrow take it 1.8 units right.
    private const int StartX = 160;
    private const int MovedX = 192;
    private const int PlayerY = 108;

    public static TheoryData<string, int, int> Runs => new()
    {
        // keys, where the player is drawn at the end, where the floor shows
        { "2:S,5-40:RightArrow", MovedX, StartX },
        { "2:S,5-40:RightArrow,50:L", StartX, MovedX },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Load_puts_the_player_back_where_it_was_saved(string keys, int playerX, int floorX)
    {
        string folder = Directory.CreateTempSubdirectory("duskglow-saves-").FullName;
        try
        {
            string shot = Path.Combine(folder, "shot.png");
            var launch = new GameProcess.Launch(dataFolder: Path.Combine(folder, "data"));
            GameProcess.Result run = GameProcess.Start(launch, "--scene", "saves", "--frames", "55", "--size", "320x180",
                "--keys", keys, "--screenshot", shot, "--strict");
            Assert.True(run.exitCode == 0, run.error);
            var image = ScreenImage.Load(shot);
            ScreenImage.AssertNear(ScreenImage.Pixel(image, playerX, PlayerY), 0.35f, 0.7f, 1f);
            ScreenImage.AssertNear(ScreenImage.Pixel(image, floorX, PlayerY), 0.15f, 0.18f, 0.2f);
            Assert.Contains("\"position\"", File.ReadAllText(Path.Combine(folder, "data", "SaveFile.kb3")));
            Assert.Contains("\"launches\"", File.ReadAllText(Path.Combine(folder, "data", "Settings.kb3"))); // synced on quit
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
