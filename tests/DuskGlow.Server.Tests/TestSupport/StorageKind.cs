namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>The storage a test server runs on.</summary>
public enum StorageKind
{
    Sqlite,
    PostgreSql,
}
