/*
 * Runs uploads and downloads against LoopbackAnswerer, which records each request and returns
 * fixed bytes. A request is an enumerator that does its work as it is stepped, so tests call
 * RunToEnd first and only then read isDone, isError, errorCode or the downloaded entries. Failures
 * are reported through these members instead of being thrown from the routine; GetEntry is what
 * throws when there is nothing to return. Tests that check error text also make sure that the
 * password is not in it.
 */
using System.Collections;
using System.Diagnostics;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save.Kb2Store;

/// <summary>The web request against a tiny loopback server: what it sends, and how every kind of bad answer ends.</summary>
public sealed class Kb2WebRequestTests : IDisposable
{
    /// <summary>
    /// The value is distinctive, so finding it in an error text can only mean that the password was
    /// put there.
    /// </summary>
    private const string Password = "s3cret-pass";

    /// <summary>
    /// This is compact JSON, unlike the indented layout the store writes, so a copy that was parsed
    /// and written again would differ from it.
    /// </summary>
    private static readonly string FileText = """{"bag":["string(coin)","int(3)"],"loot":{"gem":"int(2)"}}""";

    private readonly Kb2Folders folders = new();

    public void Dispose() => folders.Dispose();

    [Fact]
    public void An_upload_posts_the_entry_with_every_inserted_value_escaped()
    {
        // The answer "ok" is not a Kb2 file, so a successful upload must go by the status and not
        // try to parse the body.
        using var server = new LoopbackAnswerer(LoopbackAnswerer.Http(200, "OK", "ok"));
        // Every value holds characters that have a meaning in a query. An unescaped "a&b" would
        // end the tag at "a", and a space must become %20, not a plus sign.
        var request = new Kb2WebRequest(Kb2WebAddress.For(server.url, "a&b=c?d#e f", "dir/my file?.txt", "p&w=1", "us er"));

        RunToEnd(request.Upload(Kb2Entry.List(["string(coin)", "int(3)"])));

        Assert.True(request.isDone);
        Assert.False(request.isError, request.error);
        // The server adds a request to its list before it writes the answer, so the entry is there
        // once the routine has ended.
        string sent = Assert.Single(server.requests);
        Assert.StartsWith("POST /Kb2Web.php?tag=a%26b%3Dc%3Fd%23e%20f&webfilename=dir%2Fmy%20file%3F.txt&webpassword=p%26w%3D1&webusername=us%20er HTTP/1.1\r\n", sent);
        Assert.Contains("Content-Type: application/json; charset=utf-8", sent);
        // The body is the bare entry and not a whole file; its tag travels in the address.
        Assert.EndsWith("\r\n\r\n[\"string(coin)\",\"int(3)\"]", sent);
    }

    [Fact]
    public void A_download_keeps_the_servers_file_for_its_entries_and_the_local_copy()
    {
        using var server = new LoopbackAnswerer(LoopbackAnswerer.Http(200, "OK", FileText));
        var request = new Kb2WebRequest(Kb2WebAddress.For(server.url, "bag", "web.txt", Password, "Kb2"));

        RunToEnd(request.Download());
        // This must follow the end of the download, as it stores the content the routine received.
        // The missing folder "copies" has to be created on the way.
        request.WriteDownloadedFile("copies/web.txt");

        Assert.False(request.isError, request.error);
        Assert.StartsWith("GET /Kb2Web.php?tag=bag&webfilename=web.txt&", Assert.Single(server.requests));
        Assert.Equal(["string(coin)", "int(3)"], request.GetEntry("bag", Kb2EntryKind.List).list);
        Assert.Equal(FileText, File.ReadAllText(folders.Saved("copies/web.txt"))); // as the server sent it
        Assert.Equal([new KeyValuePair<string, string>("gem", "int(2)")], DuskGlow.Save.Kb2.LoadMap(new("copies/web.txt", "loot")));
        var missing = Assert.Throws<Kb2Exception>(() => request.GetEntry("other", Kb2EntryKind.List));
        Assert.Equal("The Kb2 file \"web.txt\" on the server holds no entry tagged \"other\".", missing.Message);
    }

    /// <summary>
    /// An HTTP error status becomes the code as text, and the server's body follows the reason
    /// after a colon. With an empty body the sentence simply ends: "answered 500 Internal Server
    /// Error." A 200 status is not enough, since the body must also parse as a Kb2 file.
    /// </summary>
    public static TheoryData<string, byte[]?, string, string> BadAnswers => new()
    {
        // what happens, the raw answer (null: none at all), the error code, a part of the error text
        { "error status", LoopbackAnswerer.Http(403, "Forbidden", "wrong user name or password\n"), "403", "answered 403 Forbidden: wrong user name or password" },
        { "server error", LoopbackAnswerer.Http(500, "Internal Server Error", ""), "500", "answered 500 Internal Server Error." },
        { "garbage body", LoopbackAnswerer.Http(200, "OK", "<html>Welcome</html>", "text/html"), Kb2WebRequest.BadAnswerCode, "is not a Kb2 file" },
        { "a list where the file should be", LoopbackAnswerer.Http(200, "OK", "[\"string(a)\"]"), Kb2WebRequest.BadAnswerCode, "the file must be an object, but is an array" },
        { "not found", LoopbackAnswerer.Http(404, "Not Found", "File web.txt was not found on the server."), "404", "answered 404 Not Found: File web.txt was not found on the server." },
        { "not http", LoopbackAnswerer.Raw("hello there\r\n\r\n"), Kb2WebRequest.BadAnswerCode, "gave no usable answer" },
        { "cut off", LoopbackAnswerer.Raw(""), Kb2WebRequest.BadAnswerCode, "gave no usable answer" },
        { "no answer", null, Kb2WebRequest.TimeoutCode, "did not answer within 0.3 s" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_ends_in_the_error_flag_with_a_clear_text_and_code(string what, byte[]? answer, string code, string text)
    {
        using var server = new LoopbackAnswerer(answer);
        // The short timeout ends the row that gets no answer. That row's expected text quotes 0.3
        // s, so the two must be changed together.
        var request = new Kb2WebRequest(Kb2WebAddress.For(server.url, "bag", "web.txt", Password, "Kb2")) { timeout = TimeSpan.FromSeconds(0.3) };

        RunToEnd(request.Download());

        // `what` only labels the row in the failure output.
        Assert.True(request.isDone && request.isError, what);
        Assert.Equal(code, request.errorCode);
        Assert.Contains(text, request.error);
        // The password is part of the request's query, so the error may name the host and port but
        // not repeat the full address.
        Assert.Contains($"127.0.0.1:{server.port}", request.error);
        Assert.DoesNotContain(Password, request.error);
        // After a failure there is no file to read from, so asking for an entry throws instead of
        // returning an empty list.
        Assert.Throws<Kb2Exception>(() => request.GetEntry("bag", Kb2EntryKind.List));
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("bad address")]
    public void A_server_that_cannot_be_reached_ends_in_the_error_flag(string code)
    {
        string url = code == "unreachable" ? $"http://127.0.0.1:{LoopbackAnswerer.ClosedPort()}/kb2" : "127.0.0.1/kb2";
        var request = new Kb2WebRequest(Kb2WebAddress.For(url, "bag", "web.txt", Password, "Kb2"));

        RunToEnd(request.Upload(Kb2Entry.List(["int(1)"])));

        Assert.True(request.isDone && request.isError);
        Assert.Equal(code, request.errorCode);
        Assert.DoesNotContain(Password, request.error);
        if (code == "unreachable") Assert.Contains("Could not reach the web script at 127.0.0.1:", request.error);
    }

    [Fact]
    public void The_routine_never_waits_on_the_network_within_one_step()
    {
        // There is no `using` here because closing the server halfway through is part of the test.
        var server = new LoopbackAnswerer(null);
        // Five minutes is far above RunToEnd's limit of 30 seconds, so the routine can only pass
        // by noticing the closed connection, not by timing out.
        var request = new Kb2WebRequest(Kb2WebAddress.For(server.url, "bag", "web.txt", Password, "Kb2")) { timeout = TimeSpan.FromMinutes(5) };
        IEnumerator routine = request.Download();

        // The server never answers: a step that waited for the network would only come back done, at the timeout.
        bool running = routine.MoveNext();
        Assert.True(running);
        Assert.False(request.isDone);

        server.Dispose(); // the connection closes unanswered, or is refused if it was not taken yet
        // The same enumerator is stepped on from where it paused; calling Download again would
        // start another request.
        RunToEnd(routine);
        Assert.True(request.isDone && request.isError);
    }

    /// <summary>Steps the routine as frames would, until it ends.</summary>
    internal static void RunToEnd(IEnumerator routine)
    {
        var clock = Stopwatch.StartNew();
        while (routine.MoveNext())
        {
            // A routine that keeps yielding without finishing fails here instead of looping
            // forever.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "the request routine did not end");
            // The pause gives the network work time to advance between steps.
            Thread.Sleep(2);
        }
    }
}
