using Npgsql;

namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>A fresh schema of the test PostgreSQL database per server, so tests never see each other's rows.</summary>
public static class PostgresSchema
{
    /// <summary>Creates a schema and returns the connection string that works in it.</summary>
    public static async Task<(string Schema, string ConnectionString)> CreateAsync()
    {
        string admin = Storages.PostgresConnection
            ?? throw new InvalidOperationException($"{Storages.PostgresVariable} is not set: no PostgreSQL to test on.");
        string schema = "test_" + Guid.NewGuid().ToString("N");
        await using var source = NpgsqlDataSource.Create(admin);
        await using (NpgsqlCommand command = source.CreateCommand($"CREATE SCHEMA \"{schema}\""))
            await command.ExecuteNonQueryAsync();
        return (schema, new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ToString());
    }

    public static async Task DropAsync(string schema)
    {
        await using var source = NpgsqlDataSource.Create(Storages.PostgresConnection!);
        await using NpgsqlCommand command = source.CreateCommand($"DROP SCHEMA IF EXISTS \"{schema}\" CASCADE");
        await command.ExecuteNonQueryAsync();
    }
}
