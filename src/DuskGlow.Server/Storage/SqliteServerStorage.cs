/*
 * Keeps user files and the older store's tagged entries in a SQLite database. A write turns its
 * names into bytes, then queues a delegate on the SqliteWriter, whose loop runs it on the writer's
 * own connection; a read opens a connection, runs one query and hands the connection back on
 * disposal. InitializeAsync has to finish before the first write, since it sets up the file,
 * journal mode and tables and creates the writer. DisposeAsync drains that writer and clears it,
 * after which writes are refused.
 */
using DuskGlow.Server.Configuration;
using Microsoft.Data.Sqlite;

namespace DuskGlow.Server.Storage;

/// <summary>
/// Storage in one SQLite file: WAL journal with full synchronous commits, so a write answered OK
/// survives a crash or power cut, and readers never wait for the writer. Reads take pooled
/// connections of their own; writes go through the single <see cref="SqliteWriter"/>.
/// </summary>
public sealed class SqliteServerStorage : IServerStorage
{
    /// <summary>
    /// SQLite compares BLOBs byte by byte, so ORDER BY path and ORDER BY tag yield the order the
    /// interface asks for.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS cloud_files (
            user_key BLOB NOT NULL,
            path BLOB NOT NULL,
            stamp INTEGER NOT NULL,
            data BLOB NOT NULL,
            PRIMARY KEY (user_key, path));
        CREATE TABLE IF NOT EXISTS kb2_entries (
            file BLOB NOT NULL,
            tag BLOB NOT NULL,
            entry BLOB NOT NULL,
            PRIMARY KEY (file, tag));
        """;

    private readonly string connectionString;
    private readonly string fileName;
    private readonly int writesPerCommit;
    /// <summary>
    /// Null before InitializeAsync and again after DisposeAsync; write methods reach it through the
    /// Writer property, which throws then, while reads don't look at it.
    /// </summary>
    private SqliteWriter? writer;

    /// <summary>
    /// writesPerCommit caps how many queued writes share one transaction: with 256, a backlog of
    /// 600 commits as 256, 256 and 88. The mode, pooling and timeout set here replace whatever the
    /// given connection string says about them.
    /// </summary>
    public SqliteServerStorage(string connectionString, int writesPerCommit = 256)
    {
        this.writesPerCommit = writesPerCommit;
        var builder = new SqliteConnectionStringBuilder(connectionString)
        {
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        this.connectionString = builder.ToString();
        fileName = builder.DataSource;
    }

    public string Description => $"SQLite file {fileName}";

    private SqliteWriter Writer => writer ?? throw new InvalidOperationException("The SQLite storage was not initialised.");

    public async Task InitializeAsync(CancellationToken cancel)
    {
        // ReadWriteCreate lets SQLite create a missing file but not a missing folder, so the
        // folder has to exist before the connection opens.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(fileName));
        if (!string.IsNullOrEmpty(folder)) OwnerOnly.CreateFolder(folder);
        if (!IsInMemory(fileName)) OwnerOnly.EnsureFile(fileName);
        // Not disposed here, because the writer created below takes ownership and closes it in its
        // own DisposeAsync.
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        // WAL mode is stored in the database file and so holds for the readers' connections too;
        // the synchronous and busy_timeout settings count only for the connection that runs them,
        // here the writer's.
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, "PRAGMA synchronous=FULL;");
        Execute(connection, "PRAGMA busy_timeout=30000;");
        Execute(connection, Schema);
        writer = new SqliteWriter(connection, writesPerCommit);
    }

    public Task PutFileAsync(string user, string path, long timestamp, byte[] data, CancellationToken cancel)
    {
        byte[] userKey = StorageKeys.Bytes(user), pathKey = StorageKeys.Bytes(path);
        // Cancelling ends only the caller's wait: the delegate is already queued and still gets
        // its turn. It holds the data array itself, not a copy, so the array must stay unchanged
        // until the write is done.
        return Writer.Run(connection => Upsert(connection, userKey, pathKey, timestamp, data), cancel);
    }

    /// <summary>
    /// The bound is exclusive, so a file stamped 7 is not returned for newerThan 7; null drops the
    /// condition altogether.
    /// </summary>
    public async Task<byte[]?> GetFileNewerThanAsync(string user, string path, long? newerThan, CancellationToken cancel)
    {
        await using SqliteConnection connection = await OpenReaderAsync(cancel);
        using SqliteCommand command = newerThan is long since
            ? Command(connection, "SELECT data FROM cloud_files WHERE user_key = $user AND path = $path AND stamp > $since",
                ("$user", StorageKeys.Bytes(user)), ("$path", StorageKeys.Bytes(path)), ("$since", since))
            : Command(connection, "SELECT data FROM cloud_files WHERE user_key = $user AND path = $path",
                ("$user", StorageKeys.Bytes(user)), ("$path", StorageKeys.Bytes(path)));
        return await command.ExecuteScalarAsync(cancel) as byte[];
    }

    public async Task<long?> GetTimestampAsync(string user, string path, CancellationToken cancel)
    {
        await using SqliteConnection connection = await OpenReaderAsync(cancel);
        using SqliteCommand command = Command(connection,
            "SELECT stamp FROM cloud_files WHERE user_key = $user AND path = $path",
            ("$user", StorageKeys.Bytes(user)), ("$path", StorageKeys.Bytes(path)));
        return await command.ExecuteScalarAsync(cancel) is long stamp ? stamp : null;
    }

    public Task<bool> DeleteFileAsync(string user, string path, CancellationToken cancel)
    {
        byte[] userKey = StorageKeys.Bytes(user), pathKey = StorageKeys.Bytes(path);
        return Writer.Run(connection => Delete(connection, userKey, pathKey), cancel);
    }

    public Task<bool> RenameFileAsync(string user, string path, string newPath, CancellationToken cancel)
    {
        byte[] userKey = StorageKeys.Bytes(user), from = StorageKeys.Bytes(path), to = StorageKeys.Bytes(newPath);
        // Read, upsert and delete travel as one delegate, so they share a savepoint and no other
        // queued write runs between them.
        return Writer.Run(connection => Rename(connection, userKey, from, to), cancel);
    }

    public async Task<IReadOnlyList<string>> ListPathsAsync(string user, CancellationToken cancel)
    {
        await using SqliteConnection connection = await OpenReaderAsync(cancel);
        using SqliteCommand command = Command(connection,
            "SELECT path FROM cloud_files WHERE user_key = $user ORDER BY path", ("$user", StorageKeys.Bytes(user)));
        var paths = new List<string>();
        await using SqliteDataReader reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) paths.Add(StorageKeys.Text((byte[])reader[0]));
        return paths;
    }

    public Task PutKb2EntryAsync(string file, string tag, byte[] entry, CancellationToken cancel)
    {
        byte[] fileKey = StorageKeys.Bytes(file), tagKey = StorageKeys.Bytes(tag);
        return Writer.Run(connection => ExecuteNonQuery(connection,
            "INSERT INTO kb2_entries (file, tag, entry) VALUES ($file, $tag, $entry) " +
            "ON CONFLICT (file, tag) DO UPDATE SET entry = excluded.entry",
            ("$file", fileKey), ("$tag", tagKey), ("$entry", entry)), cancel);
    }

    public async Task<IReadOnlyList<Kb2Entry>> GetKb2EntriesAsync(string file, CancellationToken cancel)
    {
        await using SqliteConnection connection = await OpenReaderAsync(cancel);
        using SqliteCommand command = Command(connection,
            "SELECT tag, entry FROM kb2_entries WHERE file = $file ORDER BY tag", ("$file", StorageKeys.Bytes(file)));
        var entries = new List<Kb2Entry>();
        await using SqliteDataReader reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
            entries.Add(new Kb2Entry(StorageKeys.Text((byte[])reader[0]), (byte[])reader[1]));
        return entries;
    }

    public async ValueTask DisposeAsync()
    {
        // Waits until the writes already queued have been committed or failed; a later call finds
        // null and does nothing.
        if (writer is not null) await writer.DisposeAsync();
        writer = null;
    }

    private static int Upsert(SqliteConnection connection, byte[] user, byte[] path, long stamp, byte[] data) =>
        ExecuteNonQuery(connection,
            "INSERT INTO cloud_files (user_key, path, stamp, data) VALUES ($user, $path, $stamp, $data) " +
            "ON CONFLICT (user_key, path) DO UPDATE SET stamp = excluded.stamp, data = excluded.data",
            ("$user", user), ("$path", path), ("$stamp", stamp), ("$data", data));

    private static bool Delete(SqliteConnection connection, byte[] user, byte[] path) =>
        ExecuteNonQuery(connection, "DELETE FROM cloud_files WHERE user_key = $user AND path = $path",
            ("$user", user), ("$path", path)) > 0;

    /// <summary>
    /// Runs on the writer's connection inside BEGIN IMMEDIATE, so no other connection can write
    /// between the read and the delete. False means there was no row at the old path, and nothing
    /// has changed then.
    /// </summary>
    private static bool Rename(SqliteConnection connection, byte[] user, byte[] from, byte[] to)
    {
        using SqliteCommand read = Command(connection,
            "SELECT stamp, data FROM cloud_files WHERE user_key = $user AND path = $path", ("$user", user), ("$path", from));
        long stamp;
        byte[] data;
        using (SqliteDataReader reader = read.ExecuteReader())
        {
            if (!reader.Read()) return false;
            stamp = reader.GetInt64(0);
            data = (byte[])reader[1];
        }
        // Equal keys must stop here: the upsert would rewrite the row and the delete would then
        // remove it.
        if (from.AsSpan().SequenceEqual(to)) return true;
        Upsert(connection, user, to, stamp, data);
        Delete(connection, user, from);
        return true;
    }

    // ":memory:" and an empty data source are databases without a file of their own.
    private static bool IsInMemory(string dataSource) =>
        dataSource.Length == 0 || dataSource.Equals(":memory:", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The caller owns the connection; disposing it returns it to the pool.
    /// </summary>
    private async Task<SqliteConnection> OpenReaderAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    /// <summary>
    /// AddWithValue picks the SQLite type from the runtime type, byte[] as BLOB and long as
    /// INTEGER. Keys have to arrive as byte[], since SQLite never treats a TEXT value as equal to a
    /// BLOB with the same bytes.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        foreach ((string name, object value) in parameters) command.Parameters.AddWithValue(name, value);
        return command;
    }

    private static int ExecuteNonQuery(SqliteConnection connection, string sql, params (string Name, object Value)[] parameters)
    {
        using SqliteCommand command = Command(connection, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection connection, string sql) => ExecuteNonQuery(connection, sql);
}
