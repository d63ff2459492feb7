namespace DuskGlow.Server.Hosting;

/// <summary>The answers both endpoints give: plain UTF-8 text or bytes, and an empty 200 for "done".</summary>
internal static class TextAnswer
{
    public static IResult Empty() => Results.Text("", "text/plain; charset=utf-8");

    public static IResult Text(string text) => Results.Text(text, "text/plain; charset=utf-8");

    public static IResult Error(int status, string message) =>
        Results.Text(message, "text/plain; charset=utf-8", statusCode: status);

    public static IResult Bytes(byte[] data, string contentType = "application/octet-stream") =>
        Results.Bytes(data, contentType);
}
