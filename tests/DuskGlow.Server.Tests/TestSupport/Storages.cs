namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>
/// The storages every storage test runs on: SQLite always, PostgreSQL when the test script has
/// started a cluster and put its connection string in <see cref="PostgresVariable"/>. Use as
/// <c>[Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]</c>.
/// </summary>
public static class Storages
{
    public const string PostgresVariable = "DUSKGLOW_TEST_POSTGRES";

    /// <summary>The cluster's connection string (a database the tests may create schemas in), or null.</summary>
    public static string? PostgresConnection =>
        Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } value ? value : null;

    public static TheoryData<StorageKind> All
    {
        get
        {
            var all = new TheoryData<StorageKind> { StorageKind.Sqlite };
            if (PostgresConnection is not null) all.Add(StorageKind.PostgreSql);
            return all;
        }
    }
}
