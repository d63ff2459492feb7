/*
 * Fires 120 uploads at one test server together, then 120 deletes and renames together, and
 * compares the answers, the final name list and the renamed files' bytes with what each index
 * should have produced.
 */
using System.Net;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Storage;

/// <summary>Writes arriving together (and so committed together on SQLite) each land whole.</summary>
public sealed class ConcurrentWriteTests
{
    [Theory, MemberData(nameof(Storages.All), MemberType = typeof(Storages))]
    public async Task Concurrent_uploads_renames_and_deletes_each_take_effect(StorageKind storage)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        // Length and bytes both depend on i, so swapped or cut contents show: Content(1) is 501
        // bytes starting 1, 8, 15.
        byte[] Content(int i) => Enumerable.Range(0, 500 + i).Select(b => (byte)(b * 7 + i)).ToArray();

        HttpResponseMessage[] uploads = await Task.WhenAll(Enumerable.Range(0, 120)
            .Select(i => server.UploadCloudAsync("u", $"f{i:000}", i, Content(i))));
        // Starts only after all uploads are answered, so f000 exists to delete and f001 to rename;
        // index 2 renames a name never uploaded, leaving f002 alone.
        HttpResponseMessage[] changes = await Task.WhenAll(Enumerable.Range(0, 120).Select(i => (i % 3) switch
        {
            0 => server.PostCloudAsync(("deleteFile", $"f{i:000}"), ("user", "u")),
            1 => server.PostCloudAsync(("renameFile", $"f{i:000}"), ("newFilename", $"r{i:000}"), ("user", "u")),
            _ => server.PostCloudAsync(("renameFile", $"missing{i}"), ("newFilename", $"x{i:000}"), ("user", "u")),
        }));

        Assert.All(uploads, answer => Assert.Equal(HttpStatusCode.OK, answer.StatusCode));
        for (int i = 0; i < 120; i++)
            Assert.Equal(i % 3 == 2 ? HttpStatusCode.NotFound : HttpStatusCode.OK, changes[i].StatusCode);
        string[] names = (await (await server.PostCloudAsync(("getFilenames", ""), ("user", "u"))).Content.ReadAsStringAsync()).Split(';');
        // 80 names remain, in ordinal order because the comparison is positional: f002, f005 and
        // so on, then r001, r004.
        string[] expected = Enumerable.Range(0, 120).Where(i => i % 3 != 0)
            .Select(i => i % 3 == 1 ? $"r{i:000}" : $"f{i:000}").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(expected, names);
        foreach (int i in Enumerable.Range(0, 120).Where(i => i % 3 == 1))
            Assert.Equal(Content(i), await (await server.PostCloudAsync(("getFile", $"r{i:000}"), ("user", "u"))).Content.ReadAsByteArrayAsync());
    }
}
