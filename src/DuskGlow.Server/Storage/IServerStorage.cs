namespace DuskGlow.Server.Storage;

/// <summary>
/// What the endpoints need of a database. User keys, paths, file names and tags are opaque texts:
/// implementations store them as their UTF-8 bytes and never use them as file-system paths.
/// Every write commits with everything it changes (a file with its time stamp) in one transaction,
/// and a task completes only after its commit is durable.
/// </summary>
public interface IServerStorage : IAsyncDisposable
{
    /// <summary>Provider and location for the start-up log line; never a password.</summary>
    string Description { get; }

    /// <summary>Creates the tables when missing. Safe to run from several processes at once.</summary>
    Task InitializeAsync(CancellationToken cancel);

    /// <summary>Creates or replaces the file at (user, path).</summary>
    Task PutFileAsync(string user, string path, long timestamp, byte[] data, CancellationToken cancel);

    /// <summary>
    /// The file's bytes when it exists and its time stamp is greater than <paramref name="newerThan"/>
    /// (null: whatever its time stamp, even the smallest one); else null.
    /// </summary>
    Task<byte[]?> GetFileNewerThanAsync(string user, string path, long? newerThan, CancellationToken cancel);

    /// <summary>The file's time stamp, or null when there is no such file.</summary>
    Task<long?> GetTimestampAsync(string user, string path, CancellationToken cancel);

    /// <summary>True when a file was deleted.</summary>
    Task<bool> DeleteFileAsync(string user, string path, CancellationToken cancel);

    /// <summary>Moves the file to <paramref name="newPath"/>, replacing a file there. False when there is no file at path.</summary>
    Task<bool> RenameFileAsync(string user, string path, string newPath, CancellationToken cancel);

    /// <summary>The user's file paths in ordinal order of their UTF-8 bytes.</summary>
    Task<IReadOnlyList<string>> ListPathsAsync(string user, CancellationToken cancel);

    /// <summary>Creates or replaces the entry for (file, tag) of the older store.</summary>
    Task PutKb2EntryAsync(string file, string tag, byte[] entry, CancellationToken cancel);

    /// <summary>All entries of an older-store file, in ordinal order of their tags' UTF-8 bytes; empty when there is none.</summary>
    Task<IReadOnlyList<Kb2Entry>> GetKb2EntriesAsync(string file, CancellationToken cancel);
}

/// <summary>One tagged entry of the older store: its tag and its JSON text as UTF-8 bytes.</summary>
public sealed record Kb2Entry(string Tag, byte[] Entry);
