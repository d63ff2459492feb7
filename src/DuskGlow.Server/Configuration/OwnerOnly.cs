namespace DuskGlow.Server.Configuration;

/// <summary>
/// Creates the data folder and its files readable by the server's own account only: they hold
/// every player's saves and the generated secrets. Applies to what this server creates; a folder
/// or file that already exists keeps the rights its owner gave it.
/// </summary>
internal static class OwnerOnly
{
    private const UnixFileMode FolderRights = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode FileRights = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Creates the folder, and any missing folder above it, as owner-only.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, FolderRights);
    }

    /// <summary>Options that create a new file as owner-only (the rights of an existing one are left alone).</summary>
    public static FileStreamOptions CreateOptions(FileMode mode)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileRights;
        return options;
    }

    /// <summary>
    /// Creates an empty file when there is none. SQLite gives its journal files the rights of the
    /// database file, so a database file made here keeps those owner-only too.
    /// </summary>
    public static void EnsureFile(string file)
    {
        if (File.Exists(file)) return;
        using var stream = new FileStream(file, CreateOptions(FileMode.OpenOrCreate));
    }
}
