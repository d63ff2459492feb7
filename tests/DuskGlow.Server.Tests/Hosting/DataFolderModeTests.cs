using System.Net;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Hosting;

/// <summary>
/// The data folder holds every player's saves and the generated secrets: only the server's own
/// account may enter it or read what is in it, whoever creates it first.
/// </summary>
public sealed class DataFolderModeTests
{
    private const UnixFileMode OwnerFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_data_folder_is_created_owner_only_and_so_is_every_file_in_it(bool generateKey)
    {
        if (OperatingSystem.IsWindows()) return;
        string parent = Path.Combine(Path.GetTempPath(), "duskglow-modes-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(parent, "data", "server");
        try
        {
            await using (var server = await ServerUnderTest.StartAsync(settings: new Dictionary<string, string?>
            {
                ["DataFolder"] = folder,
                ["Storage:ConnectionString"] = "",
                ["Cloud:ApiKeys:0"] = generateKey ? "" : "k",
            }))
            {
                if (!generateKey)
                    Assert.Equal(HttpStatusCode.OK, (await server.PostCloudAsync(("apiKey", "k"), ("deleteFile", "x"), ("user", ""))).StatusCode);
                string[] files = Directory.GetFiles(folder);

                Assert.Contains(files, file => file.EndsWith(".db-wal"));
                Assert.Equal(generateKey, files.Any(file => file.EndsWith("server-secrets.json")));
                Assert.Equal(OwnerFolder, File.GetUnixFileMode(folder));
                foreach (string file in files) Assert.True(File.GetUnixFileMode(file) == OwnerFile, $"{file}: {File.GetUnixFileMode(file)}");
            }
        }
        finally
        {
            if (Directory.Exists(parent)) Directory.Delete(parent, recursive: true);
        }
    }
}
