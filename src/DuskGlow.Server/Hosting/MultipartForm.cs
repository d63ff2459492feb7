using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;
using Microsoft.Net.Http.Headers;

namespace DuskGlow.Server.Hosting;

/// <summary>
/// Reads a multipart/form-data body section by section. Field values are taken as their raw bytes
/// and decoded as UTF-8 (U+FFFD for invalid sequences) exactly as <see cref="UrlEncodedForm"/> does,
/// never sniffed for a byte-order mark: an upload (multipart) and a download (URL-encoded) with the
/// same bytes in "user" or the path must name the same file, and the cloud client's "user" is a
/// digest that may start with EF BB BF or FF FE. The fields before the first file part are shown to
/// the caller's check before that file is read, so a refused upload never buffers its file.
/// </summary>
internal static class MultipartForm
{
    private const int MostSections = 64;

    public static async Task<RequestForm.Outcome> ReadAsync(HttpRequest request, int fieldBytes, long fileBytes,
        Func<IFormCollection, IResult?> admit, CancellationToken cancel)
    {
        var reader = new MultipartReader(Boundary(request.ContentType), request.Body);
        var fields = new Dictionary<string, StringValues>(StringComparer.Ordinal);
        var files = new FormFileCollection();
        long fieldBudget = fieldBytes;
        bool admitted = false;
        for (int sections = 0; await reader.ReadNextSectionAsync(cancel) is { } section; sections++)
        {
            if (sections == MostSections) return RequestForm.TooLargeOutcome();
            (string name, string? fileName) = Disposition(section);
            if (fileName is null)
            {
                MemoryStream? value = await ReadAtMostAsync(section.Body, fieldBudget, cancel);
                if (value is null) return RequestForm.TooLargeOutcome();
                fieldBudget -= value.Length;
                string text = Encoding.UTF8.GetString(value.GetBuffer(), 0, (int)value.Length);
                fields[name] = fields.TryGetValue(name, out StringValues before) ? StringValues.Concat(before, text) : new StringValues(text);
                continue;
            }
            if (!admitted && admit(new FormCollection(fields)) is { } refusal) return new RequestForm.Outcome(null, refusal);
            admitted = true;
            MemoryStream? data = await ReadAtMostAsync(section.Body, fileBytes, cancel);
            if (data is null) return RequestForm.TooLargeOutcome();
            files.Add(new FormFile(data, 0, data.Length, name, fileName) { Headers = new HeaderDictionary(), ContentType = section.ContentType ?? "application/octet-stream" });
        }
        var form = new FormCollection(fields, files);
        if (!admitted && admit(form) is { } late) return new RequestForm.Outcome(null, late);
        return new RequestForm.Outcome(form, null);
    }

    private static string Boundary(string? contentType)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out MediaTypeHeaderValue? type))
            throw new InvalidDataException("The multipart content type cannot be read.");
        StringSegment boundary = HeaderUtilities.RemoveQuotes(type.Boundary);
        // RFC 2046 bounds a boundary to 70 characters.
        if (StringSegment.IsNullOrEmpty(boundary) || boundary.Length > 70)
            throw new InvalidDataException("The multipart content type has no usable boundary.");
        return boundary.ToString();
    }

    // Every part of a form names its field; a file part also carries a file name.
    private static (string Name, string? FileName) Disposition(MultipartSection section)
    {
        if (!ContentDispositionHeaderValue.TryParse(section.ContentDisposition, out ContentDispositionHeaderValue? disposition) ||
            !disposition.DispositionType.Equals("form-data", StringComparison.OrdinalIgnoreCase))
            throw new InvalidDataException("A form part has no form-data Content-Disposition.");
        string name = HeaderUtilities.RemoveQuotes(disposition.Name).ToString();
        if (name.Length == 0) throw new InvalidDataException("A form part has no name.");
        StringSegment fileName = StringSegment.IsNullOrEmpty(disposition.FileNameStar) ? disposition.FileName : disposition.FileNameStar;
        return (name, StringSegment.IsNullOrEmpty(fileName) ? null : HeaderUtilities.RemoveQuotes(fileName).ToString());
    }

    // The whole section, or null as soon as it goes past the bound.
    private static async Task<MemoryStream?> ReadAtMostAsync(Stream section, long bound, CancellationToken cancel)
    {
        var content = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await section.ReadAsync(chunk, cancel)) > 0)
        {
            if (content.Length + read > bound) return null;
            content.Write(chunk, 0, read);
        }
        content.Position = 0;
        return content;
    }
}
