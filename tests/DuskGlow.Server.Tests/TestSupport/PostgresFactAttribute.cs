namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>
/// A test that needs the PostgreSQL database of <see cref="Storages.PostgresVariable"/>: skipped,
/// with that said in the test report, when no cluster was started (the storage theories then run
/// on SQLite only, and the test script says so in its own banner).
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Storages.PostgresConnection is null)
            Skip = $"{Storages.PostgresVariable} is not set: no PostgreSQL to test on (./test.sh starts one).";
    }
}
