/*
 * Checks the game's command line at two levels. The first two tests call the parser alone and
 * compare the options it returns, with the demo's start scene passed in as the default. The theory
 * runs the game through GameRun with one bad line per row, so it also covers errors that only show
 * once the parsed values are used, such as a missing folder or scene. Each row gives the line, the
 * exit code and a part of the message.
 */
namespace DuskGlow.Game.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_flags_opens_Dusk_Caves_in_a_1280x720_window_on_the_real_clock()
    {
        // The default scene comes from the second argument, so this also fails if
        // DemoGame.StartScene stops being "dusk-caves".
        GameOptions options = CommandLine.Parse([], DemoGame.StartScene);

        Assert.Equal(("dusk-caves", 1280, 720, false), (options.scene, options.width, options.height, options.fixedDelta));
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // Both ways of giving a value are mixed on purpose: "--scene lights" as two arguments and
        // "--size=640x360" as one.
        GameOptions options = CommandLine.Parse([
            "--scene", "lights", "--size=640x360", "--frames", "60", "--screenshot", "shot.png",
            "--stats", "stats.json", "--keys", "1:Space,5-9:RightArrow", "--log"], DemoGame.StartScene);

        Assert.Equal("lights", options.scene);
        Assert.Equal((640, 360), (options.width, options.height));
        Assert.Equal(60, options.frames);
        Assert.Equal(("shot.png", "stats.json"), (options.screenshot, options.stats));
        Assert.Equal("1:Space,5-9:RightArrow", options.keys);
        // No argument above names fixedDelta: it follows from the other flags, whereas the empty
        // command line leaves it false.
        Assert.True(options.log && options.fixedDelta);
        // --check and --bench are parsed on lines of their own, because --check refuses
        // --screenshot and --bench refuses --frames, which the line above uses.
        Assert.True(CommandLine.Parse(["--check", "--scene", "x.yaml"], DemoGame.StartScene).check);
        Assert.Equal(300, CommandLine.Parse(["--bench", "300"], DemoGame.StartScene).bench);
    }

    // {dir} is a fresh folder holding one subfolder, "shots.png".
    [Theory]
    [InlineData("--sise 10x10", 2, "unknown option '--sise'")]
    [InlineData("demo", 2, "unexpected argument 'demo'")]
    [InlineData("--frames", 2, "--frames needs a value")]
    [InlineData("--frames --log", 2, "--frames needs a value")]
    [InlineData("--frames 0", 2, "--frames expects a whole number above 0, got '0'")]
    [InlineData("--frames many", 2, "--frames expects a whole number above 0, got 'many'")]
    [InlineData("--bench -5", 2, "--bench expects a whole number above 0, got '-5'")]
    [InlineData("--size 640", 2, "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 0x360", 2, "--size expects WIDTHxHEIGHT")]
    [InlineData("--scene a --scene b", 2, "--scene is given more than once")]
    [InlineData("--frames 10 --bench 10", 2, "--frames and --bench cannot be combined")]
    [InlineData("--check --screenshot a.png", 2, "it cannot be combined with --screenshot")]
    [InlineData("--check --strict", 2, "it cannot be combined with --strict")]
    [InlineData("--log=yes", 2, "--log takes no value")]
    [InlineData("--strict=yes", 2, "--strict takes no value")]
    [InlineData("--keys one:Space", 2, "--keys: Key script entry \"one:Space\": 'one' is not a frame number")]
    [InlineData("--keys -1:Space", 2, "--keys: Key script entry \"-1:Space\": frame -1: frames are numbered from 1")]
    [InlineData("--keys 9-3:Space", 2, "the range ends (frame 3) before it starts (frame 9)")]
    [InlineData("--keys 1:Spcae", 2, "'Spcae' is not a key name (use KeyCode names")]
    [InlineData("--frames 5 --screenshot shot.bmp", 2, "--screenshot writes .png or .jpg/.jpeg files, got 'shot.bmp'")]
    [InlineData("--frames 5 --screenshot shot", 2, "--screenshot writes .png or .jpg/.jpeg files, got 'shot'")]
    [InlineData("--frames 5 --screenshot {dir}/shots.png", 1, "--screenshot '{dir}/shots.png' is a directory; give a file name")]
    [InlineData("--frames 5 --screenshot {dir}/missing/shot.png", 1, "--screenshot '{dir}/missing/shot.png': folder '{dir}/missing' does not exist")]
    [InlineData("--frames 5 --stats {dir}/missing/stats.json", 1, "--stats '{dir}/missing/stats.json': folder '{dir}/missing' does not exist")]
    [InlineData("--frames 5 --shots 2", 2, "--shots needs --screenshot FILE: the frames are written beside it")]
    [InlineData("--frames 5 --screenshot a.png --shots 2,0", 2, "--shots expects a whole number above 0, got '0'")]
    [InlineData("--scene no-such-scene", 1, "no scene named 'no-such-scene'")]
    [InlineData("--list-components lightingsorce2d", 2, "no component is named 'lightingsorce2d' (did you mean 'LightingSource2D'?)")]
    [InlineData("--list-components Nothing", 2, "no component is named 'Nothing'; --list-components lists them all")]
    [InlineData("--list-components --frames 5", 2, "--list-components only prints the reference; it cannot be combined with --frames")]
    [InlineData("--record a.txt --replay b.txt", 2, "--replay cannot be combined with --record")]
    [InlineData("--replay b.txt --keys 1:Space", 2, "--replay cannot be combined with --keys: a replay plays the recording's keys")]
    [InlineData("--replay b.txt --scene demo", 2, "--replay cannot be combined with --scene")]
    [InlineData("--replay b.txt --seed 4", 2, "--replay cannot be combined with --seed")]
    [InlineData("--seed many", 2, "--seed expects a whole number, got 'many'")]
    [InlineData("--watch=yes", 2, "--watch takes no value")]
    [InlineData("--check --record a.txt", 2, "it cannot be combined with --record")]
    [InlineData("--frames 5 --record {dir}/missing/run.txt", 1, "--record '{dir}/missing/run.txt': folder '{dir}/missing' does not exist")]
    [InlineData("--replay {dir}/missing.txt", 1, "--replay: recording '{dir}/missing.txt' not found")]
    [InlineData("--write-reference {dir}/missing/reference.md", 1, "--write-reference '{dir}/missing/reference.md': folder '{dir}/missing' does not exist")]
    public void A_bad_command_line_is_one_error_line_before_the_first_frame(string line, int exitCode, string message)
    {
        string dir = Directory.CreateTempSubdirectory("duskglow-cli-").FullName;
        try
        {
            // A folder with an image extension gets past the check for .png or .jpg, so the row
            // that names it reaches the "is a directory" error.
            Directory.CreateDirectory(Path.Combine(dir, "shots.png"));

            // The folder is put in first and the line is then cut at each space, so neither a
            // row's values nor the temporary path may contain one. "--frames 0" becomes the two
            // arguments "--frames" and "0".
            GameRun run = GameRun.Start(line.Replace("{dir}", dir).Split(' '));

            // In the rows, 1 goes with a scene, file or folder that is missing or of the wrong
            // kind, and 2 with a line that is wrong in itself.
            Assert.Equal(exitCode, run.exitCode);
            // Trim drops the final line break, which would otherwise count as a second, empty
            // line. With no error text at all Split still gives one empty string, so it is the
            // "error: " check that fails then.
            string error = Assert.Single(run.error.Trim().Split('\n'));
            Assert.StartsWith("error: ", error);
            Assert.Contains(message.Replace("{dir}", dir), error);
            Assert.Equal(0, run.backend.PresentCount);
            // Rows that write to {dir}/missing/ must be refused without the folder being created
            // on the way; both a file and a directory of that name count.
            Assert.False(File.Exists(Path.Combine(dir, "missing")) || Directory.Exists(Path.Combine(dir, "missing")), "no folder is made");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
