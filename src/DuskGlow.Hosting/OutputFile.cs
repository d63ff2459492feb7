namespace DuskGlow.Hosting;

/// <summary>
/// The files a run writes when it ends (<c>--screenshot</c>, <c>--stats</c>). Their paths are checked
/// before the first frame so that a typo does not cost a whole run, and no folder is made on the
/// user's behalf: a missing one is more often a mistake than a wish.
/// </summary>
internal static class OutputFile
{
    public static void CheckWritable(string path, string flag)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
            throw new GameException($"{flag} '{path}' is a directory; give a file name");
        string? folder = Path.GetDirectoryName(full);
        if (folder != null && !Directory.Exists(folder))
            throw new GameException($"{flag} '{path}': folder '{folder}' does not exist");
    }

    public static void Write(string path, string what, byte[] contents)
    {
        try
        {
            File.WriteAllBytes(path, contents);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameException($"cannot write {what} '{path}': {e.Message}");
        }
    }
}
