/*
 * Checks what each server answer leaves behind in a Kb3Cloud: error code and text, file names,
 * time stamp and the local save data. Most tests get a client and its FakeCloudHandler from
 * Client, queue the answers first, step the operation's routine to its end with Run, and then read
 * the client and the recorded posts. An answer that was not queued arrives as an empty 200, which
 * several Sync tests rely on. The tests of unreachable, malformed and silent addresses pass no
 * handler to the client.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save.Cloud;

/// <summary>How the client reads answers: error codes and texts, listings, time stamps, downloads and synchronisation.</summary>
public class Kb3CloudAnswerTests
{
    private const string Url = "http://cloud.test/Kb3Cloud.php";

    private static (Kb3Cloud cloud, FakeCloudHandler server) Client() => Client(out _);

    /// <summary>
    /// The handler comes back both as the out argument and in the tuple, and it is the same object
    /// that the client posts to, so answers queued on it after this call still reach the client.
    /// </summary>
    private static (Kb3Cloud cloud, FakeCloudHandler server) Client(out FakeCloudHandler server)
    {
        server = new FakeCloudHandler();
        return (new Kb3Cloud(Url, "key", server), server);
    }

    /// <summary>
    /// Maps the request names used in Answers to the call that starts each operation, so that the
    /// theory data holds only plain values. The upload entry uses an in-memory file, because
    /// uploading a path needs an existing local file and would otherwise end before anything is
    /// posted.
    /// </summary>
    private static readonly Dictionary<string, Func<Kb3Cloud, IEnumerator>> s_requests = new()
    {
        ["download"] = c => c.DownloadFile("slot.kb3", "", "", new Kb3Settings()),
        ["upload"] = c => c.UploadFile(new Kb3File("slot.kb3", new Kb3Settings(), false), "", ""),
        ["delete"] = c => c.DeleteFile("slot.kb3", "", "", new Kb3Settings()),
        ["rename"] = c => c.RenameFile("slot.kb3", "other.kb3", "", "", new Kb3Settings()),
        ["list"] = c => c.SearchFilenames("", "", ""),
        ["time stamp"] = c => c.DownloadTimestamp("slot.kb3", "", "", new Kb3Settings()),
    };

    /// <summary>
    /// An empty 200 means success for upload, delete, rename and list, but "not found" (code 3) for
    /// a download. Any text in a 200 to upload, delete or rename is a server error with code 2,
    /// even "OK". For other statuses the code is the status itself, and the text is the body or,
    /// when that is empty, a standard sentence: 413 with no body gives "Server returned 413 error
    /// with no message".
    /// </summary>
    public static TheoryData<string, int, string, long, string> Answers => new()
    {
        // request, answer status, answer body, error code, error text
        { "download", 200, "", 3, "File slot.kb3 was not found on the server." },
        { "download", 404, "", 404, "Server returned 404 error with no message" },
        { "download", 500, "database down", 500, "database down" },
        { "upload", 200, "", 0, "" },
        { "upload", 403, "wrong key", 403, "wrong key" },
        { "upload", 200, "disk full", 2, "Server error: disk full" },
        { "delete", 200, "", 0, "" },
        { "delete", 200, "OK", 2, "Server error: OK" },
        { "rename", 200, "", 0, "" },
        { "rename", 200, "exists", 2, "Server error: exists" },
        { "rename", 413, "", 413, "Server returned 413 error with no message" },
        { "list", 200, "", 0, "" },
        { "list", 401, "no", 401, "no" },
        { "time stamp", 200, "12", 0, "" },
        { "time stamp", 503, "", 503, "Server returned 503 error with no message" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_ends_in_its_error_code_and_text(string request, int status, string body, long code, string text)
    {
        using var folder = new SaveFolder();
        var (cloud, server) = Client();
        server.Answer(body, (HttpStatusCode)status);

        cloud.Run(s_requests[request](cloud));

        Assert.Equal((code, text), (cloud.errorCode, cloud.error));
        // The folder starts without slot.kb3, and no row is a download that succeeds, so a file
        // found here could only come from a failed download or from another kind of request.
        Assert.False(File.Exists(folder["slot.kb3"]), "nothing is written on this device for a failed or non-download request");
    }

    /// <summary>
    /// Each semicolon separates, it does not terminate: "a;b;" gives three names, the last one
    /// empty, and ";" gives two empty names. An empty answer is the exception and gives no names,
    /// not one empty name.
    /// </summary>
    public static TheoryData<string?, string[]> Listings => new()
    {
        { "a;b;", ["a", "b", ""] },
        { "slot.kb3", ["slot.kb3"] },
        { ";", ["", ""] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void A_listing_is_split_at_every_semicolon_with_empty_names_kept(string? body, string[] names)
    {
        var (cloud, server) = Client();
        server.Answer(body!);

        cloud.Run(cloud.SearchFilenames("", "", ""));

        Assert.Equal(names, cloud.filenames);
        // The raw answer stays readable beside the split names, with its semicolons untouched.
        Assert.Equal(body, cloud.text);
    }

    [Fact]
    public void Before_any_answer_there_is_no_text_no_names_and_the_time_stamp_is_the_start_of_1970()
    {
        // No handler is needed here, since no operation is started and nothing is posted.
        var cloud = new Kb3Cloud(Url, "key");

        Assert.Equal((null, 0, DateTime.UnixEpoch), (cloud.text, cloud.filenames.Length, cloud.timestamp));
    }

    /// <summary>
    /// An empty answer reads as 0, the start of 1970. Fractions and exponents are accepted: 1.7E9
    /// is the same moment as 1700000000. The "s" format used for the comparison has no fraction, so
    /// the .75 row only fixes the whole second.
    /// </summary>
    public static TheoryData<string, string> Timestamps => new()
    {
        { "0", "1970-01-01T00:00:00" },
        { "", "1970-01-01T00:00:00" },
        { "1700000000", "2023-11-14T22:13:20" },
        { "1700000000.75", "2023-11-14T22:13:20" },
        { "1.7E9", "2023-11-14T22:13:20" },
    };

    [Theory]
    [MemberData(nameof(Timestamps))]
    public void A_time_stamp_answer_is_seconds_since_1970_in_utc(string body, string sortable)
    {
        var (cloud, server) = Client();
        server.Answer(body);

        cloud.Run(cloud.DownloadTimestamp("slot.kb3", "", "", new Kb3Settings()));

        Assert.Equal(sortable, cloud.timestamp.ToString("s"));
        Assert.Equal(DateTimeKind.Utc, cloud.timestamp.Kind);
    }

    /// <summary>
    /// "1e400" is beyond the range of a double and "NaN" parses as a double without being a number
    /// of seconds, so a successful parse alone is not enough to accept an answer.
    /// </summary>
    [Theory]
    [InlineData("soon")]
    [InlineData("1e400")]
    [InlineData("NaN")]
    public void A_time_stamp_answer_that_is_not_a_number_of_seconds_fails_with_the_answer_in_the_text(string body)
    {
        var (cloud, server) = Client();
        server.Answer(body);

        cloud.Run(cloud.DownloadTimestamp("slot.kb3", "", "", new Kb3Settings()));

        // The request itself ends normally. The conversion happens when timestamp is read, so the
        // exception comes from the property and not from the routine.
        var failure = Assert.Throws<Kb3Exception>(() => cloud.timestamp);
        Assert.Equal("Could not convert downloaded data to a timestamp. Data downloaded was: " + body, failure.Message);
    }

    [Fact]
    public void A_download_replaces_the_local_file_written_through_its_layers()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip);
        Kb3.SaveRaw("old", settings);
        var (cloud, server) = Client();
        server.Answer("from the server");

        cloud.Run(cloud.DownloadFile("slot.kb3", "", "", settings));

        Assert.Equal("from the server", Kb3.LoadRawString(settings));
        // Reading back through the same settings would also succeed if the layers were skipped on
        // both sides, so the raw bytes are searched as well: the plain word "server" must not
        // appear in the compressed and encrypted file.
        Assert.True(File.ReadAllBytes(folder["slot.kb3"]).AsSpan().IndexOf("server"u8) < 0, "written without its layers");
    }

    [Fact]
    public void A_download_into_an_in_memory_file_replaces_its_keys_and_an_answer_that_is_no_save_file_keeps_them()
    {
        using var folder = new SaveFolder();
        var file = new Kb3File("memory.kb3", new Kb3Settings(), syncWithFile: false);
        file.Save("old", 1);
        var serverCopy = new Kb3File("memory.kb3", new Kb3Settings(), syncWithFile: false);
        serverCopy.Save("coins", 7);
        var (cloud, server) = Client();
        // The answers are served in this order: the first download gets a real save file holding
        // only "coins", the second gets text that is not JSON.
        server.Answer(serverCopy.LoadRawBytes()).Answer("<html>not found</html>");

        cloud.Run(cloud.DownloadFile(file, "", ""));
        Assert.Equal(["coins"], file.GetKeys());
        Assert.Equal(7, file.Load<int>("coins"));

        cloud.Run(cloud.DownloadFile(file, "", ""));
        Assert.StartsWith("Cannot load from file because the data in it is not JSON data", cloud.error);
        // The failed download must leave the keys of the first one in place, so the data has to be
        // checked before the old keys are dropped.
        Assert.Equal(["coins"], file.GetKeys());
    }

    [Fact]
    public void Sync_of_a_file_only_on_this_device_asks_with_its_time_stamp_gets_nothing_and_uploads_it()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", Kb3.EncryptionType.AES);
        Kb3.SaveRaw("local", settings);
        // The write time has a fraction of .4 seconds, and both the question and the upload must
        // carry 1700000000, in whole seconds.
        File.SetLastWriteTimeUtc(folder["slot.kb3"], DateTime.UnixEpoch.AddSeconds(1_700_000_000.4));
        var (cloud, server) = Client();

        // Nothing is queued, so both posts get an empty 200. For Sync the first one means that the
        // server has nothing newer, which leads to the upload and not to the code 3 of a plain
        // download.
        cloud.Run(cloud.Sync("slot.kb3", settings));

        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
        Assert.Equal(2, server.requests.Count);
        Assert.Equal(["apiKey=key", "getFile=slot.kb3", "user=", "timestamp=1700000000"],
            server.Form(0).parts.Select(p => p.name + "=" + p.value));
        SentForm upload = server.Form(1);
        // The file on disk is encrypted, but the upload carries the content as read through the
        // settings, "local".
        Assert.Equal(("slot.kb3", "1700000000", "", "local"), (upload["putFile"], upload["timestamp"], upload["user"], upload["data"]));
    }

    [Fact]
    public void Sync_of_a_file_missing_on_both_sides_asks_without_a_time_stamp_and_ends_without_error_or_upload()
    {
        using var folder = new SaveFolder();
        var (cloud, server) = Client();

        cloud.Run(cloud.Sync("slot.kb3", new Kb3Settings()));

        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
        // Assert.Single also proves that no upload followed the question.
        Assert.False(Assert.Single(server.requests).form.Has("timestamp"));
        Assert.False(File.Exists(folder["slot.kb3"]));
    }

    [Fact]
    public void Sync_takes_a_newer_server_copy_in_place_of_the_local_file()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", compression: Kb3.CompressionType.Gzip);
        Kb3.SaveRaw("local", settings);
        var (cloud, server) = Client();
        server.Answer("newer");

        // The handler compares no times: an answer with content is what tells Sync that the server
        // copy is newer. It then replaces the local content and ends after that single request.
        cloud.Run(cloud.Sync("slot.kb3", settings));

        Assert.Equal("", cloud.error);
        Assert.Single(server.requests);
        Assert.Equal("newer", Kb3.LoadRawString(settings));
    }

    [Fact]
    public void Sync_ending_in_an_error_status_keeps_the_local_file_and_uploads_nothing()
    {
        using var folder = new SaveFolder();
        Kb3.SaveRaw("local", new Kb3Settings("slot.kb3"));
        var (cloud, server) = Client();
        // The body is empty as in the "nothing newer" case, so only the status tells the two
        // apart. If Sync went by the body alone, it would go on to upload.
        server.Answer("", HttpStatusCode.InternalServerError);

        cloud.Run(cloud.Sync("slot.kb3", new Kb3Settings()));

        Assert.Equal(500, cloud.errorCode);
        Assert.Single(server.requests);
        Assert.Equal("local", File.ReadAllText(folder["slot.kb3"]));
    }

    public static TheoryData<Kb3.Location, bool> Locations => new()
    {
        // location, whether the content was cached from a file written at 1700000000 (else written now)
        { Kb3.Location.InternalMS, false },
        { Kb3.Location.PlayerPrefs, false },
        { Kb3.Location.Cache, false },
        { Kb3.Location.Cache, true },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void Sync_asks_with_the_write_time_each_location_keeps(Kb3.Location location, bool cachedFromFile)
    {
        using var folder = new SaveFolder();
        var settings = new Kb3Settings("sync-location.kb3") { location = location };
        long expected = 1_700_000_000;
        if (cachedFromFile)
        {
            // The file gets its old write time before it is cached, since the cached copy is
            // expected to keep the time of the file it came from and not the moment of caching.
            Kb3.SaveRaw("kept", new Kb3Settings("sync-location.kb3"));
            File.SetLastWriteTimeUtc(folder["sync-location.kb3"], DateTime.UnixEpoch.AddSeconds(expected));
            Kb3.CacheFile("sync-location.kb3", new Kb3Settings());
        }
        else
        {
            Kb3.SaveRaw("kept", settings);
            expected = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        }
        var (cloud, server) = Client();

        cloud.Run(cloud.Sync("sync-location.kb3", settings));

        // One second of tolerance each way covers rounding to whole seconds and the time that
        // passes between the save and the clock reading.
        Assert.InRange(long.Parse(server.Form(0)["timestamp"]), expected - 1, expected + 1);
        Assert.Equal("kept", server.Form(1)["data"]);
        // All rows use the same file name and two of them the cache, so the entry is removed
        // before the next row runs.
        Kb3.DeleteFile("sync-location.kb3", settings);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_is_code_1_with_the_platforms_reason()
    {
        // A port that was just released has no listener, so the connection is refused at once and
        // the test does not have to wait for the time limit.
        int port = ClosedPort();
        var cloud = new Kb3Cloud($"http://127.0.0.1:{port}/Kb3Cloud.php", "key");

        cloud.Run(cloud.SearchFilenames("", "", ""));

        Assert.Equal(1, cloud.errorCode);
        Assert.StartsWith("Error: ", cloud.error);
        Assert.Contains("refused", cloud.error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The rows are an empty address, a text that is no absolute address, and a valid address with
    /// a scheme other than HTTP. Each must end the routine with code 1 and not throw out of it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://cloud.test/Kb3Cloud.php")]
    public void An_address_that_is_not_an_http_address_is_code_1(string url)
    {
        var cloud = new Kb3Cloud(url, "key");

        cloud.Run(cloud.DownloadTimestamp("slot.kb3", "", "", new Kb3Settings()));

        Assert.Equal(1, cloud.errorCode);
        Assert.StartsWith("Error: ", cloud.error);
        // The wording of the reason is left open, but there has to be some text after the prefix.
        Assert.True(cloud.error.Length > "Error: ".Length);
    }

    [Fact]
    public void A_server_that_takes_the_request_but_never_answers_ends_in_code_1_after_the_time_limit()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        // The listener is started but never accepts. The operating system still completes the
        // connection, so the client can send its request and then waits for an answer until its
        // own limit of 0.3 seconds, well within the 30 seconds Run allows.
        silent.Start();
        var cloud = new Kb3Cloud($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/Kb3Cloud.php", "key")
        {
            timeout = TimeSpan.FromSeconds(0.3),
        };

        cloud.Run(cloud.DeleteFile("slot.kb3", "", "", new Kb3Settings()));

        Assert.Equal((1L, "Error: The server did not answer within 0.3 seconds."), (cloud.errorCode, cloud.error));
    }

    [Fact]
    public void An_abandoned_request_leaves_the_local_file_alone_when_its_answer_comes()
    {
        using var folder = new SaveFolder();
        Kb3.SaveRaw("local", new Kb3Settings("slot.kb3"));
        var (cloud, server) = Client();
        server.Answer("from the server");

        // The first step is taken by hand so that the operation is under way when it is abandoned.
        // The remaining steps are also taken here and not by Run, because Run asserts isDone,
        // which stays false for an abandoned request.
        IEnumerator routine = cloud.DownloadFile("slot.kb3", "", "", new Kb3Settings());
        routine.MoveNext();
        cloud.Abandon();
        while (routine.MoveNext()) Thread.Sleep(1);

        Assert.Equal("local", File.ReadAllText(folder["slot.kb3"]));
        Assert.False(cloud.isDone);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, which can be read only after Start. Stopping the
    /// listener then leaves a port number that nothing is listening on.
    /// </summary>
    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
