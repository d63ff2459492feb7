/*
 * Connects the argument parser to the verbs and turns the outcome into an exit code. Run parses
 * completely before Kb3Verbs starts, so a parsing mistake leaves files untouched. Exceptions
 * outside the two catch clauses reach the caller.
 */
using DuskGlow.Save;

namespace DuskGlow.Kb3Tool;

/// <summary>
/// The whole tool: parse, run, report. Usage mistakes exit 2 and store failures exit 1, each as one
/// line on standard error.
/// </summary>
public static class Kb3CommandLine
{
    public const int UsageExit = 2;
    public const int FailureExit = 1;

    public static int Run(IReadOnlyList<string> args, string workingFolder, TextWriter output, TextWriter error)
    {
        // Help is recognised only as the sole argument; "set --help" goes to the parser and fails
        // as an unknown option.
        if (args is ["--help" or "-h" or "help"])
        {
            output.WriteLine(Kb3Arguments.Usage);
            return 0;
        }
        try
        {
            Kb3Verbs.Run(Kb3Arguments.Parse(args), workingFolder, output);
            return 0;
        }
        catch (Kb3UsageException e)
        {
            return Report(error, e.Message + " (kb3 --help shows the usage)", UsageExit);
        }
        catch (Exception e) when (e is Kb3Exception or IOException or UnauthorizedAccessException)
        {
            return Report(error, e.Message, FailureExit);
        }
    }

    private static int Report(TextWriter error, string message, int exitCode)
    {
        error.WriteLine("kb3: " + OneLine(message));
        return exitCode;
    }

    /// <summary>
    /// A "\r\n" pair becomes one space.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
