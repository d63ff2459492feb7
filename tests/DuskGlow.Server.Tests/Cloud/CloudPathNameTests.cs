using System.Net;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Cloud;

/// <summary>Paths that look like file-system paths are names in the database and nothing else.</summary>
public sealed class CloudPathNameTests
{
    public static TheoryData<StorageKind, string> PathLikeNames()
    {
        string[] names = ["../x", "../../../../etc/passwd", "/etc/passwd", "a/../../b", "C:\\Windows\\win.ini", "nul\0byte",
            "..", ".", "~/x", "%2e%2e%2fx", "name with spaces and ünïcode ✓", new string('n', 1023)];
        var data = new TheoryData<StorageKind, string>();
        foreach (StorageKind storage in Storages.All)
            foreach (string name in names) data.Add(storage, name);
        return data;
    }

    [Theory, MemberData(nameof(PathLikeNames))]
    public async Task A_path_like_name_is_stored_listed_renamed_and_deleted_as_an_opaque_name(StorageKind storage, string name)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);
        string[] before = Directory.GetFileSystemEntries(server.DataFolder, "*", SearchOption.AllDirectories);

        HttpResponseMessage upload = await server.UploadCloudAsync("u", name, 42, [4, 2]);
        byte[] back = await (await server.PostCloudAsync(("getFile", name), ("user", "u"))).Content.ReadAsByteArrayAsync();
        string listing = await (await server.PostCloudAsync(("getFilenames", ""), ("user", "u"))).Content.ReadAsStringAsync();
        string[] during = Directory.GetFileSystemEntries(server.DataFolder, "*", SearchOption.AllDirectories);
        HttpResponseMessage rename = await server.PostCloudAsync(("renameFile", name), ("newFilename", name + "2"), ("user", "u"));
        HttpResponseMessage delete = await server.PostCloudAsync(("deleteFile", name + "2"), ("user", "u"));

        Assert.Equal(HttpStatusCode.OK, upload.StatusCode);
        Assert.Equal(new byte[] { 4, 2 }, back);
        Assert.Equal(name, listing);
        Assert.Equal(HttpStatusCode.OK, rename.StatusCode);
        Assert.Equal(HttpStatusCode.OK, delete.StatusCode);
        Assert.Equal("", await (await server.PostCloudAsync(("getFilenames", ""), ("user", "u"))).Content.ReadAsStringAsync());
        // Only the database's own files (its journal appears with the first write) are ever in the data folder.
        Assert.All(during.Except(before), entry => Assert.StartsWith(Path.Combine(server.DataFolder, "server.db"), entry));
    }
}
