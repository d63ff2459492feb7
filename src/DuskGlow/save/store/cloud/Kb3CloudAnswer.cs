namespace DuskGlow.Save;

/// <summary>What came back from one request: a failure to reach the server, or a status and a body.</summary>
internal sealed class Kb3CloudAnswer
{
    /// <summary>Why the server was not reached (no connection, no answer in time); null when it answered.</summary>
    public string? failure;

    public int status;
    public byte[] body = [];

    public bool reached => failure is null;
}
