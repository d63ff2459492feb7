namespace DuskGlow.Save;

/// <summary>
/// Every failure of the tagged-entry store and its web request (a missing file or tag, a damaged
/// file, a name that would leave the save folder, a transfer that failed) is one of these, with the
/// text a game shows.
/// </summary>
public class Kb2Exception : Exception
{
    public Kb2Exception(string message) : base(message)
    {
    }

    public Kb2Exception(string message, Exception inner) : base(message, inner)
    {
    }
}
