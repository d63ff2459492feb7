using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Hosting;

/// <summary>The server's log, captured at every level, never holds a key, password or connection password.</summary>
public sealed class LogSecrecyTests
{
    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task No_key_or_password_reaches_the_log_through_requests_answered_or_refused(StorageKind storage)
    {
        // Everything the framework logs too, down to its traces.
        await using var server = await ServerUnderTest.StartAsync(storage, new Dictionary<string, string?>
        {
            ["Logging:LogLevel:Microsoft"] = "Trace",
            ["Logging:LogLevel:Microsoft.AspNetCore"] = "Trace",
        });
        const string wrongKey = "wrong-key-7a1c0f";
        const string wrongPassword = "wrong-password-93be11";

        await server.UploadCloudAsync("u", "f", 1, [1]);
        await server.PostCloudAsync(("getFile", "f"), ("user", "u"));
        await server.PostCloudAsync(("apiKey", wrongKey), ("getFile", "f"), ("user", "u"));
        await server.Http.PostAsync(server.Kb2Address("t", "f"), new StringContent("{\"a\":\"b\"}"));
        await server.Http.GetAsync(server.Kb2Address("t", "f"));
        await server.Http.GetAsync(server.Kb2Address("t", "f", password: wrongPassword));
        await server.Http.PostAsync(server.Kb2Address("t", "f"), new StringContent("not json"));

        string log = server.Log.Text;
        Assert.Contains("Kb2Web.php", log);
        Assert.Contains("Kb3Cloud.php", log);
        Assert.Contains("refused", log);
        foreach (string secret in new[] { server.ApiKey, server.Kb2Password, wrongKey, wrongPassword })
            Assert.DoesNotContain(secret, log);
        Assert.DoesNotContain("webpassword", log);
    }

    [Theory]
    [InlineData("Host=db.example;Port=5433;Database=saves;Username=game;Password=pg-secret-5d2e", "PostgreSQL database saves on db.example:5433")]
    [InlineData("Data Source=/srv/saves/server.db", "SQLite file /srv/saves/server.db")]
    public async Task The_storage_line_of_the_start_up_log_names_the_database_but_not_its_password(string connection, string description)
    {
        var options = new DuskGlow.Server.Configuration.ServerOptions { Storage = { ConnectionString = connection } };

        await using DuskGlow.Server.Storage.IServerStorage storage = DuskGlow.Server.Storage.StorageFactory.Create(options);

        Assert.Equal(description, storage.Description);
    }
}
