namespace DuskGlow.Hosting;

/// <summary>A command line the game cannot act on; reported as one line with exit code 2.</summary>
internal sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
