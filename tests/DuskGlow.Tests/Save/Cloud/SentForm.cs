/*
 * Decodes a posted body into an ordered list of FormPart, so that tests can compare what a server
 * would read. The constructor picks the decoder by content type: Multipart cuts the body at its
 * boundary and hands each piece to Part, and any other type, or none, goes through UrlEncoded.
 */
using System.Text;

namespace DuskGlow.Tests.Save.Cloud;

/// <summary>One field or file part of a posted form, as the server reads it.</summary>
public sealed record FormPart(string name, string value, string? fileName = null, string? contentType = null, byte[]? bytes = null);

/// <summary>A request body decoded the way a server script decodes it: URL-encoded fields or multipart parts, in order.</summary>
public sealed class SentForm
{
    public SentForm(string? contentType, byte[] body)
    {
        this.contentType = contentType ?? "";
        parts = this.contentType.StartsWith("multipart/form-data", StringComparison.Ordinal)
            ? Multipart(this.contentType, body)
            : UrlEncoded(Encoding.ASCII.GetString(body));
    }

    public string contentType { get; }

    public List<FormPart> parts { get; }

    public string[] names => parts.Select(p => p.name).ToArray();

    /// <summary>
    /// Throws when the name is missing or occurs twice, so reading a field also checks that it was
    /// sent exactly once. Use Has to test for absence.
    /// </summary>
    public string this[string name] => parts.Single(p => p.name == name).value;

    public bool Has(string name) => parts.Any(p => p.name == name);

    private static List<FormPart> UrlEncoded(string body)
    {
        // Splitting an empty body would give one empty pair without "=", and the slice below would
        // throw on it.
        if (body.Length == 0) return new();
        return body.Split('&').Select(pair =>
        {
            int equals = pair.IndexOf('=');
            return new FormPart(Decode(pair[..equals]), Decode(pair[(equals + 1)..]));
        }).ToList();
    }

    /// <summary>
    /// "+" is replaced before unescaping, so that an encoded plus survives: "1%2B2+%25" becomes
    /// "1+2 %".
    /// </summary>
    private static string Decode(string text) => Uri.UnescapeDataString(text.Replace('+', ' '));

    private static List<FormPart> Multipart(string contentType, byte[] body)
    {
        // Takes the rest of the header after "boundary=", nine characters long, so the boundary
        // has to be the last parameter.
        string boundary = contentType[(contentType.IndexOf("boundary=", StringComparison.Ordinal) + 9)..].Trim('"');
        byte[] delimiter = Encoding.ASCII.GetBytes("--" + boundary);
        var parts = new List<FormPart>();
        int at = IndexOf(body, delimiter, 0);
        while (at >= 0)
        {
            int start = at + delimiter.Length;
            // Two dashes right after the delimiter mark the end of the form.
            if (body.AsSpan(start).StartsWith("--"u8)) break;
            int next = IndexOf(body, delimiter, start);
            // Skips the line break after this delimiter and drops the one before the next: with
            // start 10 and next 50, the part is the 36 bytes from 12 to 47.
            parts.Add(Part(body.AsSpan(start + 2, next - start - 4).ToArray()));
            at = next;
        }
        return parts;
    }

    private static FormPart Part(byte[] raw)
    {
        int split = IndexOf(raw, "\r\n\r\n"u8.ToArray(), 0);
        string[] headers = Encoding.ASCII.GetString(raw, 0, split).Split("\r\n");
        byte[] content = raw[(split + 4)..];
        string disposition = headers.Single(h => h.StartsWith("Content-Disposition:", StringComparison.OrdinalIgnoreCase));
        string? type = headers.FirstOrDefault(h => h.StartsWith("Content-Type:", StringComparison.OrdinalIgnoreCase))?[13..].Trim();
        return new FormPart(Parameter(disposition, "name")!, Encoding.UTF8.GetString(content), Parameter(disposition, "filename"), type, content);
    }

    private static string? Parameter(string header, string name)
    {
        foreach (string piece in header.Split(';').Select(p => p.Trim()))
        {
            // Matching from the start of the piece keeps "name" from finding "filename=".
            if (piece.StartsWith(name + "=", StringComparison.Ordinal)) return piece[(name.Length + 1)..].Trim('"');
        }
        return null;
    }

    private static int IndexOf(byte[] data, byte[] pattern, int from)
    {
        int found = data.AsSpan(from).IndexOf(pattern);
        // The search runs on a slice, so the offset is added back: found 5 from 10 is index 15.
        return found < 0 ? -1 : found + from;
    }
}
