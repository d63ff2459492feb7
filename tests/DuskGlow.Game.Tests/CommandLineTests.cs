namespace DuskGlow.Game.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_flags_opens_the_demo_in_a_1280x720_window_on_the_real_clock()
    {
        GameOptions options = CommandLine.Parse([]);

        Assert.Equal(("demo", 1280, 720, false), (options.scene, options.width, options.height, options.fixedDelta));
    }

    [Fact]
    public void Every_flag_is_read()
    {
        GameOptions options = CommandLine.Parse([
            "--scene", "lights", "--size=640x360", "--frames", "60", "--screenshot", "shot.png",
            "--stats", "stats.json", "--keys", "1:Space,5-9:RightArrow", "--log"]);

        Assert.Equal("lights", options.scene);
        Assert.Equal((640, 360), (options.width, options.height));
        Assert.Equal(60, options.frames);
        Assert.Equal(("shot.png", "stats.json"), (options.screenshot, options.stats));
        Assert.Equal("1:Space,5-9:RightArrow", options.keys);
        Assert.True(options.log && options.fixedDelta);
        Assert.True(CommandLine.Parse(["--check", "--scene", "x.yaml"]).check);
        Assert.Equal(300, CommandLine.Parse(["--bench", "300"]).bench);
    }

    [Theory]
    [InlineData("--sise 10x10", "unknown option '--sise'")]
    [InlineData("demo", "unexpected argument 'demo'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --log", "--frames needs a value")]
    [InlineData("--frames 0", "--frames expects a whole number above 0, got '0'")]
    [InlineData("--bench -5", "--bench expects a whole number above 0, got '-5'")]
    [InlineData("--bench ten", "--bench expects a whole number above 0, got 'ten'")]
    [InlineData("--size 640", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size 0x360", "--size expects WIDTHxHEIGHT")]
    [InlineData("--scene a --scene b", "--scene is given more than once")]
    [InlineData("--frames 10 --bench 10", "--frames and --bench cannot be combined")]
    [InlineData("--check --screenshot a.png", "it cannot be combined with --screenshot")]
    [InlineData("--log=yes", "--log takes no value")]
    public void Mistakes_are_usage_errors_that_say_what_is_wrong(string line, string message)
    {
        UsageException error = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));

        Assert.Contains(message, error.Message);
    }
}
