namespace DuskGlow.Kb3Tool;

/// <summary>A command line the tool cannot act on; reported as one line with exit code 2.</summary>
internal sealed class Kb3UsageException : Exception
{
    public Kb3UsageException(string message) : base(message) { }
}
