/*
 * Takes one game through packing, creation, build, run and its own tests, in that order because
 * each stage uses what the one before left on disk. GameTemplate.Run throws on a non-zero exit, so
 * calls without an assertion are checks too.
 */
namespace DuskGlow.Game.Tests;

/// <summary>A game of one's own from the template, built on the packed packages, run and tested as its README says.</summary>
public sealed class GameTemplateTests : IDisposable
{
    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(5);
    private readonly GameTemplate template = new();

    public void Dispose() => template.Dispose();

    [Fact]
    public void A_game_from_the_template_builds_on_the_packages_runs_and_passes_its_own_test()
    {
        template.Pack();
        string game = template.Create("CometGame", "--title", "Comet Game", "--startScene", "comet-room");

        GameTemplate.Run(game, ["build", "-nologo", "-v", "quiet", "-nodeReuse:false", "--disable-build-servers"], BuildTimeout);
        // The build above names no configuration, so its output lands under Debug.
        string gameDll = Path.Combine(game, "CometGame", "bin", "Debug", "net10.0", "CometGame.dll");
        string shot = Path.Combine(template.root, "shot.png");
        GameTemplate.Run(game, [gameDll, "--frames", "5", "--size", "640x360", "--strict", "--screenshot", shot], TimeSpan.FromMinutes(1));
        Assert.Equal((640, 360), (ScreenImage.Load(shot).Width, ScreenImage.Load(shot).Height));

        string help = GameTemplate.Run(game, [gameDll, "--help"], TimeSpan.FromMinutes(1)).output;
        Assert.Contains("(default: comet-room)", help);
        string components = GameTemplate.Run(game, [gameDll, "--list-components"], TimeSpan.FromMinutes(1)).output;
        Assert.Contains("PlayerMover", components);
        // The template game lists its own component and not LightSwarm.
        Assert.DoesNotContain("LightSwarm", components);

        // With --no-build this tests the output of the earlier build, which must therefore have
        // covered the test project.
        GameTemplate.Run(game, ["test", "-nologo", "--no-build", "-nodeReuse:false", "--disable-build-servers"], BuildTimeout);
    }
}
