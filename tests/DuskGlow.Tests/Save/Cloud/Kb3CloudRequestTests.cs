/*
 * Checks what a Kb3Cloud sends, not how it reads the answer. Client builds it on a
 * FakeCloudHandler, Run steps the operation to its end, and the recorded SentForm is compared by
 * field name, value and order. The theories cover the URL-encoded requests and the "user" field,
 * and the facts cover uploads, which are multipart, and the state of the client between
 * operations. Most tests queue no answer and so get an empty 200.
 */
using System.Collections;
using System.Text;
using DuskGlow.Save;

namespace DuskGlow.Tests.Save.Cloud;

/// <summary>What the client posts: the fields of every request in their order, the upload's parts and the "user" digest.</summary>
public class Kb3CloudRequestTests
{
    private const string Url = "http://cloud.test/Kb3Cloud.php";
    private const string Key = "key-1";

    /// <summary>The SHA-1 of "abc" read as UTF-8 text, invalid sequences replaced.</summary>
    private const string AbcDigest = "\uFFFD\uFFFD>6G\u0006\uFFFDj\uFFFD>%qxP\uFFFDl\uFFFD\uFFFD\u061D";

    /// <summary>
    /// The same digest text for the user "Player One" with an empty password.
    /// </summary>
    private const string PlayerOneDigest = "\uFFFD\uFFFD\uFFFD\u0000\uFFFD=\uFFFDkhJ\uFFFD\uFFFD\uFFFD\uFFFD\u000A\uFFFD\uFFFD\u0463";

    /// <summary>
    /// Queues each answer with status 200 in the order given.
    /// </summary>
    private static (Kb3Cloud cloud, FakeCloudHandler server) Client(params string[] answers)
    {
        var server = new FakeCloudHandler();
        foreach (string answer in answers) server.Answer(answer);
        return (new Kb3Cloud(Url, Key, server), server);
    }

    /// <summary>
    /// Works on the decoded fields, so "&amp;" and "=" within a value are kept: the rename row
    /// compares the single string "renameFile=a&amp;b=c.kb3".
    /// </summary>
    private static string[] Fields(SentForm form) => form.parts.Select(p => p.name + "=" + p.value).ToArray();

    /// <summary>
    /// Each row has a label, the call and the fields expected in order. The "user" field is sent
    /// even when it is empty, while "pattern" appears only when there is a search pattern. The
    /// delete row splits "abc" into user "ab" and password "c" and expects the same digest.
    /// </summary>
    public static TheoryData<string, Func<Kb3Cloud, IEnumerator>, string[]> Requests => new()
    {
        {
            "download",
            c => c.DownloadFile("slots/slot 1.kb3", "abc", "", new Kb3Settings()),
            ["apiKey=" + Key, "getFile=slots/slot 1.kb3", "user=" + AbcDigest]
        },
        {
            "delete",
            c => c.DeleteFile("slot.kb3", "ab", "c", new Kb3Settings()),
            ["apiKey=" + Key, "deleteFile=slot.kb3", "user=" + AbcDigest]
        },
        {
            "rename, values that mean something in a form",
            c => c.RenameFile("a&b=c.kb3", "new&name=1+2 %.kb3", "", "secret", new Kb3Settings()),
            ["apiKey=" + Key, "renameFile=a&b=c.kb3", "newFilename=new&name=1+2 %.kb3", "user="]
        },
        {
            "list everything",
            c => c.SearchFilenames("", "Player One", ""),
            ["apiKey=" + Key, "getFilenames=", "user=" + PlayerOneDigest]
        },
        {
            "search",
            c => c.SearchFilenames("level*", "", ""),
            ["apiKey=" + Key, "getFilenames=", "user=", "pattern=level*"]
        },
        {
            "time stamp",
            c => c.DownloadTimestamp("ünï.kb3", "abc", "", new Kb3Settings()),
            ["apiKey=" + Key, "getTimestamp=ünï.kb3", "user=" + AbcDigest]
        },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Each_request_posts_its_fields_url_encoded_in_the_protocols_order(string request, Func<Kb3Cloud, IEnumerator> start, string[] fields)
    {
        using var folder = new SaveFolder();
        var (cloud, server) = Client();

        // The empty answer makes the download row end in an error, which does not matter here: Run
        // only needs the client to be done, and the form has been recorded by then.
        cloud.Run(start(cloud));

        var (url, form) = Assert.Single(server.requests);
        Assert.True(Url == url.ToString(), request);
        Assert.StartsWith("application/x-www-form-urlencoded", form.contentType);
        Assert.Equal(fields, Fields(form));
    }

    /// <summary>
    /// User and password are joined with nothing between them, so all three ways of splitting "abc"
    /// give the same digest. Without a user the field is empty, even when there is a password.
    /// </summary>
    public static TheoryData<string, string, string> Users => new()
    {
        // user, password, the "user" field sent
        { "abc", "", AbcDigest },
        { "ab", "c", AbcDigest },
        { "a", "bc", AbcDigest },
        { "", "secret", "" },
        { "", "", "" },
        { "Player One", "", PlayerOneDigest },
    };

    [Theory]
    [MemberData(nameof(Users))]
    public void The_user_field_is_the_digest_of_user_and_password_as_text_and_empty_without_a_user(string user, string password, string field)
    {
        Assert.Equal(field, Kb3CloudForm.UserField(user, password));
    }

    [Fact]
    public void Upload_of_a_local_file_is_a_multipart_form_with_the_file_as_read_through_its_layers_and_its_write_time()
    {
        using var folder = new SaveFolder();
        Kb3Settings settings = folder.Settings("slot.kb3", Kb3.EncryptionType.AES, Kb3.CompressionType.Gzip);
        Kb3.SaveRaw("the content", settings);
        // The write time is sent in whole seconds, rounded to the nearest: 03:04:05.6 UTC on that
        // day is 1704164645.6 and goes out as 1704164646.
        File.SetLastWriteTimeUtc(folder["slot.kb3"], new DateTime(2024, 1, 2, 3, 4, 5, 600, DateTimeKind.Utc));
        var (cloud, server) = Client();

        cloud.Run(cloud.UploadFile("slot.kb3", "abc", "", settings));

        SentForm form = server.Form();
        Assert.StartsWith("multipart/form-data", form.contentType);
        Assert.Equal(["apiKey", "putFile", "timestamp", "user", "data"], form.names);
        Assert.Equal((Key, "slot.kb3", "1704164646", AbcDigest), (form["apiKey"], form["putFile"], form["timestamp"], form["user"]));
        // The part is taken by position because the indexer by name returns only the value, while
        // the file name, content type and bytes are checked too. The names compared above show
        // that "data" is at index 4.
        FormPart data = form.parts[4];
        Assert.Equal(("data.dat", "multipart/form-data"), (data.fileName, data.contentType));
        Assert.Equal("the content", Encoding.UTF8.GetString(data.bytes!));
        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
    }

    [Fact]
    public void Upload_of_an_in_memory_file_sends_its_save_file_text_under_its_own_path_with_the_current_time()
    {
        using var folder = new SaveFolder();
        var file = new Kb3File("memory.kb3", new Kb3Settings(), syncWithFile: false);
        file.Save("coins", 12);
        var (cloud, server) = Client();
        // Taken before the upload, to give the lower bound of the time sent. The upper bound has
        // one second added, since rounding can lift the time to the next whole second.
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        cloud.Run(cloud.UploadFile(file, "", ""));

        SentForm form = server.Form();
        Assert.Equal("memory.kb3", form["putFile"]);
        Assert.InRange(long.Parse(form["timestamp"]), before, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 1);
        Assert.Equal(file.LoadRawString(), form.parts[4].value);
        // With syncWithFile off the file lives only in memory, and uploading it must not write it
        // to disk.
        Assert.False(File.Exists(folder["memory.kb3"]));
    }

    [Fact]
    public void Uploading_a_missing_local_file_sends_nothing_and_ends_with_the_stores_text()
    {
        using var folder = new SaveFolder();
        var (cloud, server) = Client();

        cloud.Run(cloud.UploadFile("nothing.kb3", "", "", new Kb3Settings()));

        // The missing file is noticed while the upload is being prepared, so the failure shows in
        // the client's error and no post is made.
        Assert.Empty(server.requests);
        Assert.Contains("nothing.kb3", cloud.error);
        Assert.Contains("could not be found", cloud.error);
    }

    [Fact]
    public void Each_operation_clears_the_last_result_when_it_is_called()
    {
        var (cloud, _) = Client("a;b", "");
        cloud.Run(cloud.SearchFilenames("", "", ""));
        cloud.Run(cloud.DownloadFile("x.kb3", "", "", new Kb3Settings()));
        Assert.Equal(3, cloud.errorCode);

        // The routine is created but not stepped, and the old code 3 must already be gone.
        // Clearing therefore has to happen in the call itself, not in the body of an iterator,
        // which would run only at the first MoveNext.
        IEnumerator next = cloud.SearchFilenames("", "", "");

        Assert.Equal((false, "", 0L, null), (cloud.isDone, cloud.error, cloud.errorCode, cloud.data));
        cloud.Run(next);
    }
}
