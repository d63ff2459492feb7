using System.Net.Http.Headers;
using DuskGlow.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>
/// A DuskGlow.Server running in this process on a free loopback port, on a fresh SQLite file in a
/// temp folder or on a fresh schema of the test PostgreSQL database; disposing stops it and removes
/// both. The API key and older-store credentials are random per server; the log is captured.
/// <code>
/// await using var server = await ServerUnderTest.StartAsync(storage);
/// var answer = await server.PostCloudAsync(("getFilenames", ""), ("user", ""));
/// </code>
/// </summary>
public sealed class ServerUnderTest : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly string? postgresSchema;

    private ServerUnderTest(WebApplication app, StorageKind storage, string dataFolder, string? postgresSchema,
        LogCapture log, ServerSettings settings)
    {
        this.app = app;
        this.postgresSchema = postgresSchema;
        Storage = storage;
        DataFolder = dataFolder;
        Log = log;
        ApiKey = settings.ApiKey;
        Kb2UserName = settings.Kb2UserName;
        Kb2Password = settings.Kb2Password;
        BaseAddress = new Uri(app.Urls.First().TrimEnd('/') + "/");
        Http = new HttpClient { BaseAddress = BaseAddress, Timeout = TimeSpan.FromSeconds(60) };
    }

    public StorageKind Storage { get; }

    /// <summary>The server's data folder (its SQLite file lives here); deleted on dispose.</summary>
    public string DataFolder { get; }

    /// <summary>Every line the server has logged so far.</summary>
    public LogCapture Log { get; }

    /// <summary>http://127.0.0.1:PORT/</summary>
    public Uri BaseAddress { get; }

    /// <summary>The cloud script's address, as the cloud client's url.</summary>
    public string CloudUrl => new Uri(BaseAddress, "Kb3Cloud.php").ToString();

    /// <summary>The older store's web script address, before its query.</summary>
    public string Kb2Url => new Uri(BaseAddress, "Kb2Web.php").ToString();

    public string ApiKey { get; }

    public string Kb2UserName { get; }

    public string Kb2Password { get; }

    /// <summary>A client for the server, its base address set.</summary>
    public HttpClient Http { get; }

    /// <summary>
    /// Starts a server. <paramref name="settings"/> adds or overrides configuration keys
    /// ("Limits:MaxFileBytes" = "1000", say); the storage, data folder, address and secrets are set here.
    /// </summary>
    public static async Task<ServerUnderTest> StartAsync(StorageKind storage = StorageKind.Sqlite,
        IReadOnlyDictionary<string, string?>? settings = null)
    {
        string dataFolder = Path.Combine(Path.GetTempPath(), "duskglow-server-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        var secrets = ServerSettings.Random();
        string? schema = null;
        string connection = $"Data Source={Path.Combine(dataFolder, "server.db")}";
        if (storage == StorageKind.PostgreSql) (schema, connection) = await PostgresSchema.CreateAsync();
        var values = new Dictionary<string, string?>
        {
            ["urls"] = "http://127.0.0.1:0",
            ["DataFolder"] = dataFolder,
            ["Storage:Provider"] = storage == StorageKind.Sqlite ? "Sqlite" : "PostgreSQL",
            ["Storage:ConnectionString"] = connection,
            ["Cloud:ApiKeys:0"] = secrets.ApiKey,
            ["Kb2:UserName"] = secrets.Kb2UserName,
            ["Kb2:Password"] = secrets.Kb2Password,
            ["Logging:LogLevel:Default"] = "Trace",
        };
        foreach ((string key, string? value) in settings ?? new Dictionary<string, string?>()) values[key] = value;

        var log = new LogCapture();
        WebApplication app = await ServerApp.CreateAsync([], builder =>
        {
            builder.Configuration.AddInMemoryCollection(values);
            builder.WebHost.UseUrls(values["urls"]!);
            builder.Logging.ClearProviders();
            builder.Logging.SetMinimumLevel(LogLevel.Trace);
            builder.Logging.AddProvider(log);
        }, TextWriter.Null);
        await app.StartAsync();
        return new ServerUnderTest(app, storage, dataFolder, schema, log, secrets);
    }

    /// <summary>Posts a URL-encoded form to the cloud script; "apiKey" (this server's) comes first unless given.</summary>
    public Task<HttpResponseMessage> PostCloudAsync(params (string Name, string Value)[] fields)
    {
        var all = new List<KeyValuePair<string, string>>();
        if (!fields.Any(field => field.Name == "apiKey")) all.Add(new("apiKey", ApiKey));
        all.AddRange(fields.Select(field => new KeyValuePair<string, string>(field.Name, field.Value)));
        return Http.PostAsync("Kb3Cloud.php", new FormUrlEncodedContent(all));
    }

    /// <summary>Uploads a file as the cloud client does: a multipart form with the "data" part last.</summary>
    public Task<HttpResponseMessage> UploadCloudAsync(string user, string path, long timestamp, byte[] data, string? apiKey = null)
    {
        var form = new MultipartFormDataContent
        {
            { new StringContent(apiKey ?? ApiKey), "apiKey" },
            { new StringContent(path), "putFile" },
            { new StringContent(timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture)), "timestamp" },
            { new StringContent(user), "user" },
        };
        var file = new ByteArrayContent(data);
        file.Headers.ContentType = new MediaTypeHeaderValue("multipart/form-data");
        form.Add(file, "data", "data.dat");
        return Http.PostAsync("Kb3Cloud.php", form);
    }

    /// <summary>The older store's address with its query (this server's credentials unless given).</summary>
    public string Kb2Address(string tag, string file, string? user = null, string? password = null) =>
        $"Kb2Web.php?tag={Uri.EscapeDataString(tag)}&webfilename={Uri.EscapeDataString(file)}" +
        $"&webpassword={Uri.EscapeDataString(password ?? Kb2Password)}&webusername={Uri.EscapeDataString(user ?? Kb2UserName)}";

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (postgresSchema is not null) await PostgresSchema.DropAsync(postgresSchema);
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { /* a file still held open by a late reader: the temp folder is the system's to clean */ }
    }
}
