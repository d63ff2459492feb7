/*
 * Publishes the game once through the shared PublishedGame fixture and starts that copy with a
 * neighbouring folder as its place of work and the repository's assets switched off. Two tests run
 * the published dll as it stands, one for a rendered frame and one for a component listing. The
 * third copies it without its assets folder and expects a single error line.
 */
namespace DuskGlow.Game.Tests;

/// <summary>A published game is a folder that runs wherever it is put and started from.</summary>
public sealed class PublishedGameTests : IClassFixture<PublishedGame>
{
    private readonly PublishedGame published;
    private readonly string elsewhere;

    public PublishedGameTests(PublishedGame published)
    {
        this.published = published;
        // The test class is constructed anew for each test, so this may meet a folder that already
        // exists, which CreateDirectory accepts. It lies under the fixture's root and goes when
        // the fixture deletes that.
        elsewhere = Directory.CreateDirectory(Path.Combine(published.root, "elsewhere")).FullName;
    }

    [Fact]
    public void The_published_game_started_from_another_folder_finds_its_assets_and_renders_the_demo()
    {
        var launch = new GameProcess.Launch(published.gameDll, elsewhere, repoAssets: false);

        GameProcess.Result result = GameProcess.Start(launch, "--scene", "demo", "--frames", "60", "--size", "640x360", "--screenshot", "shot.png");

        Assert.True(result.exitCode == 0, result.error);
        ScreenImage.AssertShowsTheDemo(Path.Combine(elsewhere, "shot.png"));
    }

    [Fact]
    public void The_published_game_lists_field_meanings_from_the_doc_comments_it_carries()
    {
        var launch = new GameProcess.Launch(published.gameDll, elsewhere, repoAssets: false);

        GameProcess.Result result = GameProcess.Start(launch, "--list-components", "LightingSource2D");

        Assert.True(result.exitCode == 0, result.error);
        Assert.Contains("The softness of this light's shadows", result.output);
    }

    [Fact]
    public void Without_its_assets_folder_the_game_says_where_it_looked_in_one_line()
    {
        string bare = Path.Combine(published.root, "bare");
        CopyWithout(published.dist, bare, "assets");
        var launch = new GameProcess.Launch(Path.Combine(bare, "DuskGlow.Game.dll"), elsewhere, repoAssets: false);

        GameProcess.Result result = GameProcess.Start(launch, "--frames", "1");

        Assert.Equal(1, result.exitCode);
        // Trim drops the final newline, which would otherwise count as a second line; a stack
        // trace would fail here.
        string line = Assert.Single(result.error.Trim().Split('\n'));
        Assert.StartsWith($"error: no assets folder found beside the executable ({bare}", line);
        Assert.Contains(Application.AssetsEnvironmentVariable, line);
        Assert.DoesNotContain("Exception", line);
    }

    private static void CopyWithout(string from, string to, string leftOut)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(from, file);
            // The separator confines the match to the folder: "assets/x.png" is skipped, while a
            // file named "assets.json" would be copied.
            if (relative.StartsWith(leftOut + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            string target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
