using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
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
            ["Cloud:ApiKeys:0"] = "kill-test-key",
            ["Kb2:UserName"] = "kill",
            ["Kb2:Password"] = "kill-test-password",
        };
        var files = new FileLedger();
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
    private static async Task UploadUntilCutAsync(HttpClient http, FileLedger files, int writer, int seed, CancellationToken stop)
    {
        var random = new Random(seed);
        while (!stop.IsCancellationRequested)
        {
            string name = $"w{writer}/file{random.Next(NamesPerWriter)}.kb3";
            int version = files.Begin(name);
            byte[] content = FileLedger.Content(name, version, random.Next(1, 96 * 1024));
            try
            {
                HttpResponseMessage answer = await http.PostAsync("Kb3Cloud.php", UploadForm(name, version, content), stop);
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

    private static MultipartFormDataContent UploadForm(string name, int version, byte[] content)
    {
        var file = new ByteArrayContent(content);
        file.Headers.ContentType = new MediaTypeHeaderValue("multipart/form-data");
        return new MultipartFormDataContent
        {
            { new StringContent("kill-test-key"), "apiKey" },
            { new StringContent(name), "putFile" },
            { new StringContent(version.ToString()), "timestamp" },
            { new StringContent(""), "user" },
            { file, "data", "data.dat" },
        };
    }

    /// <summary>Per name: the last version answered OK, its bytes, and the version whose upload may have been cut off.</summary>
    private sealed class FileLedger
    {
        private readonly Dictionary<string, (int Answered, byte[]? Content, int InFlight, byte[]? InFlightContent)> names = new();
        private readonly object gate = new();

        public int Answered { get; private set; }

        public static byte[] Content(string name, int version, int length)
        {
            // Deterministic bytes per (name, version), so any mix of two versions shows.
            byte[] seed = SHA256.HashData(System.Text.Encoding.UTF8.GetBytes($"{name}#{version}"));
            var bytes = new byte[length];
            new Random(BitConverter.ToInt32(seed)).NextBytes(bytes);
            return bytes;
        }

        public int Begin(string name)
        {
            lock (gate)
            {
                names.TryGetValue(name, out var state);
                int version = Math.Max(state.Answered, state.InFlight) + 1;
                names[name] = (state.Answered, state.Content, version, null);
                return version;
            }
        }

        public void Acknowledge(string name, int version, byte[] content)
        {
            lock (gate)
            {
                names[name] = (version, content, 0, null);
                Answered++;
            }
        }

        public async Task CheckAllAsync(HttpClient http)
        {
            foreach ((string name, var state) in names.ToArray())
            {
                byte[] stored = await (await PostAsync(http, ("getFile", name))).Content.ReadAsByteArrayAsync();
                string stamp = await (await PostAsync(http, ("getTimestamp", name))).Content.ReadAsStringAsync();
                int version = stamp.Length == 0 ? 0 : int.Parse(stamp);
                bool isAnswered = version == state.Answered && (state.Content is null ? stored.Length == 0 : stored.SequenceEqual(state.Content));
                bool isCutOff = state.InFlight > 0 && version == state.InFlight &&
                    stored.SequenceEqual(Content(name, version, stored.Length));
                Assert.True(isAnswered || isCutOff,
                    $"{name}: stored version {version} ({stored.Length} bytes) is neither the answered {state.Answered} nor the cut-off {state.InFlight}, whole");
                // From now on the stored version is the one to find again.
                names[name] = (version, stored, 0, null);
            }
        }

        private static Task<HttpResponseMessage> PostAsync(HttpClient http, (string, string) operation) =>
            http.PostAsync("Kb3Cloud.php", new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["apiKey"] = "kill-test-key",
                [operation.Item1] = operation.Item2,
                ["user"] = "",
            }));
    }
}
