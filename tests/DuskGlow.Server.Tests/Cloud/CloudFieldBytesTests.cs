using System.Net;
using System.Text;
using DuskGlow.Server.Tests.TestSupport;

namespace DuskGlow.Server.Tests.Cloud;

/// <summary>
/// Uploads come as multipart forms, downloads and listings as URL-encoded ones: the same bytes in a
/// field name the same file either way, whatever they start with. The "user" field is a SHA-1 digest
/// decoded as UTF-8, so it can start with a byte-order mark (digest EF BB BF …) or with any other bytes.
/// </summary>
public sealed class CloudFieldBytesTests
{
    public static TheoryData<StorageKind, string, byte[], byte[]> Fields()
    {
        byte[] plain = "slot1.kb3"u8.ToArray();
        var cases = new (string Name, byte[] User, byte[] Path)[]
        {
            ("user after a byte-order mark", [0xEF, 0xBB, 0xBF, .. "ann"u8], plain),
            ("path after a byte-order mark", "ann"u8.ToArray(), [0xEF, 0xBB, 0xBF, .. plain]),
            ("digest starting with a byte-order mark", Utf8OfDigestText([0xEF, 0xBB, 0xBF, 0x10, 0x9C, 0xFF, 0x00, 0x41, 0xE2, 0x82,
                0x20, 0x7F, 0xC3, 0xA9, 0x80, 0x01, 0xFE, 0x33, 0x44, 0x55]), plain),
            ("user starting FF FE", [0xFF, 0xFE, 0x61, 0x00], plain),
            ("user starting FE FF", [0xFE, 0xFF, 0x00, 0x61], plain),
            ("two byte-order marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF], [0xEF, 0xBB, 0xBF, .. plain]),
        };
        var data = new TheoryData<StorageKind, string, byte[], byte[]>();
        foreach (StorageKind storage in Storages.All)
            foreach ((string name, byte[] user, byte[] path) in cases) data.Add(storage, name, user, path);
        return data;
    }

    [Theory, MemberData(nameof(Fields))]
    public async Task A_multipart_upload_is_found_by_url_encoded_requests_with_the_same_field_bytes(StorageKind storage, string name,
        byte[] user, byte[] path)
    {
        await using var server = await ServerUnderTest.StartAsync(storage);

        HttpResponseMessage upload = await server.Http.PostAsync("Kb3Cloud.php", UploadForm(server.ApiKey, user, path, [1, 2, 3]));
        HttpResponseMessage download = await PostUrlEncodedAsync(server, ("getFile", path), ("user", user));
        HttpResponseMessage listing = await PostUrlEncodedAsync(server, ("getFilenames", []), ("user", user));

        Assert.True(HttpStatusCode.OK == upload.StatusCode, $"{name}: upload answered {(int)upload.StatusCode}");
        Assert.Equal(new byte[] { 1, 2, 3 }, await download.Content.ReadAsByteArrayAsync());
        // Compared as bytes: reading the answer as a string would drop a leading byte-order mark itself.
        Assert.Equal(Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(path)), await listing.Content.ReadAsByteArrayAsync());
    }

    // What the cloud client sends as "user": the digest decoded as UTF-8 (U+FFFD for invalid bytes), sent as UTF-8.
    private static byte[] Utf8OfDigestText(byte[] digest) => Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(digest));

    private static MultipartFormDataContent UploadForm(string apiKey, byte[] user, byte[] path, byte[] data)
    {
        var file = new ByteArrayContent(data);
        file.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("multipart/form-data");
        return new MultipartFormDataContent
        {
            { new StringContent(apiKey), "apiKey" },
            { new ByteArrayContent(path), "putFile" },
            { new StringContent("7"), "timestamp" },
            { new ByteArrayContent(user), "user" },
            { file, "data", "data.dat" },
        };
    }

    // Every byte percent-escaped, so the body carries exactly these bytes whatever they are.
    private static Task<HttpResponseMessage> PostUrlEncodedAsync(ServerUnderTest server, params (string Name, byte[] Value)[] fields)
    {
        string body = $"apiKey={Uri.EscapeDataString(server.ApiKey)}" +
            string.Concat(fields.Select(field => $"&{field.Name}=" + string.Concat(field.Value.Select(b => $"%{b:X2}"))));
        return server.Http.PostAsync("Kb3Cloud.php", new StringContent(body, Encoding.ASCII, "application/x-www-form-urlencoded"));
    }
}
