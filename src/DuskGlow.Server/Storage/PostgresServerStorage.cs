/*
 * Keeps user files and the older store's tagged entries in two PostgreSQL tables, reached through
 * one Npgsql data source that the methods share. InitializeAsync must have created the tables
 * before the other calls can succeed. Names pass through StorageKeys into bytea columns and back,
 * so lookups and sorting work on bytes. Single-statement operations take a command straight from
 * the data source, while start-up and rename open a connection and hold a transaction over several
 * statements.
 */
using Npgsql;
using NpgsqlTypes;

namespace DuskGlow.Server.Storage;

/// <summary>
/// Storage in a PostgreSQL database, for several server processes sharing one database. Each write
/// is one transaction; PostgreSQL's own commit batching does what <see cref="SqliteWriter"/> does for SQLite.
/// </summary>
public sealed class PostgresServerStorage : IServerStorage
{
    // Any fixed number: start-ups of several processes take this lock so that only one creates the tables.
    private const long SchemaLock = 0x4475736b476c6f77;

    /// <summary>
    /// PostgreSQL compares bytea byte by byte, unsigned, which gives ORDER BY in the list queries
    /// the ordinal UTF-8 order the interface promises, whatever the database's collation.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS cloud_files (
            user_key bytea NOT NULL,
            path bytea NOT NULL,
            stamp bigint NOT NULL,
            data bytea NOT NULL,
            PRIMARY KEY (user_key, path));
        CREATE TABLE IF NOT EXISTS kb2_entries (
            file bytea NOT NULL,
            tag bytea NOT NULL,
            entry bytea NOT NULL,
            PRIMARY KEY (file, tag));
        """;

    /// <summary>
    /// One statement covers both create and replace, so two processes writing the same new key
    /// don't end in a duplicate-key error; excluded is the row that was offered for insertion.
    /// PutFileAsync and RenameFileAsync bind the stamp as $3 and the data as $4, after AddKeys.
    /// </summary>
    private const string UpsertSql =
        "INSERT INTO cloud_files (user_key, path, stamp, data) VALUES ($1, $2, $3, $4) " +
        "ON CONFLICT (user_key, path) DO UPDATE SET stamp = excluded.stamp, data = excluded.data";

    private readonly NpgsqlDataSource source;

    /// <summary>
    /// Opens no connection: a malformed string fails here, where StorageFactory turns
    /// ArgumentException and FormatException into a settings error, while an unreachable server
    /// shows up only when a command or connection is first used.
    /// </summary>
    public PostgresServerStorage(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        Description = $"PostgreSQL database {builder.Database} on {builder.Host}:{builder.Port}";
        source = NpgsqlDataSource.Create(builder);
    }

    public string Description { get; }

    public async Task InitializeAsync(CancellationToken cancel)
    {
        await using NpgsqlConnection connection = await source.OpenConnectionAsync(cancel);
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancel);
        // The lock belongs to the transaction and goes with its commit or rollback. It must be
        // taken before the schema runs, because CREATE TABLE IF NOT EXISTS alone can still fail
        // when two sessions create the same table together.
        await using (var command = new NpgsqlCommand("SELECT pg_advisory_xact_lock($1)", connection, transaction))
        {
            command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = SchemaLock });
            await command.ExecuteNonQueryAsync(cancel);
        }
        await using (var command = new NpgsqlCommand(Schema, connection, transaction))
            await command.ExecuteNonQueryAsync(cancel);
        await transaction.CommitAsync(cancel);
    }

    public async Task PutFileAsync(string user, string path, long timestamp, byte[] data, CancellationToken cancel)
    {
        await using NpgsqlCommand command = source.CreateCommand(UpsertSql);
        AddKeys(command, user, path);
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = timestamp });
        command.Parameters.Add(Bytes(data));
        await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<byte[]?> GetFileNewerThanAsync(string user, string path, long? newerThan, CancellationToken cancel)
    {
        // Null needs a query of its own, because comparing with the smallest long would miss a
        // file stamped with exactly that value. The test is strict: for a stamp of 5, newerThan 4
        // returns the bytes and 5 returns null.
        await using NpgsqlCommand command = source.CreateCommand(newerThan is null
            ? "SELECT data FROM cloud_files WHERE user_key = $1 AND path = $2"
            : "SELECT data FROM cloud_files WHERE user_key = $1 AND path = $2 AND stamp > $3");
        AddKeys(command, user, path);
        if (newerThan is long since) command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = since });
        // No matching row gives a null scalar and so null here; an empty file gives a zero-length
        // array, which callers can tell apart from it.
        return await command.ExecuteScalarAsync(cancel) as byte[];
    }

    public async Task<long?> GetTimestampAsync(string user, string path, CancellationToken cancel)
    {
        await using NpgsqlCommand command = source.CreateCommand(
            "SELECT stamp FROM cloud_files WHERE user_key = $1 AND path = $2");
        AddKeys(command, user, path);
        return await command.ExecuteScalarAsync(cancel) is long stamp ? stamp : null;
    }

    public async Task<bool> DeleteFileAsync(string user, string path, CancellationToken cancel)
    {
        await using NpgsqlCommand command = source.CreateCommand("DELETE FROM cloud_files WHERE user_key = $1 AND path = $2");
        AddKeys(command, user, path);
        return await command.ExecuteNonQueryAsync(cancel) > 0;
    }

    public async Task<bool> RenameFileAsync(string user, string path, string newPath, CancellationToken cancel)
    {
        await using NpgsqlConnection connection = await source.OpenConnectionAsync(cancel);
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(cancel);
        long stamp;
        byte[] data;
        // FOR UPDATE holds the row until the transaction ends, so another session can't change or
        // delete the file between this read and the delete. The block closes the reader before the
        // writes, as a connection runs no second command while a reader is open.
        await using (var read = new NpgsqlCommand(
            "SELECT stamp, data FROM cloud_files WHERE user_key = $1 AND path = $2 FOR UPDATE", connection, transaction))
        {
            AddKeys(read, user, path);
            await using NpgsqlDataReader reader = await read.ExecuteReaderAsync(cancel);
            if (!await reader.ReadAsync(cancel)) return false;
            stamp = reader.GetInt64(0);
            data = (byte[])reader[1];
        }
        // With equal paths the upsert and the delete below would touch the same row and the file
        // would be lost. Leaving without a commit rolls back a transaction that has only read.
        if (path == newPath) return true;
        await using (var write = new NpgsqlCommand(UpsertSql, connection, transaction))
        {
            AddKeys(write, user, newPath);
            write.Parameters.Add(new NpgsqlParameter<long> { TypedValue = stamp });
            write.Parameters.Add(Bytes(data));
            await write.ExecuteNonQueryAsync(cancel);
        }
        await using (var delete = new NpgsqlCommand(
            "DELETE FROM cloud_files WHERE user_key = $1 AND path = $2", connection, transaction))
        {
            AddKeys(delete, user, path);
            await delete.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
        return true;
    }

    public async Task<IReadOnlyList<string>> ListPathsAsync(string user, CancellationToken cancel)
    {
        await using NpgsqlCommand command = source.CreateCommand("SELECT path FROM cloud_files WHERE user_key = $1 ORDER BY path");
        command.Parameters.Add(Bytes(StorageKeys.Bytes(user)));
        var paths = new List<string>();
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel)) paths.Add(StorageKeys.Text((byte[])reader[0]));
        return paths;
    }

    public async Task PutKb2EntryAsync(string file, string tag, byte[] entry, CancellationToken cancel)
    {
        await using NpgsqlCommand command = source.CreateCommand(
            "INSERT INTO kb2_entries (file, tag, entry) VALUES ($1, $2, $3) " +
            "ON CONFLICT (file, tag) DO UPDATE SET entry = excluded.entry");
        command.Parameters.Add(Bytes(StorageKeys.Bytes(file)));
        command.Parameters.Add(Bytes(StorageKeys.Bytes(tag)));
        command.Parameters.Add(Bytes(entry));
        await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<IReadOnlyList<Kb2Entry>> GetKb2EntriesAsync(string file, CancellationToken cancel)
    {
        await using NpgsqlCommand command = source.CreateCommand("SELECT tag, entry FROM kb2_entries WHERE file = $1 ORDER BY tag");
        command.Parameters.Add(Bytes(StorageKeys.Bytes(file)));
        var entries = new List<Kb2Entry>();
        await using NpgsqlDataReader reader = await command.ExecuteReaderAsync(cancel);
        while (await reader.ReadAsync(cancel))
            entries.Add(new Kb2Entry(StorageKeys.Text((byte[])reader[0]), (byte[])reader[1]));
        return entries;
    }

    public ValueTask DisposeAsync() => source.DisposeAsync();

    /// <summary>
    /// Parameters are positional, so this has to run before others are added: user becomes $1 and
    /// path $2.
    /// </summary>
    private static void AddKeys(NpgsqlCommand command, string user, string path)
    {
        command.Parameters.Add(Bytes(StorageKeys.Bytes(user)));
        command.Parameters.Add(Bytes(StorageKeys.Bytes(path)));
    }

    private static NpgsqlParameter<byte[]> Bytes(byte[] value) =>
        new() { NpgsqlDbType = NpgsqlDbType.Bytea, TypedValue = value };
}
