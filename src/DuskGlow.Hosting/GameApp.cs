using Vantor.Rendering.Backends;

namespace DuskGlow.Hosting;

/// <summary>
/// The executable's edge: parses the command line, runs the game and turns every failure into one
/// line on standard error and an exit code (2 for usage, 1 for a scene or run failure) — never a stack trace.
/// </summary>
internal static class GameApp
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int UsageError = 2;

    public static int Run(GameHost host, IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<IRenderBackend> createWindowBackend)
    {
        try
        {
            GameOptions options = CommandLine.Parse(args, host.startScene);
            if (options.help)
            {
                output.WriteLine(CommandLine.Usage(host.startScene));
                output.WriteLine(SceneNames.HelpLines());
                return Ok;
            }
            if (ReferenceCommand.IsAsked(options)) return ReferenceCommand.Run(host, options, output);
            return new GameRunner(host, options, output, error, createWindowBackend).Run();
        }
        catch (UsageException e)
        {
            error.WriteLine($"error: {e.Message}");
            return UsageError;
        }
        catch (Exception e)
        {
            // The message is for the player or scene author; a .NET type name would tell them nothing.
            error.WriteLine($"error: {OneLine(e.Message)}");
            return Failed;
        }
        finally
        {
            output.Flush();
            error.Flush();
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
