/*
 * Checks how ServerSecrets.Resolve fills in an API key and Kb2 credentials that the options leave
 * out, and how a running server uses them. Resolve keeps what it generates in a file in the data
 * folder, so a later call on the same folder returns the same secrets. The tests rely on this both
 * to imitate a restart and to learn the secrets of a live server.
 */
using DuskGlow.Server.Configuration;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Hosting;

/// <summary>Secrets nobody configured are generated once, kept owner-only, printed once.</summary>
public sealed class ServerSecretsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder name.
    /// The folder is not created here, which lets a test see whether Resolve made it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "duskglow-secrets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Missing_secrets_are_generated_kept_owner_only_and_printed_only_on_the_first_start()
    {
        var options = new ServerOptions { DataFolder = folder };
        var firstPrint = new StringWriter();
        var secondPrint = new StringWriter();

        ServerSecrets first = ServerSecrets.Resolve(options, firstPrint);
        // Stands for a restart: the options still hold no secrets, so equal results can only come
        // from the file the first call left. The separate writer shows that this call prints
        // nothing.
        ServerSecrets second = ServerSecrets.Resolve(options, secondPrint);

        string file = Path.Combine(folder, ServerSecrets.FileName);
        // Unix file modes are not supported on Windows, so the owner-only check is left out there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        string key = Assert.Single(first.ApiKeys);
        Assert.True(key.Length >= 32, key);
        Assert.True(first.Kb2Password.Length >= 32, first.Kb2Password);
        Assert.NotEmpty(first.Kb2User);
        Assert.Contains(key, firstPrint.ToString());
        Assert.Contains(first.Kb2Password, firstPrint.ToString());
        Assert.Equal(first.ApiKeys, second.ApiKeys);
        Assert.Equal((first.Kb2User, first.Kb2Password), (second.Kb2User, second.Kb2Password));
        Assert.Equal("", secondPrint.ToString());
    }

    [Fact]
    public void Two_servers_started_on_empty_folders_get_different_secrets()
    {
        // The two subfolders differ because a shared one would make the second call read back the
        // secrets of the first.
        ServerSecrets one = ServerSecrets.Resolve(new ServerOptions { DataFolder = Path.Combine(folder, "1") }, TextWriter.Null);
        ServerSecrets two = ServerSecrets.Resolve(new ServerOptions { DataFolder = Path.Combine(folder, "2") }, TextWriter.Null);

        Assert.NotEqual(one.ApiKeys, two.ApiKeys);
        Assert.NotEqual(one.Kb2Password, two.Kb2Password);
    }

    [Fact]
    public void Configured_secrets_are_used_as_they_are_and_nothing_is_written()
    {
        var options = new ServerOptions
        {
            DataFolder = folder,
            Cloud = { ApiKeys = ["a", "b"] },
            Kb2 = { UserName = "Kb2", Password = "pw" },
        };
        var print = new StringWriter();

        ServerSecrets secrets = ServerSecrets.Resolve(options, print);

        Assert.Equal(["a", "b"], secrets.ApiKeys);
        Assert.Equal(("Kb2", "pw"), (secrets.Kb2User, secrets.Kb2Password));
        // Nothing else in this test creates the folder, so its absence shows that Resolve wrote no
        // file.
        Assert.False(Directory.Exists(folder));
        Assert.Equal("", print.ToString());
    }

    [Fact]
    public async Task A_server_started_without_secrets_accepts_the_generated_key_and_refuses_others()
    {
        await using var server = await ServerUnderTest.StartAsync(settings: new Dictionary<string, string?>
        {
            ["Cloud:ApiKeys:0"] = "",
            ["Kb2:UserName"] = "",
            ["Kb2:Password"] = "",
        });
        // Resolving again on the running server's data folder reads back what the server generated
        // at its start.
        ServerSecrets generated = ServerSecrets.Resolve(new ServerOptions { DataFolder = server.DataFolder }, TextWriter.Null);

        HttpResponseMessage withGenerated = await server.PostCloudAsync(("apiKey", generated.ApiKeys[0]), ("getFilenames", ""), ("user", ""));
        HttpResponseMessage withOld = await server.PostCloudAsync(("getFilenames", ""), ("user", ""));
        HttpResponseMessage kb2 = await server.Http.GetAsync(server.Kb2Address("t", "f", generated.Kb2User, generated.Kb2Password));

        Assert.Equal(System.Net.HttpStatusCode.OK, withGenerated.StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.Forbidden, withOld.StatusCode);
        // Not Found means the generated user and password were accepted: wrong ones would give
        // 403, while here only the file "f" is missing.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, kb2.StatusCode);
    }
}
