/*
 * Measures the peak memory of a separate server process while many large uploads with a wrong key
 * arrive together. The test builds one body in the given form encoding, sends it in parallel
 * through SendAsync, then checks the answers, one request with the right key, and the peak.
 * Running the server in its own process keeps the test's buffers and client out of the
 * measurement.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Hosting;

/// <summary>
/// Large bodies from someone without the key cost the server next to nothing: the real server
/// process takes 80 requests of 17 MiB at once, all with a wrong key, and its peak resident memory
/// stays far below what holding those bodies would take.
/// </summary>
public sealed class WrongKeyMemoryTests
{
    private const int Requests = 80;
    /// <summary>
    /// Holding every body would take 80 * 17 = 1360 MiB, so 300 MiB leaves room for the server
    /// itself and about a dozen whole bodies at most.
    /// </summary>
    private const long PeakBound = 300L * 1024 * 1024;
    private const string Boundary = "wrong-key-boundary";

    /// <summary>
    /// The two encodings have different body layouts, so each gets its own run with a fresh server
    /// process and therefore a fresh peak.
    /// </summary>
    public static TheoryData<string> ContentTypes() => new() { "application/x-www-form-urlencoded", "multipart/form-data" };

    [Theory, MemberData(nameof(ContentTypes))]
    public async Task Many_large_requests_with_a_wrong_key_leave_the_server_memory_bounded(string contentType)
    {
        string folder = Path.Combine(Path.GetTempPath(), "duskglow-memory-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Declared inside the try block, so the process is disposed before the finally block
            // deletes its data folder.
            await using ServerProcess server = await ServerProcess.StartAsync(folder, new Dictionary<string, string>
            {
                ["DataFolder"] = folder,
                ["Cloud:ApiKeys:0"] = "the-right-key",
                ["Kb2:UserName"] = "u",
                ["Kb2:Password"] = "p",
            });
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(60) };
            // Just under the 17 MiB request bound, so nothing refuses them from their length alone.
            byte[] body = contentType.StartsWith("multipart") ? MultipartBody(17 * 1024 * 1024 - 4096) : UrlEncodedBody(17 * 1024 * 1024 - 4096);

            // All requests share the one byte array, so the client side holds a single copy of the
            // body.
            HttpStatusCode?[] answers = await Task.WhenAll(Enumerable.Range(0, Requests).Select(_ => SendAsync(http, body, contentType)));

            // OfType drops the nulls SendAsync returns for closed connections, leaving only real
            // answers to check.
            Assert.All(answers.OfType<HttpStatusCode>(), status =>
                Assert.Contains(status, new[] { HttpStatusCode.Forbidden, HttpStatusCode.RequestEntityTooLarge }));
            // Shows that the server still serves a correct key after the flood, so a low peak
            // cannot come from a server that has stopped working.
            HttpResponseMessage honest = await http.PostAsync("Kb3Cloud.php", new FormUrlEncodedContent(
                [new("apiKey", "the-right-key"), new("getFilenames", ""), new("user", "")]));
            Assert.Equal(HttpStatusCode.OK, honest.StatusCode);
            long peak = server.PeakResidentBytes();
            Assert.True(peak < PeakBound, $"the server's resident memory peaked at {peak / (1024 * 1024)} MiB");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The status, or null when the server closed the connection before the whole body was sent (also a refusal).
    private static async Task<HttpStatusCode?> SendAsync(HttpClient http, byte[] body, string contentType)
    {
        var content = new ByteArrayContent(body);
        // The header must name the same boundary that MultipartBody writes between its parts.
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(
            contentType.StartsWith("multipart") ? $"{contentType}; boundary={Boundary}" : contentType);
        // Only HttpRequestException counts as a refusal. A request that exceeds the client's 60
        // seconds throws TaskCanceledException instead and fails the test.
        try
        {
            using HttpResponseMessage answer = await http.PostAsync("Kb3Cloud.php", content);
            return answer.StatusCode;
        }
        catch (HttpRequestException)
        {
            return null;
        }
    }

    /// <summary>
    /// Puts the wrong key first and lets the value of "user" fill the rest with letters that need
    /// no escaping, so the body has exactly the given length.
    /// </summary>
    private static byte[] UrlEncodedBody(int length)
    {
        byte[] head = Encoding.ASCII.GetBytes("apiKey=not-the-key&getFile=slot&user=");
        var body = new byte[length];
        head.CopyTo(body, 0);
        body.AsSpan(head.Length).Fill((byte)'a');
        return body;
    }

    private static byte[] MultipartBody(int length)
    {
        string Field(string name, string value) =>
            $"--{Boundary}\r\nContent-Disposition: form-data; name=\"{name}\"\r\n\r\n{value}\r\n";
        byte[] head = Encoding.ASCII.GetBytes(Field("apiKey", "not-the-key") + Field("putFile", "slot") + Field("timestamp", "1") +
            Field("user", "") + $"--{Boundary}\r\nContent-Disposition: form-data; name=\"data\"; filename=\"data.dat\"\r\n" +
            "Content-Type: multipart/form-data\r\n\r\n");
        byte[] tail = Encoding.ASCII.GetBytes($"\r\n--{Boundary}--\r\n");
        var body = new byte[length];
        head.CopyTo(body, 0);
        // The filler is what remains after head and tail, so the closing boundary ends exactly at
        // the given length and the body stays well formed.
        body.AsSpan(head.Length, length - head.Length - tail.Length).Fill((byte)'a');
        tail.CopyTo(body, length - tail.Length);
        return body;
    }
}
