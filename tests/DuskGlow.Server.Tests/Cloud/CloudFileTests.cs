using System.Net;
using System.Text;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Cloud;

/// <summary>Upload, download by time stamp, time stamps, rename and delete of the cloud script, on every storage.</summary>
public sealed class CloudFileTests
{
    private static readonly byte[] Save = Encoding.UTF8.GetBytes("{\"coins\":3}");

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Upload_then_download_gives_the_bytes_back_and_the_answer_to_the_upload_is_empty(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);

        HttpResponseMessage upload = await server.UploadCloudAsync("u", "slot1.kb3", 1_700_000_000, Save);
        HttpResponseMessage download = await server.PostCloudAsync(("getFile", "slot1.kb3"), ("user", "u"));

        Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        Assert.Empty(await upload.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, download.StatusCode);
        Assert.Equal(Save, await download.Content.ReadAsByteArrayAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Download_sends_the_file_only_when_the_servers_copy_is_newer_than_the_given_time_stamp(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        await server.UploadCloudAsync("u", "f", 1000, Save);

        foreach ((string stamp, bool sent) in new[] { ("999", true), ("1000", false), ("1001", false), ("-5", true) })
        {
            HttpResponseMessage answer = await server.PostCloudAsync(("getFile", "f"), ("user", "u"), ("timestamp", stamp));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Equal(sent ? Save : [], await answer.Content.ReadAsByteArrayAsync());
        }
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Any_64_bit_time_stamp_is_kept_and_a_download_without_one_always_gets_the_file(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        long[] stamps = [long.MinValue, long.MinValue + 1, -1, long.MaxValue];
        foreach (long stamp in stamps) Assert.Equal(HttpStatusCode.OK, (await server.UploadCloudAsync("u", $"f{stamp}", stamp, Save)).StatusCode);

        foreach (long stamp in stamps)
        {
            HttpResponseMessage download = await server.PostCloudAsync(("getFile", $"f{stamp}"), ("user", "u"));
            HttpResponseMessage sameStamp = await server.PostCloudAsync(("getFile", $"f{stamp}"), ("user", "u"), ("timestamp", stamp.ToString()));
            HttpResponseMessage time = await server.PostCloudAsync(("getTimestamp", $"f{stamp}"), ("user", "u"));
            Assert.Equal(Save, await download.Content.ReadAsByteArrayAsync());
            Assert.Empty(await sameStamp.Content.ReadAsByteArrayAsync());
            Assert.Equal(stamp.ToString(), await time.Content.ReadAsStringAsync());
        }
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_file_missing_on_the_server_is_an_empty_download_and_an_empty_time_stamp(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);

        HttpResponseMessage download = await server.PostCloudAsync(("getFile", "nothing"), ("user", "u"));
        HttpResponseMessage stamp = await server.PostCloudAsync(("getTimestamp", "nothing"), ("user", "u"));

        Assert.Equal(HttpStatusCode.OK, download.StatusCode);
        Assert.Empty(await download.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, stamp.StatusCode);
        Assert.Equal("", await stamp.Content.ReadAsStringAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Time_stamp_answers_the_uploaded_seconds_and_a_new_upload_replaces_file_and_stamp(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        await server.UploadCloudAsync("u", "f", 1000, Save);
        await server.UploadCloudAsync("u", "f", 0, [1, 2, 3]);

        HttpResponseMessage stamp = await server.PostCloudAsync(("getTimestamp", "f"), ("user", "u"));
        HttpResponseMessage download = await server.PostCloudAsync(("getFile", "f"), ("user", "u"));

        Assert.Equal("0", await stamp.Content.ReadAsStringAsync());
        Assert.Equal(new byte[] { 1, 2, 3 }, await download.Content.ReadAsByteArrayAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Files_are_kept_per_user_field(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        // A digest turned into text may hold NUL, replacement characters and anything else.
        string digestUser = "\0\uFFFD\u0001é\uFFFDz";
        await server.UploadCloudAsync("", "f", 1, [1]);
        await server.UploadCloudAsync(digestUser, "f", 1, [2]);

        Assert.Equal(new byte[] { 1 }, await (await server.PostCloudAsync(("getFile", "f"), ("user", ""))).Content.ReadAsByteArrayAsync());
        Assert.Equal(new byte[] { 2 }, await (await server.PostCloudAsync(("getFile", "f"), ("user", digestUser))).Content.ReadAsByteArrayAsync());
        Assert.Empty(await (await server.PostCloudAsync(("getFile", "f"), ("user", "other"))).Content.ReadAsByteArrayAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Delete_removes_the_file_and_answers_empty_even_when_there_was_none(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        await server.UploadCloudAsync("u", "f", 5, Save);

        HttpResponseMessage first = await server.PostCloudAsync(("deleteFile", "f"), ("user", "u"));
        HttpResponseMessage again = await server.PostCloudAsync(("deleteFile", "f"), ("user", "u"));

        Assert.Equal(HttpStatusCode.OK, first.StatusCode);
        Assert.Empty(await first.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Empty(await again.Content.ReadAsByteArrayAsync());
        Assert.Equal("", await (await server.PostCloudAsync(("getTimestamp", "f"), ("user", "u"))).Content.ReadAsStringAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Rename_moves_file_and_time_stamp_replacing_a_file_at_the_new_name(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        await server.UploadCloudAsync("u", "old", 77, Save);
        await server.UploadCloudAsync("u", "new", 5, [9]);

        HttpResponseMessage rename = await server.PostCloudAsync(("renameFile", "old"), ("newFilename", "new"), ("user", "u"));

        Assert.Equal(HttpStatusCode.OK, rename.StatusCode);
        Assert.Empty(await rename.Content.ReadAsByteArrayAsync());
        Assert.Equal(Save, await (await server.PostCloudAsync(("getFile", "new"), ("user", "u"))).Content.ReadAsByteArrayAsync());
        Assert.Equal("77", await (await server.PostCloudAsync(("getTimestamp", "new"), ("user", "u"))).Content.ReadAsStringAsync());
        Assert.Equal("new", await (await server.PostCloudAsync(("getFilenames", ""), ("user", "u"))).Content.ReadAsStringAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Rename_of_a_missing_file_is_404_and_to_its_own_name_keeps_it(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        await server.UploadCloudAsync("u", "f", 1, Save);

        HttpResponseMessage missing = await server.PostCloudAsync(("renameFile", "ghost"), ("newFilename", "x"), ("user", "u"));
        HttpResponseMessage same = await server.PostCloudAsync(("renameFile", "f"), ("newFilename", "f"), ("user", "u"));

        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Equal("File ghost was not found on the server.", await missing.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, same.StatusCode);
        Assert.Equal(Save, await (await server.PostCloudAsync(("getFile", "f"), ("user", "u"))).Content.ReadAsByteArrayAsync());
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task An_empty_file_is_stored_and_answers_empty_like_a_missing_one(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);

        HttpResponseMessage upload = await server.UploadCloudAsync("u", "empty", 3, []);

        Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        Assert.Equal("3", await (await server.PostCloudAsync(("getTimestamp", "empty"), ("user", "u"))).Content.ReadAsStringAsync());
        Assert.Empty(await (await server.PostCloudAsync(("getFile", "empty"), ("user", "u"))).Content.ReadAsByteArrayAsync());
    }
}
