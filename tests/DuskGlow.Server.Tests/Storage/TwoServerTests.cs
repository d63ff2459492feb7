using System.Net;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Storage;

/// <summary>
/// Two server processes on one PostgreSQL database, as behind a load balancer: writers send each
/// upload to either process in turn, one process is killed with SIGKILL while uploads stream in,
/// and the survivor gives back every upload either of them answered OK for, whole.
/// </summary>
public sealed class TwoServerTests
{
    private const int Writers = 8;
    private const int NamesPerWriter = 4;
    private const string ApiKey = "two-server-key";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    [PostgresFact]
    public async Task Both_servers_share_the_database_and_a_killed_one_loses_no_answered_upload()
    {
        string folder = Path.Combine(Path.GetTempPath(), "duskglow-two-" + Guid.NewGuid().ToString("N"));
        (string schema, string connection) = await PostgresSchema.CreateAsync();
        try
        {
            ServerProcess[] servers = await Task.WhenAll(
                StartAsync(Path.Combine(folder, "a"), connection), StartAsync(Path.Combine(folder, "b"), connection));
            await using ServerProcess doomed = servers[0], survivor = servers[1];
            using HttpClient toDoomed = Client(doomed), toSurvivor = Client(survivor);
            var files = new UploadLedger(ApiKey);
            var killed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var answeredBy = new int[2];
            using var stop = new CancellationTokenSource();

            Task[] writers = Enumerable.Range(0, Writers)
                .Select(writer => WriteAsync(toDoomed, toSurvivor, killed.Task, files, answeredBy, writer, stop.Token)).ToArray();
            await WaitForAsync(() => files.Answered >= 4 * Writers, writers);
            doomed.Kill();
            killed.SetResult();
            int atKill = files.Answered;
            await WaitForAsync(() => files.Answered >= atKill + 4 * Writers, writers);
            stop.Cancel();
            await Task.WhenAll(writers);

            Assert.True(answeredBy[0] > 0 && answeredBy[1] > 0, $"answered: {answeredBy[0]} by the killed server, {answeredBy[1]} by the survivor");
            await files.CheckAllAsync(toSurvivor);
        }
        finally
        {
            await PostgresSchema.DropAsync(schema);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<ServerProcess> StartAsync(string folder, string connection)
    {
        Directory.CreateDirectory(folder);
        return await ServerProcess.StartAsync(folder, new Dictionary<string, string>
        {
            ["DataFolder"] = folder,
            ["Storage:ConnectionString"] = connection,
            ["Cloud:ApiKeys:0"] = ApiKey,
            ["Kb2:UserName"] = "two",
            ["Kb2:Password"] = "two-server-password",
        });
    }

    private static HttpClient Client(ServerProcess server) => new() { BaseAddress = server.BaseAddress, Timeout = Bound };

    // Alternates between the servers until the doomed one is killed, then writes to the survivor only.
    // A name whose upload the kill cut off is left alone from then on: its upload may still commit
    // late, and the ledger must be able to tell it from a later one.
    private static async Task WriteAsync(HttpClient toDoomed, HttpClient toSurvivor, Task killed, UploadLedger files, int[] answeredBy,
        int writer, CancellationToken stop)
    {
        var random = new Random(writer);
        var cutOff = new HashSet<string>();
        for (int upload = 0; !stop.IsCancellationRequested; upload++)
        {
            string name = $"w{writer}/file{random.Next(NamesPerWriter)}.kb3";
            if (cutOff.Contains(name)) continue;
            bool toTheDoomed = upload % 2 == 0 && !killed.IsCompleted;
            int version = files.Begin(name);
            byte[] content = UploadLedger.Content(name, version, random.Next(1, 64 * 1024));
            HttpResponseMessage answer;
            try
            {
                answer = await (toTheDoomed ? toDoomed : toSurvivor).PostAsync("Kb3Cloud.php", files.UploadForm(name, version, content), stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (toTheDoomed && e is HttpRequestException or IOException)
            {
                // Only the kill may cut an upload off: a failure with no kill coming is the server's fault.
                await killed.WaitAsync(Bound);
                cutOff.Add(name);
                continue;
            }
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Empty(await answer.Content.ReadAsByteArrayAsync(stop));
            files.Acknowledge(name, version, content);
            Interlocked.Increment(ref answeredBy[toTheDoomed ? 0 : 1]);
        }
    }

    // Waits until the condition holds, failing early when a writer failed, and never longer than the bound.
    private static async Task WaitForAsync(Func<bool> condition, Task[] writers)
    {
        using var timeout = new CancellationTokenSource(Bound);
        while (!condition())
        {
            if (writers.FirstOrDefault(writer => writer.IsFaulted) is { } failed) await failed;
            Assert.False(timeout.IsCancellationRequested, "the writers did not get their uploads answered in time");
            await Task.Delay(10);
        }
    }
}
