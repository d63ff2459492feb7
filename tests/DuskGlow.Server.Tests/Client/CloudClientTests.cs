/*
 * Runs the game's cloud client against a server started for each test, most of them once per
 * available storage. A test prepares a local or in-memory file, passes a client routine to Run,
 * which steps it to its end, and then compares the client's error code and text, the server's
 * listing and the local file. Where the server's content matters, the local copy is deleted and
 * downloaded again, so that it can only have come from the server. Relative paths resolve in the
 * device's data folder, which is process-wide, hence the shared collection.
 */
using System.Text;
using DuskGlow.Save;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Client;

/// <summary>
/// The save store's cloud client against the real server on a loopback port: every request, the answers each error
/// code comes from, synchronisation by time stamp, and the "user" digest as the server keys files by it.
/// </summary>
[Collection(ClientCollection.Name)]
public sealed class CloudClientTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with an
    /// empty data folder.
    /// </summary>
    private readonly ClientDevice _device = new();

    public void Dispose() => _device.Dispose();

    /// <summary>
    /// Waits until the routine has ended and the client reports it is done, but doesn't look at the
    /// error; callers have to assert that themselves.
    /// </summary>
    private static Task<Kb3Cloud> Run(Kb3Cloud cloud, System.Collections.IEnumerator routine) => ClientDevice.RunAsync(cloud, routine);

    /// <summary>The storages of <see cref="Storages.All"/>, for tables that add their own columns.</summary>
    private static StorageKind[] EveryStorage()
        => Storages.PostgresConnection is null ? [StorageKind.Sqlite] : [StorageKind.Sqlite, StorageKind.PostgreSql];

    private static Kb3Cloud Client(ServerUnderTest server) => new(server.CloudUrl, server.ApiKey);

    /// <summary>
    /// Lists the server's files for a user. The error is checked here because a failed request
    /// could otherwise pass for an empty listing in the tests that expect no files.
    /// </summary>
    private static async Task<string[]> Names(ServerUnderTest server, string user = "", string password = "", string pattern = "")
    {
        Kb3Cloud cloud = Client(server);
        await Run(cloud, cloud.SearchFilenames(pattern, user, password));
        Assert.Equal("", cloud.error);
        return cloud.filenames;
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Every_request_from_upload_to_delete_round_trips_through_the_server(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        Kb3Settings local = new("slots/slot 1.kb3") { encryptionType = Kb3.EncryptionType.AES, encryptionPassword = "pw" };
        Kb3.SaveRaw("{\"coins\":3}", local);
        // Set after the save, since writing the file would replace the time. 1,700,000,000 seconds
        // after 1970 is 2023-11-14 22:13:20 UTC, the stamp expected back from the server below.
        File.SetLastWriteTimeUtc(_device.File("slots/slot 1.kb3"), DateTime.UnixEpoch.AddSeconds(1_700_000_000));
        Kb3Cloud cloud = Client(server);

        await Run(cloud, cloud.UploadFile("slots/slot 1.kb3", "ann", "pw", local));
        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
        Assert.Equal(["slots/slot 1.kb3"], await Names(server, "ann", "pw"));

        await Run(cloud, cloud.DownloadTimestamp("slots/slot 1.kb3", "ann", "pw", local));
        Assert.Equal("2023-11-14T22:13:20", cloud.timestamp.ToString("s"));

        // Downloaded over a deleted local copy, written through other layers than it was read with.
        File.Delete(_device.File("slots/slot 1.kb3"));
        var gzip = new Kb3Settings { compressionType = Kb3.CompressionType.Gzip };
        // The file went up with the AES settings and comes down with the Gzip ones. Reading it
        // through Gzip gives the plain text only if the download stored it by its own settings and
        // no AES layer was left in the content.
        await Run(cloud, cloud.DownloadFile("slots/slot 1.kb3", "ann", "pw", gzip));
        Assert.Equal("", cloud.error);
        Assert.Equal("{\"coins\":3}", Kb3.LoadRawString(new Kb3Settings("slots/slot 1.kb3", gzip)));

        await Run(cloud, cloud.RenameFile("slots/slot 1.kb3", "slots/renamed.kb3", "ann", "pw", local));
        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
        // The listing holds the new name alone, so the rename moved the file and left no copy
        // under the old name.
        Assert.Equal(["slots/renamed.kb3"], await Names(server, "ann", "pw"));

        await Run(cloud, cloud.DeleteFile("slots/renamed.kb3", "ann", "pw", local));
        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
        Assert.Empty(await Names(server, "ann", "pw"));
        // The download above recreated this file, and the rename touched only the server, so it is
        // still here under its first name.
        Assert.True(File.Exists(_device.File("slots/slot 1.kb3")), "deleting the server copy leaves the local file");
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task An_in_memory_file_goes_up_and_comes_back_into_another_in_memory_file(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        // With syncWithFile off the file starts empty and lives in memory, so nothing needs to
        // exist on disk.
        var sent = new Kb3File("profile.kb3", new Kb3Settings(), syncWithFile: false);
        sent.Save("name", "Ann");
        sent.Save("level", 4);
        var received = new Kb3File("profile.kb3", new Kb3Settings(), syncWithFile: false);
        // A key the upload doesn't have: it must be gone afterwards, which shows that a download
        // replaces the contents and doesn't merge into them.
        received.Save("stale", true);
        Kb3Cloud cloud = Client(server);

        await Run(cloud, cloud.UploadFile(sent, "ann", ""));
        await Run(cloud, cloud.DownloadFile(received, "ann", ""));

        Assert.Equal("", cloud.error);
        Assert.Equal(["name", "level"], received.GetKeys());
        Assert.Equal(("Ann", 4), (received.Load<string>("name"), received.Load<int>("level")));
        // Neither direction may go through a file in the data folder.
        Assert.False(File.Exists(_device.File("profile.kb3")));
    }

    /// <summary>
    /// Pairs each storage with each refusal: 5 cases with SQLite alone, 10 when a PostgreSQL
    /// connection is configured. The strings choose the request in the test's switch.
    /// </summary>
    public static TheoryData<StorageKind, string> Refusals
    {
        get
        {
            var cases = new TheoryData<StorageKind, string>();
            foreach (StorageKind storage in EveryStorage())
            {
                foreach (string refusal in new[] { "wrong key", "empty new name", "name with ;", "rename missing", "too large" })
                    cases.Add(storage, refusal);
            }
            return cases;
        }
    }

    [Theory, MemberData(nameof(Refusals))]
    public async Task A_request_the_server_refuses_ends_in_the_status_as_code_and_the_servers_text(StorageKind storage, string refusal)
    {
        // The limit holds for all the cases, but only the 2000-byte upload is over its 1000 bytes;
        // the other requests carry just names.
        await using var server = await ServerUnderTest.StartAsync(storage,
            new Dictionary<string, string?> { ["Limits:MaxFileBytes"] = "1000" });
        Kb3.SaveRaw(new byte[2000], new Kb3Settings("big.kb3"));
        var settings = new Kb3Settings();
        Kb3Cloud cloud = refusal == "wrong key" ? new Kb3Cloud(server.CloudUrl, "not-the-key") : Client(server);

        // Only the chosen arm is evaluated, so one request is made per case. "too large" is the
        // arm without a name, so a refusal added to the table needs its own arm or it would run as
        // the upload.
        var (routine, code, text) = refusal switch
        {
            "wrong key" => (cloud.SearchFilenames("", "", ""), 403L, "Invalid apiKey."),
            "empty new name" => (cloud.RenameFile("a.kb3", "", "", "", settings), 400L, "\"newFilename\" must name a file."),
            "name with ;" => (cloud.DeleteFile("a;b.kb3", "", "", settings), 400L, "\"deleteFile\" must not contain ';'."),
            "rename missing" => (cloud.RenameFile("missing.kb3", "b.kb3", "", "", settings), 404L, "File missing.kb3 was not found on the server."),
            _ => (cloud.UploadFile("big.kb3", "", "", settings), 413L, "Request too large."),
        };
        await Run(cloud, routine);

        // For a refusal the HTTP status itself is the error code, unlike the small codes 1 and 3
        // that other tests here expect.
        Assert.Equal((code, text), (cloud.errorCode, cloud.error));
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_download_of_a_file_the_server_does_not_have_is_code_3_and_the_local_file_stays(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        // Local content that a failed download must not empty, overwrite or delete.
        Kb3.SaveRaw("local", new Kb3Settings("slot.kb3"));
        Kb3Cloud cloud = Client(server);

        await Run(cloud, cloud.DownloadFile("slot.kb3", "ann", "", new Kb3Settings()));

        // A missing file is reported as code 3 on download, not as the 404 that a rename of a
        // missing file gives.
        Assert.Equal((3L, "File slot.kb3 was not found on the server."), (cloud.errorCode, cloud.error));
        Assert.Equal("local", File.ReadAllText(_device.File("slot.kb3")));
    }

    [Fact]
    public async Task A_server_that_has_stopped_is_code_1()
    {
        string url;
        // The braceless using ends with this statement, so the server is already disposed when the
        // client calls; only its address is kept.
        await using (var server = await ServerUnderTest.StartAsync()) url = server.CloudUrl;
        var cloud = new Kb3Cloud(url, "key");

        await Run(cloud, cloud.DownloadTimestamp("slot.kb3", "", "", new Kb3Settings()));

        Assert.Equal(1, cloud.errorCode);
        // Only the start is compared, as the rest of the message may vary.
        Assert.StartsWith("Error: Connection refused", cloud.error);
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Deleting_a_file_the_server_does_not_have_is_answered_empty_and_is_no_error(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        Kb3Cloud cloud = Client(server);

        await Run(cloud, cloud.DeleteFile("never-uploaded.kb3", "ann", "", new Kb3Settings()));

        // Deleting is therefore repeatable: a name that was never uploaded ends just like a
        // successful delete.
        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Sync_of_a_file_only_on_this_device_uploads_it_with_its_write_time(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        Kb3.SaveRaw("only here", new Kb3Settings("slot.kb3"));
        // A time well in the past, so that a stamp taken from the clock at upload couldn't pass
        // for it.
        File.SetLastWriteTimeUtc(_device.File("slot.kb3"), DateTime.UnixEpoch.AddSeconds(1_600_000_000));
        Kb3Cloud cloud = Client(server);

        await Run(cloud, cloud.Sync("slot.kb3", new Kb3Settings()));

        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
        await Run(cloud, cloud.DownloadTimestamp("slot.kb3", "", "", new Kb3Settings()));
        // The server returns the file's write time to the second, which later syncs need in order
        // to compare the two copies.
        Assert.Equal(DateTime.UnixEpoch.AddSeconds(1_600_000_000), cloud.timestamp);
        // Without this the last assertion would read the file the test wrote itself and prove
        // nothing about the upload.
        File.Delete(_device.File("slot.kb3"));
        await Run(cloud, cloud.DownloadFile("slot.kb3", "", "", new Kb3Settings()));
        Assert.Equal("only here", File.ReadAllText(_device.File("slot.kb3")));
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Sync_of_a_file_missing_on_both_sides_ends_without_error_and_without_upload(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        Kb3Cloud cloud = Client(server);

        await Run(cloud, cloud.Sync("slot.kb3", new Kb3Settings()));

        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
        // Checks that no empty file was created on the server; the next line checks the same for
        // the device.
        Assert.Empty(await Names(server));
        Assert.False(File.Exists(_device.File("slot.kb3")));
    }

    /// <summary>
    /// Three cases per storage: the server's stamp is later than, earlier than or equal to the
    /// local time. On equal stamps both sides are expected to hold the local content.
    /// </summary>
    public static TheoryData<StorageKind, long, string> SyncCases
    {
        get
        {
            var cases = new TheoryData<StorageKind, long, string>();
            foreach (StorageKind storage in EveryStorage())
            {
                // the server copy's time stamp against a local file written at 1700000000, and what both hold afterwards
                cases.Add(storage, 1_800_000_000, "server");
                cases.Add(storage, 1_600_000_000, "local");
                cases.Add(storage, 1_700_000_000, "local");
            }
            return cases;
        }
    }

    [Theory, MemberData(nameof(SyncCases))]
    public async Task Sync_keeps_the_newer_copy_on_both_sides(StorageKind storage, long serverStamp, string winner)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        // Puts the server's copy there without the client, so that its stamp can be chosen freely
        // and its content is plain bytes.
        await server.UploadCloudAsync("", "slot.kb3", serverStamp, Encoding.UTF8.GetBytes("server"));
        // The local file is encrypted while the server's copy is not, so the sync has to pass
        // content through these settings whichever side wins.
        var settings = new Kb3Settings { encryptionType = Kb3.EncryptionType.AES };
        Kb3.SaveRaw("local", new Kb3Settings("slot.kb3", settings));
        // Must follow the save, which would otherwise leave the current time and make the local
        // file newer in all three cases.
        File.SetLastWriteTimeUtc(_device.File("slot.kb3"), DateTime.UnixEpoch.AddSeconds(1_700_000_000));
        Kb3Cloud cloud = Client(server);

        await Run(cloud, cloud.Sync("slot.kb3", settings));

        Assert.Equal((0L, ""), (cloud.errorCode, cloud.error));
        // The device's side of the result; the delete and download that follow bring in the
        // server's side for the same comparison.
        Assert.Equal(winner, Kb3.LoadRawString(new Kb3Settings("slot.kb3", settings)));
        File.Delete(_device.File("slot.kb3"));
        await Run(cloud, cloud.DownloadFile("slot.kb3", "", "", settings));
        Assert.Equal(winner, Kb3.LoadRawString(new Kb3Settings("slot.kb3", settings)));
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Listing_sends_no_pattern_for_an_empty_one_and_the_servers_pattern_otherwise(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        foreach (string name in new[] { "slot1.kb3", "slot10.kb3", "settings.kb3" })
            await server.UploadCloudAsync("", name, 1, [1]);

        // The names come back in alphabetical order, not in the order of the uploads, where
        // settings.kb3 was last.
        Assert.Equal(["settings.kb3", "slot1.kb3", "slot10.kb3"], await Names(server));
        // The question mark stands for exactly one character: slot1.kb3 fits, while slot10.kb3 has
        // two in that place.
        Assert.Equal(["slot1.kb3"], await Names(server, pattern: "slot?.kb3"));
        // The star takes any run of characters, so both slots fit and settings.kb3 stays out.
        Assert.Equal(["slot1.kb3", "slot10.kb3"], await Names(server, pattern: "slot*"));
    }

    /// <summary>
    /// Eight rows per storage. Files are found again when user and password joined give the same
    /// text: "ab" with "c" and "abc" with "" are both "abc", so the two share their files.
    /// </summary>
    public static TheoryData<StorageKind, string, string, string, string, bool> Users
    {
        get
        {
            var cases = new TheoryData<StorageKind, string, string, string, string, bool>();
            foreach (StorageKind storage in EveryStorage())
            {
                // uploaded as user, password; listed as user, password; whether the listing shows the file
                cases.Add(storage, "ab", "c", "abc", "", true);
                cases.Add(storage, "abc", "", "a", "bc", true);
                cases.Add(storage, "Player One", "", "Player One", "", true);
                // Same user, but "Player Onesecret" and "Player One" differ once joined, so the
                // file isn't listed.
                cases.Add(storage, "Player One", "secret", "Player One", "", false);
                cases.Add(storage, "ann", "pw", "ann", "other", false);
                // With an empty user the password has no effect: this row and the next still reach
                // the same files.
                cases.Add(storage, "", "secret", "", "", true);
                cases.Add(storage, "", "", "", "other", true);
                // Files of a named user don't show up in the listing without a user.
                cases.Add(storage, "ann", "", "", "", false);
            }
            return cases;
        }
    }

    [Theory, MemberData(nameof(Users))]
    public async Task The_server_keeps_files_per_user_digest_which_joins_user_and_password(
        StorageKind storage, string upUser, string upPassword, string listUser, string listPassword, bool seen)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        var file = new Kb3File("mine.kb3", new Kb3Settings(), syncWithFile: false);
        file.Save("k", 1);
        Kb3Cloud cloud = Client(server);
        await Run(cloud, cloud.UploadFile(file, upUser, upPassword));
        // Makes sure the upload worked, or the rows that expect an empty listing would pass for
        // the wrong reason.
        Assert.Equal("", cloud.error);

        Assert.Equal(seen ? ["mine.kb3"] : [], await Names(server, listUser, listPassword));
    }

    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task A_time_stamp_of_0_and_the_time_stamp_of_a_missing_file_both_read_as_the_start_of_1970(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        Kb3.SaveRaw("old", new Kb3Settings("old.kb3"));
        // A write time at the epoch is sent as stamp 0, the lowest value the test can tell apart
        // from nothing.
        File.SetLastWriteTimeUtc(_device.File("old.kb3"), DateTime.UnixEpoch);
        Kb3Cloud cloud = Client(server);
        await Run(cloud, cloud.UploadFile("old.kb3", "", "", new Kb3Settings()));
        Assert.Equal("", cloud.error);

        // Both paths must give the same answer without an error, so a caller can't tell from the
        // time stamp alone whether the file exists on the server.
        foreach (string path in new[] { "old.kb3", "missing.kb3" })
        {
            await Run(cloud, cloud.DownloadTimestamp(path, "", "", new Kb3Settings()));
            Assert.Equal(("", "1970-01-01T00:00:00"), (cloud.error, cloud.timestamp.ToString("s")));
        }
    }
}
