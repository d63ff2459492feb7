using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;

namespace DuskGlow.Save;

/// <summary>
/// One request to the server script: its fields in the order the script reads them and, for an
/// upload, the file's bytes. Values travel only in the body, form-encoded, never in the address.
/// </summary>
internal sealed class Kb3CloudForm
{
    public const string FilePartName = "data";
    public const string FilePartFileName = "data.dat";
    public const string FilePartContentType = "multipart/form-data";

    public readonly List<KeyValuePair<string, string>> fields = new();
    public byte[]? file;

    private Kb3CloudForm(string apiKey) => Add("apiKey", apiKey);

    public static Kb3CloudForm Upload(string apiKey, string path, long timestamp, string userField, byte[] bytes)
    {
        var form = new Kb3CloudForm(apiKey).Add("putFile", path).Add("timestamp", Decimal(timestamp)).Add("user", userField);
        form.file = bytes;
        return form;
    }

    /// <summary>The time stamp goes only when there is one: without it the server sends whatever copy it has.</summary>
    public static Kb3CloudForm Download(string apiKey, string path, string userField, long timestamp)
    {
        var form = new Kb3CloudForm(apiKey).Add("getFile", path).Add("user", userField);
        return timestamp > 0 ? form.Add("timestamp", Decimal(timestamp)) : form;
    }

    public static Kb3CloudForm Delete(string apiKey, string path, string userField)
        => new Kb3CloudForm(apiKey).Add("deleteFile", path).Add("user", userField);

    public static Kb3CloudForm Rename(string apiKey, string path, string newPath, string userField)
        => new Kb3CloudForm(apiKey).Add("renameFile", path).Add("newFilename", newPath).Add("user", userField);

    /// <summary>An empty pattern sends no "pattern" field: the server lists every name.</summary>
    public static Kb3CloudForm Filenames(string apiKey, string pattern, string userField)
    {
        var form = new Kb3CloudForm(apiKey).Add("getFilenames", "").Add("user", userField);
        return string.IsNullOrEmpty(pattern) ? form : form.Add("pattern", pattern);
    }

    public static Kb3CloudForm Timestamp(string apiKey, string path, string userField)
        => new Kb3CloudForm(apiKey).Add("getTimestamp", path).Add("user", userField);

    /// <summary>
    /// The "user" field: empty for no user name, else the SHA-1 digest of the UTF-8 user name and
    /// password read back as UTF-8 text (invalid sequences become U+FFFD), so the password never
    /// leaves the device. Servers key their data by exactly this text.
    /// </summary>
    public static string UserField(string? user, string? password)
    {
        if (string.IsNullOrEmpty(user)) return "";
        byte[] digest = SHA1.HashData(Encoding.UTF8.GetBytes(user + (password ?? "")));
        return Encoding.UTF8.GetString(digest);
    }

    /// <summary>A form without a file goes URL-encoded; the upload goes as a multipart form.</summary>
    public HttpContent ToContent()
    {
        if (file is null) return new FormUrlEncodedContent(fields);
        var multipart = new MultipartFormDataContent();
        foreach (var (name, value) in fields)
        {
            var part = new ByteArrayContent(Encoding.UTF8.GetBytes(value));
            part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = Quoted(name) };
            multipart.Add(part);
        }
        var data = new ByteArrayContent(file);
        data.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data")
        {
            Name = Quoted(FilePartName),
            FileName = Quoted(FilePartFileName),
        };
        data.Headers.ContentType = new MediaTypeHeaderValue(FilePartContentType);
        multipart.Add(data);
        return multipart;
    }

    private Kb3CloudForm Add(string name, string? value)
    {
        fields.Add(new(name, value ?? ""));
        return this;
    }

    private static string Quoted(string name) => "\"" + name + "\"";

    private static string Decimal(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
