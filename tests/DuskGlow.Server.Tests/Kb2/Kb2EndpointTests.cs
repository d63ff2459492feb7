/*
 * Sends raw requests to Kb2Web.php and checks status codes, exact response texts and what is
 * stored afterwards. An upload posts one JSON entry, a map or a list of strings, with tag, file
 * name and credentials in the query; a download returns the file as one object from tag to entry.
 * Each case starts its own server, so stored files never carry over between cases. Most tests
 * repeat on every storage, since the answers must not depend on it.
 */
using System.Net;
using System.Text;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Kb2;

/// <summary>The older store's web script over raw HTTP: uploads of tagged entries, downloads of whole files, refusals.</summary>
public sealed class Kb2EndpointTests
{
    private static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Uploaded_entries_come_back_as_one_object_from_tag_to_entry(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);

        HttpResponseMessage map = await server.Http.PostAsync(server.Kb2Address("Chest/Loot/hashTable/items", "save.txt"),
            Json("{ \"x\": \"float(2)\", \"y\": \"string(a)\" }"));
        HttpResponseMessage list = await server.Http.PostAsync(server.Kb2Address("Chest/Loot/arraylist/items", "save.txt"),
            Json("[\"bool(1)\", \"int(5)\", \"string()\"]"));
        // Goes to another file and must not show up in the download of save.txt.
        await server.Http.PostAsync(server.Kb2Address("elsewhere", "other.txt"), Json("[]"));
        // The address names only the hashTable tag, yet both entries are expected: the tag does
        // not narrow a download.
        HttpResponseMessage download = await server.Http.GetAsync(server.Kb2Address("Chest/Loot/hashTable/items", "save.txt"));

        Assert.Equal(HttpStatusCode.OK, map.StatusCode);
        Assert.Empty(await map.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, list.StatusCode);
        Assert.Equal(HttpStatusCode.OK, download.StatusCode);
        Assert.Equal("application/json; charset=utf-8", download.Content.Headers.ContentType?.ToString());
        // The list comes first although it was uploaded second, so entries follow the order of
        // their tags, not of their upload. The spaces of the uploaded map are gone as well.
        Assert.Equal("{\"Chest/Loot/arraylist/items\":[\"bool(1)\",\"int(5)\",\"string()\"]," +
            "\"Chest/Loot/hashTable/items\":{\"x\":\"float(2)\",\"y\":\"string(a)\"}}", await download.Content.ReadAsStringAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_new_upload_under_a_tag_replaces_that_entry_only(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        await server.Http.PostAsync(server.Kb2Address("a", "f"), Json("{\"score\":\"int(1)\"}"));
        await server.Http.PostAsync(server.Kb2Address("b", "f"), Json("[\"int(2)\"]"));

        await server.Http.PostAsync(server.Kb2Address("a", "f"), Json("{\"score\":\"int(3)\"}"));

        // Comparing the whole text shows three things at once: the new score replaced the old one,
        // "b" is untouched, and "a" appears only once.
        Assert.Equal("{\"a\":{\"score\":\"int(3)\"},\"b\":[\"int(2)\"]}",
            await (await server.Http.GetAsync(server.Kb2Address("", "f"))).Content.ReadAsStringAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Texts_with_quotes_escapes_and_any_character_survive_the_round_trip(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        // Tag, key, value and file name hold characters with a meaning in JSON, queries or paths,
        // among them quotes, a backslash, a line break, NUL and a leading slash.
        const string tag = "../odd tag \"q\" ✓";
        const string value = "string(line\nbreak \"quoted\" \\ back\u0000nul é)";
        string entry = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["k\"ey"] = value });

        await server.Http.PostAsync(server.Kb2Address(tag, "/etc/passwd"), Json(entry));
        string file = await (await server.Http.GetAsync(server.Kb2Address(tag, "/etc/passwd"))).Content.ReadAsStringAsync();

        // Parsed before comparing, because JSON allows several escaped spellings of the same
        // character and only the decoded text has to match.
        var parsed = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(file)!;
        Assert.Equal(value, parsed[tag]["k\"ey"]);
    }

    public static TheoryData<StorageKind, string, string, string, int, string> Refusals()
    {
        // The {password} and {user} marks are filled in by the test, since the credentials belong
        // to a server that is not yet running when this list is built. Missing or empty
        // credentials are answered 403 like wrong ones. List items count from zero, so in
        // ["a",["b"]] the bad one is item 1. The tag of 1025 characters is one over the limit. The
        // cases with an empty text expect a response without a body.
        var cases = new (string Method, string Address, string Body, int Status, string Text)[]
        {
            ("POST", "Kb2Web.php?tag=t&webfilename=f&webpassword={password}&webusername=nobody", "[]", 403, "Wrong user name or password."),
            ("POST", "Kb2Web.php?tag=t&webfilename=f&webpassword=guess&webusername={user}", "[]", 403, "Wrong user name or password."),
            ("POST", "Kb2Web.php?tag=t&webfilename=f", "[]", 403, "Wrong user name or password."),
            ("GET", "Kb2Web.php?tag=t&webfilename=f&webpassword=&webusername={user}", "", 403, "Wrong user name or password."),
            ("POST", "Kb2Web.php?tag=t&webpassword={password}&webusername={user}", "[]", 400, "\"webfilename\" is missing."),
            ("POST", "Kb2Web.php?webfilename=f&webpassword={password}&webusername={user}", "[]", 400, "\"tag\" is missing."),
            ("GET", "Kb2Web.php?tag=t&webpassword={password}&webusername={user}", "", 400, "\"webfilename\" is missing."),
            ("POST", "Kb2Web.php?tag=t&webfilename=f&webpassword={password}&webusername={user}", "{\"a\":", 400, "The entry is not valid JSON."),
            ("POST", "Kb2Web.php?tag=t&webfilename=f&webpassword={password}&webusername={user}", "\"text\"", 400,
                "The entry must be a JSON object of strings (a map) or an array of strings (a list)."),
            ("POST", "Kb2Web.php?tag=t&webfilename=f&webpassword={password}&webusername={user}", "{\"a\":1}", 400, "The map's value under \"a\" is not a string."),
            ("POST", "Kb2Web.php?tag=t&webfilename=f&webpassword={password}&webusername={user}", "{\"a\":\"1\",\"a\":\"2\"}", 400, "The map has the key \"a\" twice."),
            ("POST", "Kb2Web.php?tag=t&webfilename=f&webpassword={password}&webusername={user}", "[\"a\",[\"b\"]]", 400, "The list's item 1 is not a string."),
            ("POST", "Kb2Web.php?tag=" + new string('t', 1025) + "&webfilename=f&webpassword={password}&webusername={user}", "[]", 400,
                "\"tag\" is longer than 1024 characters."),
            // An address over Kestrel's 8 KB request line is refused before the request is read.
            ("POST", "Kb2Web.php?tag=" + new string('t', 10 * 1024) + "&webfilename=f&webpassword={password}&webusername={user}", "[]", 414, ""),
            ("GET", "Kb2Web.php?tag=t&webfilename=missing&webpassword={password}&webusername={user}", "", 404, "File missing was not found on the server."),
            ("PUT", "Kb2Web.php?tag=t&webfilename=f&webpassword={password}&webusername={user}", "[]", 405, ""),
        };
        // Pairs every case with every storage, so a failure names both.
        var data = new TheoryData<StorageKind, string, string, string, int, string>();
        foreach (StorageKind storage in Storages.All)
            foreach ((string method, string address, string body, int status, string text) in cases) data.Add(storage, method, address, body, status, text);
        return data;
    }

    [Theory, MemberData(nameof(Refusals))]
    public async Task A_refused_request_answers_its_status_and_text_and_leaves_the_file(StorageKind storage, string method, string address,
        string body, int status, string text)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        // Stored under the same tag and file that most cases address, so a refused upload that was
        // written anyway would replace "kept".
        await server.Http.PostAsync(server.Kb2Address("t", "f"), Json("[\"kept\"]"));
        // Escaped because the values go into a query string, where a reserved character would
        // change the credentials sent.
        string resolved = address.Replace("{password}", Uri.EscapeDataString(server.Kb2Password))
            .Replace("{user}", Uri.EscapeDataString(server.Kb2UserName));
        var request = new HttpRequestMessage(new HttpMethod(method), resolved);
        // A GET goes out without a body; the other methods carry theirs even when the query alone
        // is enough for the refusal.
        if (method != "GET") request.Content = Json(body);

        HttpResponseMessage answer = await server.Http.SendAsync(request);

        Assert.Equal(status, (int)answer.StatusCode);
        Assert.Equal(text, await answer.Content.ReadAsStringAsync());
        // The seeded entry must be the file's whole content, which rules out both a replaced entry
        // and an added one.
        Assert.Equal("{\"t\":[\"kept\"]}", await (await server.Http.GetAsync(server.Kb2Address("t", "f"))).Content.ReadAsStringAsync());
    }

    /// <summary>
    /// The bodies are JSON in shape but break UTF-8 in three ways: FF never occurs in it, C3 must
    /// be followed by a continuation byte but meets a quote, and ED A0 80 would encode a surrogate,
    /// which UTF-8 forbids. Replacing such bytes with U+FFFD would store a text the client never
    /// sent, so the entry has to be refused.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'[', (byte)'"', (byte)'a', 0xFF, (byte)'"', (byte)']' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'"', (byte)'v', (byte)'"', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'k', (byte)'"', (byte)':', (byte)'"', 0xED, 0xA0, 0x80, (byte)'"', (byte)'}' })]
    public async Task An_entry_whose_text_is_not_UTF_8_is_refused_as_not_JSON_and_not_stored(byte[] body)
    {
        await using var server = await ServerUnderTest.StartAsync();
        // Sent as raw bytes, because StringContent would encode a string and could only produce
        // valid UTF-8.
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");

        HttpResponseMessage answer = await server.Http.PostAsync(server.Kb2Address("t", "f"), content);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal("The entry is not valid JSON.", await answer.Content.ReadAsStringAsync());
        // The file had no earlier entry, so Not Found shows that the refused upload did not create
        // it.
        Assert.Equal(HttpStatusCode.NotFound, (await server.Http.GetAsync(server.Kb2Address("t", "f"))).StatusCode);
    }

    [Fact]
    public async Task An_entry_over_the_file_bound_is_413_and_not_stored()
    {
        // With a bound of 100 bytes, 96 letters plus the four characters of [" and "] make exactly
        // 100 and fit, while 97 letters make 101 and do not.
        await using var server = await ServerUnderTest.StartAsync(settings: new Dictionary<string, string?> { ["Limits:MaxFileBytes"] = "100" });

        HttpResponseMessage fits = await server.Http.PostAsync(server.Kb2Address("t", "f"), Json("[\"" + new string('a', 96) + "\"]"));
        HttpResponseMessage over = await server.Http.PostAsync(server.Kb2Address("u", "f"), Json("[\"" + new string('a', 97) + "\"]"));
        // A body of 504 bytes supplied from a stream and without a content type falls under the
        // same bound.
        var chunked = new StreamContent(new MemoryStream(Encoding.UTF8.GetBytes("[\"" + new string('a', 500) + "\"]")));
        HttpResponseMessage overChunked = await server.Http.PostAsync(server.Kb2Address("v", "f"), chunked);

        Assert.Equal(HttpStatusCode.OK, fits.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, over.StatusCode);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, overChunked.StatusCode);
        // The uploads under "u" and "v" aimed at the same file, so either would appear here if
        // stored. This text is 106 characters long, so the bound of 100 is not measured on the
        // downloaded file with its tag.
        Assert.Equal("{\"t\":[\"" + new string('a', 96) + "\"]}", await (await server.Http.GetAsync(server.Kb2Address("t", "f"))).Content.ReadAsStringAsync());
    }
}
