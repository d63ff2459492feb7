/*
 * Measures request rate and latency under parallel load, once per storage setup, and turns the
 * data check into the process exit code. The top-level statements choose the setups; RunAsync
 * gives each its own folder, database and server process, starts the clients together and prints
 * one summary line. ClientAsync issues its requests one after another through TimedAsync, which
 * appends every duration to that client's list. Wrong contents are counted and reported at the
 * end, while an unexpected status or answer throws and ends the program.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using DuskGlow.Server.Tests.TestSupport;
using Npgsql;

// 50 concurrent clients, 200 files each, against the built server started as its own process on
// loopback: every client syncs each of its files twice (download with its time stamp, empty answer,
// upload), then downloads all of them and checks them against what it last wrote, then lists them.
//   dotnet run -c Release --project bench/ServerLoad -- [sqlite|postgres|both] [--clients N] [--files N] [--postgres CONNECTION]
// PostgreSQL comes from --postgres or DUSKGLOW_TEST_POSTGRES (a database the run may create a schema in).

string which = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "both";
int clients = IntOption("--clients", 50);
int files = IntOption("--files", 200);
string? postgres = Option("--postgres") ?? Environment.GetEnvironmentVariable("DUSKGLOW_TEST_POSTGRES");

// The &= operator does not short-circuit, so a setup with mismatches still lets the later ones
// run. A skipped PostgreSQL run leaves the value as it was.
bool ok = true;
if (which is "sqlite" or "both")
{
    ok &= await RunAsync("SQLite", null, groupCommit: true);
    // The same storage committing every write on its own, for comparison: one fsync per upload.
    ok &= await RunAsync("SQLite, one commit per write", null, groupCommit: false);
}
if (which is "postgres" or "both")
{
    if (string.IsNullOrEmpty(postgres)) Console.WriteLine("PostgreSQL: no connection string (--postgres or DUSKGLOW_TEST_POSTGRES); skipped");
    else ok &= await RunAsync("PostgreSQL", postgres);
}
return ok ? 0 : 1;

// Returns true only when no client counted a mismatch. A null postgresAdmin selects a SQLite file
// inside the run's temporary folder.
async Task<bool> RunAsync(string label, string? postgresAdmin, bool groupCommit = true)
{
    string folder = Path.Combine(Path.GetTempPath(), "duskglow-load-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(folder);
    string? schema = null;
    string connection = $"Data Source={Path.Combine(folder, "server.db")}";
    if (postgresAdmin is not null)
    {
        schema = "load_" + Guid.NewGuid().ToString("N");
        await using var admin = NpgsqlDataSource.Create(postgresAdmin);
        await admin.CreateCommand($"CREATE SCHEMA \"{schema}\"").ExecuteNonQueryAsync();
        // The search path sends unqualified table names to the new schema, so dropping that schema
        // later removes the run's tables.
        connection = new NpgsqlConnectionStringBuilder(postgresAdmin) { SearchPath = schema, MaxPoolSize = 100 }.ToString();
    }
    try
    {
        // Declared inside the try block so that the server is disposed before the finally block
        // drops the schema and deletes the folder it works in.
        await using ServerProcess server = await ServerProcess.StartAsync(folder, new Dictionary<string, string>
        {
            ["DataFolder"] = folder,
            ["Storage:ConnectionString"] = connection,
            ["Cloud:ApiKeys:0"] = "load-key",
            ["Kb2:UserName"] = "load",
            ["Kb2:Password"] = "load-password",
            ["Logging:LogLevel:Default"] = "Warning",
            ["Storage:SqliteWritesPerCommit"] = groupCommit ? "256" : "1",
        });
        // A client has one request in flight at a time, so twice the client count keeps requests
        // from queuing for a connection, which would inflate the latencies.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2 })
        {
            BaseAddress = server.BaseAddress,
            Timeout = TimeSpan.FromSeconds(120),
        };
        var latencies = new List<double>[clients];
        int mismatches = 0;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async client =>
        {
            // A client makes two requests per file in each of two passes, one checking download
            // per file and one listing: 5 x 200 + 1 = 1001 for 200 files. The capacity of 1200
            // covers that, so the list does not grow while timing.
            var mine = new List<double>(files * 6);
            latencies[client] = mine;
            // Clients finish on different threads, so the shared total needs an atomic add; the
            // latency lists need no lock because each has a single writer.
            Interlocked.Add(ref mismatches, await ClientAsync(http, client, mine));
        }));
        double seconds = clock.Elapsed.TotalSeconds;
        // Percentile indexes straight into the array and relies on this ascending order.
        double[] all = latencies.SelectMany(l => l).Order().ToArray();
        Console.WriteLine($"{label}: {clients} clients x {files} files: {all.Length:N0} requests in {seconds:0.00} s = " +
            $"{all.Length / seconds:N0} requests/s; latency median {Percentile(all, 0.5):0.00} ms, p99 {Percentile(all, 0.99):0.00} ms; " +
            $"{(mismatches == 0 ? "every file read back equals what was last written" : $"{mismatches} FILES DIFFER")}");
        return mismatches == 0;
    }
    finally
    {
        if (schema is not null)
        {
            await using var admin = NpgsqlDataSource.Create(postgresAdmin!);
            await admin.CreateCommand($"DROP SCHEMA \"{schema}\" CASCADE").ExecuteNonQueryAsync();
        }
        Directory.Delete(folder, recursive: true);
    }
}

// One client: two sync passes (the second after changing every file), a download pass that checks, a listing.
async Task<int> ClientAsync(HttpClient http, int client, List<double> latencies)
{
    string user = $"player{client}";
    // Holds what was last uploaded; the second pass overwrites the first, so the later check
    // compares against pass 2.
    var local = new (long Stamp, byte[] Content)[files];
    for (int pass = 1; pass <= 2; pass++)
    {
        for (int i = 0; i < files; i++)
        {
            // Each pass raises a file's stamp by 100: file 5 gets 1,700,000,105 and then
            // 1,700,000,205. The local copy is therefore newer than the stored one, and the
            // download is expected to come back empty.
            local[i] = (1_700_000_000L + pass * 100 + i, Content(client, i, pass));
            string path = $"saves/slot{i}.kb3";
            var download = Form(("getFile", path), ("user", user), ("timestamp", local[i].Stamp.ToString()));
            byte[] answer = await TimedAsync(http, download, latencies);
            if (answer.Length != 0) throw new InvalidOperationException($"{user} {path}: the server sent a copy older than the local one");
            await TimedAsync(http, Upload(user, path, local[i].Stamp, local[i].Content), latencies);
        }
    }
    int mismatches = 0;
    for (int i = 0; i < files; i++)
    {
        // No timestamp is sent here, so the stored content itself is expected back.
        byte[] back = await TimedAsync(http, Form(("getFile", $"saves/slot{i}.kb3"), ("user", user)), latencies);
        if (!back.AsSpan().SequenceEqual(local[i].Content)) mismatches++;
    }
    byte[] names = await TimedAsync(http, Form(("getFilenames", ""), ("user", user), ("pattern", "saves/*")), latencies);
    if (System.Text.Encoding.UTF8.GetString(names).Split(';').Length != files) mismatches++;
    return mismatches;
}

static async Task<byte[]> TimedAsync(HttpClient http, HttpContent form, List<double> latencies)
{
    long started = Stopwatch.GetTimestamp();
    using HttpResponseMessage answer = await http.PostAsync("Kb3Cloud.php", form);
    byte[] body = await answer.Content.ReadAsByteArrayAsync();
    // Taken after the body is read, so the figure covers the whole transfer, and before the status
    // check.
    latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    if (answer.StatusCode != HttpStatusCode.OK)
        throw new InvalidOperationException($"status {(int)answer.StatusCode}: {System.Text.Encoding.UTF8.GetString(body)}");
    return body;
}

static HttpContent Form(params (string Name, string Value)[] fields) =>
    new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("apiKey", "load-key") }
        .Concat(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));

static HttpContent Upload(string user, string path, long stamp, byte[] content)
{
    var file = new ByteArrayContent(content);
    file.Headers.ContentType = new MediaTypeHeaderValue("multipart/form-data");
    return new MultipartFormDataContent
    {
        { new StringContent("load-key"), "apiKey" },
        { new StringContent(path), "putFile" },
        { new StringContent(stamp.ToString()), "timestamp" },
        { new StringContent(user), "user" },
        { file, "data", "data.dat" },
    };
}

// A save file of 1-4 KB, different for every client, file and pass.
static byte[] Content(int client, int file, int pass)
{
    // The multiplier keeps the inputs distinct for fewer than about 32,000 files per client;
    // client 1, file 2, pass 1 gives 1,000,003 + 62 + 1 = 1,000,066. The content is reproducible,
    // as the hash's first four bytes seed the generator.
    byte[] seed = SHA256.HashData(BitConverter.GetBytes(client * 1_000_003L + file * 31L + pass));
    var random = new Random(BitConverter.ToInt32(seed));
    var bytes = new byte[random.Next(1024, 4096)];
    random.NextBytes(bytes);
    return bytes;
}

// Takes an existing sample without interpolating: for 50,050 samples the median is index 25,025.
// The Min keeps p = 1 inside the array.
static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

// The fallback applies only when the option has no value; text that is not an integer throws.
int IntOption(string name, int fallback) => Option(name) is { } text ? int.Parse(text) : fallback;

string? Option(string name)
{
    int at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
