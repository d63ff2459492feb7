using DuskGlow.Server.Configuration;

namespace DuskGlow.Server.Storage;

/// <summary>Picks the storage provider: the configured one, else by the form of the connection string.</summary>
public static class StorageFactory
{
    public const string DefaultDatabaseFile = "duskglow-server.db";

    public static IServerStorage Create(ServerOptions options)
    {
        string connection = options.Storage.ConnectionString;
        if (string.IsNullOrWhiteSpace(connection))
            connection = $"Data Source={Path.Combine(options.DataFolder, DefaultDatabaseFile)}";
        string provider = string.IsNullOrWhiteSpace(options.Storage.Provider) ? Guess(connection) : options.Storage.Provider;
        try
        {
            return provider.ToLowerInvariant() switch
            {
                "sqlite" => new SqliteServerStorage(connection, Math.Max(1, options.Storage.SqliteWritesPerCommit)),
                "postgresql" or "postgres" or "npgsql" => new PostgresServerStorage(connection),
                _ => throw new InvalidOperationException(
                    $"Unknown Storage:Provider \"{provider}\"; use \"Sqlite\" or \"PostgreSQL\"."),
            };
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            // The builders name the keyword they refuse, never the connection string's values.
            throw new InvalidOperationException($"Storage:ConnectionString is not a {provider} connection string: {e.Message}", e);
        }
    }

    // PostgreSQL connection strings name a host; SQLite ones a data source (a file).
    private static string Guess(string connection)
    {
        string lower = connection.ToLowerInvariant();
        bool hasHost = lower.Contains("host=") || lower.Contains("server=");
        return hasHost ? "PostgreSQL" : "Sqlite";
    }
}
