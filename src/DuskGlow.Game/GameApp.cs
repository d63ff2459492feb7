using Vantor.Rendering.Backends;

namespace DuskGlow.Game;

/// <summary>
/// The executable's edge: parses the command line, runs the game and turns every failure into one
/// line on standard error and an exit code (2 for usage, 1 for a scene or run failure) — never a stack trace.
/// </summary>
internal static class GameApp
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int UsageError = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<IRenderBackend> createWindowBackend)
    {
        try
        {
            GameOptions options = CommandLine.Parse(args);
            if (options.help)
            {
                output.WriteLine(CommandLine.Usage);
                output.WriteLine(SceneNames.HelpLines());
                return Ok;
            }
            if (ReferenceCommand.IsAsked(options)) return ReferenceCommand.Run(options, output);
            return new GameRunner(options, output, error, createWindowBackend).Run();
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
