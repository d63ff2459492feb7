using Microsoft.Extensions.Configuration;

namespace DuskGlow.Server.Configuration;

/// <summary>
/// Everything the server reads from its configuration (appsettings.json, environment variables
/// with "__" between section and key, command line "--Section:Key=value"). Secrets left empty
/// here are generated on first start and kept in the data folder (see <see cref="ServerSecrets"/>).
/// </summary>
public sealed class ServerOptions
{
    /// <summary>Folder of the SQLite database and of the generated secrets file.</summary>
    public string DataFolder { get; set; } = "data";

    public CloudOptions Cloud { get; set; } = new();

    public Kb2Options Kb2 { get; set; } = new();

    public StorageOptions Storage { get; set; } = new();

    public LimitOptions Limits { get; set; } = new();

    public static ServerOptions Read(IConfiguration configuration, string contentRoot)
    {
        var options = new ServerOptions();
        configuration.Bind(options);
        options.Cloud.ApiKeys = options.Cloud.ApiKeys.Where(key => !string.IsNullOrEmpty(key)).ToArray();
        options.DataFolder = Path.GetFullPath(Path.Combine(contentRoot, options.DataFolder));
        options.Limits.Validate();
        return options;
    }
}

public sealed class CloudOptions
{
    /// <summary>Keys a cloud request may carry in its "apiKey" field; any one of them is accepted.</summary>
    public string[] ApiKeys { get; set; } = [];
}

public sealed class Kb2Options
{
    public string UserName { get; set; } = "";

    public string Password { get; set; } = "";
}

public sealed class StorageOptions
{
    /// <summary>"Sqlite" or "PostgreSQL"; empty means: chosen by the connection string.</summary>
    public string Provider { get; set; } = "";

    /// <summary>Empty means a SQLite file "duskglow-server.db" in the data folder.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>Most writes SQLite puts into one transaction when they queue up together; 1 commits each on its own.</summary>
    public int SqliteWritesPerCommit { get; set; } = 256;
}

public sealed class LimitOptions
{
    /// <summary>Largest request body in bytes; a longer one is refused (413) before it is read whole.</summary>
    public long MaxRequestBytes { get; set; } = 17 * 1024 * 1024;

    /// <summary>Largest stored file or older-store entry in bytes.</summary>
    public long MaxFileBytes { get; set; } = 16 * 1024 * 1024;

    /// <summary>Longest file path, file name, tag or search pattern, in characters.</summary>
    public int MaxNameLength { get; set; } = 1024;

    internal void Validate()
    {
        if (MaxRequestBytes <= 0 || MaxFileBytes <= 0 || MaxNameLength <= 0)
            throw new InvalidOperationException(
                $"Limits must be positive: MaxRequestBytes={MaxRequestBytes}, MaxFileBytes={MaxFileBytes}, MaxNameLength={MaxNameLength}.");
    }
}
