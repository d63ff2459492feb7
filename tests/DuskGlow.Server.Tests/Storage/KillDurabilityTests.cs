using System.Net;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Storage;

/// <summary>
/// The server process killed with SIGKILL at random moments while uploads stream in, restarted on
/// the same storage: every upload it answered OK for is there with its time stamp, byte for byte,
/// and a file whose upload was cut off is either its last answered version or the cut-off one whole.
/// </summary>
public sealed class KillDurabilityTests
{
    private const int Rounds = 5;
    private const int Writers = 8;
    private const int NamesPerWriter = 6;
    private const string ApiKey = "kill-test-key";

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Every_upload_answered_ok_survives_a_kill_whole(StorageKind storage)
    {
        var random = new Random(20261225);
        string folder = Path.Combine(Path.GetTempPath(), "duskglow-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string? schema = null;
        string connection = $"Data Source={Path.Combine(folder, "server.db")}";
        if (storage == StorageKind.PostgreSql) (schema, connection) = await PostgresSchema.CreateAsync();
        var settings = new Dictionary<string, string>
        {
            ["DataFolder"] = folder,
            ["Storage:ConnectionString"] = connection,
            ["Cloud:ApiKeys:0"] = ApiKey,
            ["Kb2:UserName"] = "kill",
            ["Kb2:Password"] = "kill-test-password",
        };
        var files = new UploadLedger(ApiKey);
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                await using ServerProcess server = await ServerProcess.StartAsync(folder, settings);
                using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
                await files.CheckAllAsync(http);

                using var stop = new CancellationTokenSource();
                Task[] writers = Enumerable.Range(0, Writers)
                    .Select(writer => UploadUntilCutAsync(http, files, writer, random.Next(), stop.Token)).ToArray();
                await Task.Delay(random.Next(150, 700));
                server.Kill();
                stop.Cancel();
                await Task.WhenAll(writers);
            }
            await using ServerProcess last = await ServerProcess.StartAsync(folder, settings);
            using var check = new HttpClient { BaseAddress = last.BaseAddress };
            await files.CheckAllAsync(check);
            Assert.True(files.Answered > Rounds * Writers, $"only {files.Answered} uploads were answered before the kills");
        }
        finally
        {
            if (schema is not null) await PostgresSchema.DropAsync(schema);
            Directory.Delete(folder, recursive: true);
        }
    }

    // One writer owns its names, so each name has at most one upload in flight.
    private static async Task UploadUntilCutAsync(HttpClient http, UploadLedger files, int writer, int seed, CancellationToken stop)
    {
        var random = new Random(seed);
        while (!stop.IsCancellationRequested)
        {
            string name = $"w{writer}/file{random.Next(NamesPerWriter)}.kb3";
            int version = files.Begin(name);
            byte[] content = UploadLedger.Content(name, version, random.Next(1, 96 * 1024));
            try
            {
                HttpResponseMessage answer = await http.PostAsync("Kb3Cloud.php", files.UploadForm(name, version, content), stop);
                if (answer.StatusCode == HttpStatusCode.OK && (await answer.Content.ReadAsByteArrayAsync(stop)).Length == 0)
                    files.Acknowledge(name, version, content);
                else
                    return;
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                return; // the server is gone: this version may or may not have committed
            }
        }
    }
}
