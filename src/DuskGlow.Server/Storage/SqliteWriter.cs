using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace DuskGlow.Server.Storage;

/// <summary>
/// The one connection that writes to a SQLite file. SQLite takes one writer at a time and every
/// commit waits for its fsync, so writes queue here and whatever has queued while the last commit
/// was syncing goes into the next transaction together (group commit): one fsync for many requests.
/// Each write runs inside its own savepoint, so one that fails leaves the others of its batch in;
/// a write's task completes only after the transaction holding it has committed.
/// </summary>
internal sealed class SqliteWriter : IAsyncDisposable
{
    private readonly SqliteConnection connection;
    private readonly Channel<IWrite> queue = Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task loop;
    private readonly int maxBatch;
    private readonly List<IWrite> batch;

    public SqliteWriter(SqliteConnection connection, int maxBatch)
    {
        this.connection = connection;
        this.maxBatch = maxBatch;
        batch = new List<IWrite>(maxBatch);
        loop = Task.Run(RunAsync);
    }

    /// <summary>Queues <paramref name="work"/>; it runs on the writer's connection inside a transaction.</summary>
    public Task<T> Run<T>(Func<SqliteConnection, T> work, CancellationToken cancel)
    {
        var write = new Write<T>(work);
        if (!queue.Writer.TryWrite(write))
            throw new ObjectDisposedException(nameof(SqliteWriter), "The storage is shutting down.");
        return write.Completion.Task.WaitAsync(cancel);
    }

    private async Task RunAsync()
    {
        while (await queue.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            batch.Clear();
            while (batch.Count < maxBatch && queue.Reader.TryRead(out IWrite? write)) batch.Add(write);
            CommitBatch();
        }
    }

    private void CommitBatch()
    {
        try
        {
            Execute("BEGIN IMMEDIATE");
            foreach (IWrite write in batch) RunInSavepoint(write);
            Execute("COMMIT");
            foreach (IWrite write in batch) write.Publish();
        }
        catch (Exception e)
        {
            TryExecute("ROLLBACK");
            foreach (IWrite write in batch) write.Fail(e);
        }
    }

    private void RunInSavepoint(IWrite write)
    {
        Execute("SAVEPOINT one_write");
        try
        {
            write.Execute(connection);
            Execute("RELEASE one_write");
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or ArgumentException)
        {
            Execute("ROLLBACK TO one_write");
            Execute("RELEASE one_write");
            write.Fail(e);
        }
    }

    private void TryExecute(string sql)
    {
        try { Execute(sql); }
        catch (SqliteException) { /* the failure that brought us here is the one reported */ }
    }

    private void Execute(string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await loop.ConfigureAwait(false);
        await connection.DisposeAsync().ConfigureAwait(false);
    }

    private interface IWrite
    {
        void Execute(SqliteConnection connection);

        void Publish();

        void Fail(Exception error);
    }

    private sealed class Write<T>(Func<SqliteConnection, T> work) : IWrite
    {
        private T result = default!;
        private Exception? error;

        public TaskCompletionSource<T> Completion { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Execute(SqliteConnection connection) => result = work(connection);

        public void Publish()
        {
            if (error is null) Completion.TrySetResult(result);
            else Completion.TrySetException(error);
        }

        public void Fail(Exception e)
        {
            error = e;
            Completion.TrySetException(e);
        }
    }
}
