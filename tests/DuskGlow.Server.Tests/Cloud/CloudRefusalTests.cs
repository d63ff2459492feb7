using System.Net;
using System.Net.Sockets;
using System.Text;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Cloud;

/// <summary>Every refusal of the cloud script: its status, its text, and that nothing was touched.</summary>
public sealed class CloudRefusalTests
{
    // Stands for the server's own key in the table.
    private const string Key = "{key}";

    public static TheoryData<StorageKind, string, string[], int, string> Refusals()
    {
        var cases = new (string Name, string[] Fields, int Status, string Text)[]
        {
            ("wrong key", ["apiKey", "not-the-key", "deleteFile", "kept", "user", "u"], 403, "Invalid apiKey."),
            ("no key", ["deleteFile", "kept", "user", "u"], 403, "Invalid apiKey."),
            ("empty key", ["apiKey", "", "deleteFile", "kept", "user", "u"], 403, "Invalid apiKey."),
            ("no operation", ["apiKey", Key, "user", "u"], 400,
                "No operation: expected one of putFile, getFile, deleteFile, renameFile, getFilenames, getTimestamp."),
            ("two operations", ["apiKey", Key, "deleteFile", "kept", "getFile", "kept", "user", "u"], 400, "A request names exactly one operation."),
            ("empty path", ["apiKey", Key, "getFile", "", "user", "u"], 400, "\"getFile\" must name a file."),
            ("semicolon in a path", ["apiKey", Key, "deleteFile", "a;b", "user", "u"], 400, "\"deleteFile\" must not contain ';'."),
            ("rename without new name", ["apiKey", Key, "renameFile", "kept", "user", "u"], 400, "renameFile needs \"newFilename\"."),
            ("rename to empty", ["apiKey", Key, "renameFile", "kept", "newFilename", "", "user", "u"], 400, "\"newFilename\" must name a file."),
            ("rename to semicolon", ["apiKey", Key, "renameFile", "kept", "newFilename", "x;y", "user", "u"], 400, "\"newFilename\" must not contain ';'."),
            ("bad download time stamp", ["apiKey", Key, "getFile", "kept", "user", "u", "timestamp", "soon"], 400, "\"timestamp\" must be whole seconds since 1970."),
            ("upload without time stamp", ["apiKey", Key, "putFile", "kept", "user", "u"], 400, "putFile needs a \"timestamp\" of whole seconds since 1970."),
            ("upload without file", ["apiKey", Key, "putFile", "kept", "timestamp", "9", "user", "u"], 400, "putFile needs a file part named \"data\"."),
            ("10 KB path", ["apiKey", Key, "deleteFile", new string('x', 10 * 1024), "user", "u"], 400, "\"deleteFile\" is longer than 1024 characters."),
            ("10 KB pattern", ["apiKey", Key, "getFilenames", "", "pattern", new string('*', 10 * 1024), "user", "u"], 400, "\"pattern\" is longer than 1024 characters."),
        };
        var data = new TheoryData<StorageKind, string, string[], int, string>();
        foreach (StorageKind storage in Storages.All)
            foreach ((string name, string[] fields, int status, string text) in cases) data.Add(storage, name, fields, status, text);
        return data;
    }

    [Theory, MemberData(nameof(Refusals))]
    public async Task A_refused_request_answers_its_status_and_text_and_leaves_the_stored_file(StorageKind storage, string name,
        string[] fields, int status, string text)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        await server.UploadCloudAsync("u", "kept", 5, [7, 7]);
        var pairs = fields.Chunk(2).Select(pair => new KeyValuePair<string, string>(pair[0], pair[1] == Key ? server.ApiKey : pair[1]));

        HttpResponseMessage answer = await server.Http.PostAsync("Kb3Cloud.php", new FormUrlEncodedContent(pairs));

        Assert.True(status == (int)answer.StatusCode, $"{name}: status {(int)answer.StatusCode}");
        Assert.Equal(text, await answer.Content.ReadAsStringAsync());
        Assert.Equal(new byte[] { 7, 7 }, await (await server.PostCloudAsync(("getFile", "kept"), ("user", "u"))).Content.ReadAsByteArrayAsync());
        Assert.Equal("5", await (await server.PostCloudAsync(("getTimestamp", "kept"), ("user", "u"))).Content.ReadAsStringAsync());
    }

    public static TheoryData<string, string, string> MalformedMultipart()
    {
        string Field(string name, string value) => $"--b\r\nContent-Disposition: form-data; name=\"{name}\"\r\n\r\n{value}\r\n";
        string upload = Field("apiKey", Key) + Field("putFile", "kept") + Field("timestamp", "9") + Field("user", "u");
        string fileHead = "--b\r\nContent-Disposition: form-data; name=\"data\"; filename=\"data.dat\"\r\n\r\n";
        return new TheoryData<string, string, string>
        {
            { "no closing boundary", "multipart/form-data; boundary=b", upload + fileHead + "half a fi" },
            { "cut inside a field", "multipart/form-data; boundary=b", Field("apiKey", Key) + "--b\r\nContent-Disposition: form-data; name=\"putFile\"\r\n\r\nke" },
            { "cut inside part headers", "multipart/form-data; boundary=b", upload + "--b\r\nContent-Disposition: form-da" },
            { "no boundary in the body", "multipart/form-data; boundary=b", "just some bytes" },
            { "no boundary parameter", "multipart/form-data", upload + "--b--\r\n" },
            { "a part without a name", "multipart/form-data; boundary=b", upload + "--b\r\nContent-Type: text/plain\r\n\r\nx\r\n--b--\r\n" },
            { "a header line without a colon", "multipart/form-data; boundary=b", upload + "--b\r\nnot a header\r\n\r\nx\r\n--b--\r\n" },
        };
    }

    [Theory, MemberData(nameof(MalformedMultipart))]
    public async Task A_multipart_body_that_cannot_be_read_is_400_malformed_form_and_logs_no_error(string name, string contentType, string body)
    {
        await using var server = await ServerUnderTest.StartAsync();
        await server.UploadCloudAsync("u", "kept", 5, [7, 7]);
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body.Replace(Key, server.ApiKey)));
        content.Headers.TryAddWithoutValidation("Content-Type", contentType);

        HttpResponseMessage answer = await server.Http.PostAsync("Kb3Cloud.php", content);

        Assert.True(HttpStatusCode.BadRequest == answer.StatusCode, $"{name}: status {(int)answer.StatusCode}");
        Assert.Equal("Malformed form.", await answer.Content.ReadAsStringAsync());
        Assert.DoesNotContain(server.Log.Lines, line => line.StartsWith("Error") || line.StartsWith("Critical"));
        Assert.Equal("5", await (await server.PostCloudAsync(("getTimestamp", "kept"), ("user", "u"))).Content.ReadAsStringAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task An_upload_with_a_wrong_key_stores_nothing(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);

        HttpResponseMessage upload = await server.UploadCloudAsync("u", "f", 1, [1], apiKey: server.ApiKey + "x");

        Assert.Equal(HttpStatusCode.Forbidden, upload.StatusCode);
        Assert.Equal("", await (await server.PostCloudAsync(("getFilenames", ""), ("user", "u"))).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Any_of_several_configured_keys_is_accepted()
    {
        await using var server = await ServerUnderTest.StartAsync(settings: new Dictionary<string, string?> { ["Cloud:ApiKeys:1"] = "second-key" });

        HttpResponseMessage first = await server.PostCloudAsync(("getFilenames", ""), ("user", ""));
        HttpResponseMessage second = await server.PostCloudAsync(("apiKey", "second-key"), ("getFilenames", ""), ("user", ""));

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Equal(HttpStatusCode.OK, second.StatusCode);
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("PUT")]
    [InlineData("DELETE")]
    public async Task Methods_other_than_post_are_405(string method)
    {
        await using var server = await ServerUnderTest.StartAsync();

        HttpResponseMessage answer = await server.Http.SendAsync(new HttpRequestMessage(new HttpMethod(method), "Kb3Cloud.php"));

        Assert.Equal(HttpStatusCode.MethodNotAllowed, answer.StatusCode);
    }

    [Fact]
    public async Task A_body_that_is_not_a_form_is_400()
    {
        await using var server = await ServerUnderTest.StartAsync();

        HttpResponseMessage answer = await server.Http.PostAsync("Kb3Cloud.php", new StringContent("{}", Encoding.UTF8, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.StartsWith("Expected a form post", await answer.Content.ReadAsStringAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_file_over_the_file_bound_is_413_and_not_stored(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage, new Dictionary<string, string?> { ["Limits:MaxFileBytes"] = "1000" });

        HttpResponseMessage fits = await server.UploadCloudAsync("u", "fits", 1, new byte[1000]);
        HttpResponseMessage over = await server.UploadCloudAsync("u", "over", 1, new byte[1001]);

        Assert.Equal(HttpStatusCode.OK, fits.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, over.StatusCode);
        Assert.Equal("Request too large.", await over.Content.ReadAsStringAsync());
        Assert.Equal("fits", await (await server.PostCloudAsync(("getFilenames", ""), ("user", "u"))).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task A_request_over_the_request_bound_is_refused_from_its_length_before_the_body_is_sent()
    {
        await using var server = await ServerUnderTest.StartAsync(settings: new Dictionary<string, string?> { ["Limits:MaxRequestBytes"] = "100000" });
        using var client = new TcpClient();
        await client.ConnectAsync(server.BaseAddress.Host, server.BaseAddress.Port);
        NetworkStream stream = client.GetStream();

        // Headers announcing 50 MB and a first few bytes of form; the rest never comes.
        string head = $"POST /Kb3Cloud.php HTTP/1.1\r\nHost: {server.BaseAddress.Authority}\r\n" +
            "Content-Type: application/x-www-form-urlencoded\r\nContent-Length: 50000000\r\n\r\napiKey=";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var reader = new StreamReader(stream, Encoding.ASCII);
        string? statusLine = await reader.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal("HTTP/1.1 413 Payload Too Large", statusLine);
    }
}
