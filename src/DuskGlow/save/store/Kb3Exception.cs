namespace DuskGlow.Save;

/// <summary>
/// Every failure the store reports (missing file or key, data that is not a save file, a wrong
/// password, a location an operation does not support) is one of these, with the text a game shows.
/// </summary>
public class Kb3Exception : Exception
{
    public Kb3Exception(string message) : base(message)
    {
    }

    public Kb3Exception(string message, Exception inner) : base(message, inner)
    {
    }
}
