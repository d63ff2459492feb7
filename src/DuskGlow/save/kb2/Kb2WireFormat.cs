using System.Net.Http.Headers;

namespace DuskGlow.Save;

/// <summary>
/// What the web request sends and reads: an upload's body is the entry as the file writes it (a JSON object of texts
/// for a map, an array of texts for a list); a download's answer is the whole file in the Kb2 file text.
/// </summary>
internal static class Kb2WireFormat
{
    public static HttpContent UploadBody(Kb2Entry entry)
    {
        var content = new ByteArrayContent(Kb2FileText.WriteEntry(entry));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        return content;
    }

    public static Kb2Document ReadDownload(byte[] answer, string source) => Kb2FileText.Read(answer, source);
}
