/*
 * Checks that command lines are judged before the store is touched. Each bad line must give exit
 * code 2, nothing on standard output, one error line and no file, whereas store failures exit with
 * 1. Help is the counterpart that succeeds.
 */
namespace Kb3.Tool.Tests;

public class Kb3UsageTests
{
    /// <summary>
    /// Argument counts leave out the verb and the options, so 'get f.kb3' has 1 argument.
    /// </summary>
    public static TheoryData<string, string> BadCommandLines => new()
    {
        { "", "no verb given" },
        { "put f.kb3 k v", "unknown verb 'put'" },
        { "get f.kb3", "get takes FILE KEY, got 1 argument" },
        { "set f.kb3 k", "set takes FILE KEY VALUE, got 2 arguments" },
        { "keys", "keys takes FILE, got 0 arguments" },
        { "cat a.kb3 b.kb3", "cat takes FILE, got 2 arguments" },
        { "rm f.kb3 k extra", "rm takes FILE KEY, got 3 arguments" },
        { "cat f.kb3 --aes", "--aes needs a value" },
        { "cat f.kb3 --zip", "unknown option '--zip'" },
        { "cat f.kb3 --gzip --gzip", "--gzip is given more than once" },
        { "set f.kb3 k 1 --type short", "--type must be one of int|long|float|double|bool|string, not 'short'" },
        { "get f.kb3 k --type int", "--type is only for set" },
        { "set f.kb3 k x --type int", "'x' is not a valid int" },
        { "set f.kb3 k 1.5 --type long", "'1.5' is not a valid long" },
        { "set f.kb3 k yes --type bool", "'yes' is not a valid bool" },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void A_bad_command_line_is_one_line_on_standard_error_and_exit_2(string commandLine, string message)
    {
        using var run = new Kb3Run();
        // Dropping empty entries turns the empty line into zero arguments; a plain split would
        // pass one empty argument instead.
        var (exit, output, error) = run.Run(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(2, exit);
        Assert.Equal("", output);
        Assert.Single(error.TrimEnd('\n').Split('\n'));
        // Only the start is compared, so the tool may add more to the same line.
        Assert.StartsWith("kb3: " + message, error);
        Assert.Empty(Directory.GetFiles(run.folder));
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        using var run = new Kb3Run();
        Assert.StartsWith("usage: kb3 set FILE KEY VALUE", run.Ok("--help"));
    }
}
