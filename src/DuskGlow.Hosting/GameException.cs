namespace DuskGlow.Hosting;

/// <summary>A failure of a run that the user can act on (missing scene, unwritable file); reported as one line with exit code 1.</summary>
internal sealed class GameException : Exception
{
    public GameException(string message, Exception? inner = null) : base(message, inner) { }
}
