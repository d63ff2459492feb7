/*
 * Runs the pause menu's CLOUD command on real slot files, once with nothing to connect to and once
 * against a server process on this machine. Each test sets the URL variable after MenusRun's
 * constructor has cleared it, saves, then goes through SyncAndWait before reading the message.
 * MenusRun.Dispose puts the earlier environment values back.
 */
using DuskGlow.Game.DuskCaves.Menus;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Game.Tests.DuskCaves;

/// <summary>Cloud sync of the pause menu: against a real DuskGlow.Server process, and with none running.</summary>
public sealed class MenusCloudTests : IDisposable
{
    private readonly MenusRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Frames must keep running while the answer is on its way, so StepUntil steps the game until
    /// isDone or throws after 30 seconds. One more frame runs before the caller reads the result.
    /// </summary>
    private void SyncAndWait()
    {
        _run.menu.Run("CLOUD");
        _run.StepUntil(() => _run.menu.cloudSync!.isDone, "the cloud sync");
        _run.Step();
    }

    [Fact]
    public void Without_a_server_the_menu_says_how_to_start_one_and_logs_no_error()
    {
        Environment.SetEnvironmentVariable(CloudSettings.UrlVariable, "http://127.0.0.1:1/Kb3Cloud.php");
        _run.menu.Run("SAVE 1");

        SyncAndWait();

        Assert.Equal("No save server running at http://127.0.0.1:1: start one with `dotnet run --project src/DuskGlow.Server`", _run.menu.shownMessage);
        Assert.Empty(MenusRun.Logged(LogLevel.Error));
    }

    [Fact]
    public async Task With_the_save_server_running_the_three_slots_arrive_still_encrypted()
    {
        string serverFolder = Directory.CreateTempSubdirectory("duskglow-menus-server-").FullName;
        try
        {
            // Disposed at the end of the try block, so the process is gone before the finally
            // deletes its folder.
            await using ServerProcess server = await ServerProcess.StartAsync(serverFolder,
                new Dictionary<string, string> { ["DataFolder"] = serverFolder, ["Cloud:ApiKeys:0"] = "menus-test-key" });
            string url = new Uri(server.BaseAddress, "Kb3Cloud.php").ToString();
            Environment.SetEnvironmentVariable(CloudSettings.UrlVariable, url);
            Environment.SetEnvironmentVariable(CloudSettings.KeyVariable, "menus-test-key");
            for (int slot = 1; slot <= 3; slot++) _run.menu.Run($"SAVE {slot}");

            SyncAndWait();

            Assert.Equal($"Synced 3 slots to {server.BaseAddress.GetLeftPart(UriPartial.Authority)}", _run.menu.shownMessage);
            using var http = new HttpClient();
            for (int slot = 1; slot <= 3; slot++)
            {
                var form = new FormUrlEncodedContent([new("apiKey", "menus-test-key"), new("getFile", $"dusk-caves-slot{slot}.kb3"), new("user", "")]);
                byte[] onServer = await (await http.PostAsync(url, form)).Content.ReadAsByteArrayAsync();
                // Equal bytes show that the upload is the slot file as it lies on disk.
                Assert.Equal(File.ReadAllBytes(Path.Combine(_run.dataFolder, $"dusk-caves-slot{slot}.kb3")), onServer);
            }
        }
        finally
        {
            Directory.Delete(serverFolder, recursive: true);
        }
    }
}
