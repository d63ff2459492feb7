using System.Buffers;
using DuskGlow.Server.Configuration;

namespace DuskGlow.Server.Hosting;

/// <summary>
/// Reads a request's form within the configured bounds, and lets the endpoint refuse it (a wrong
/// key) before anything large is read. A URL-encoded form holds names and short values only, so it
/// is bounded tightly (<see cref="FieldBytes"/>): a longer one is refused from its Content-Length
/// before it is read. A multipart form's fields share that bound; its file parts have their own.
/// Every bound crossed is 413 "Request too large.", a form that cannot be read 400 "Malformed form.".
/// </summary>
internal static class RequestForm
{
    /// <summary>The form read, or the answer that refuses it.</summary>
    public sealed record Outcome(IFormCollection? Form, IResult? Refusal);

    /// <summary>
    /// Reads the form. <paramref name="admit"/> sees the fields before any file part is read (all of
    /// them for a form without files) and returns the refusal to answer instead, or null.
    /// </summary>
    public static async Task<Outcome> ReadAsync(HttpContext context, LimitOptions limits, Func<IFormCollection, IResult?> admit,
        CancellationToken cancel)
    {
        HttpRequest request = context.Request;
        if (!request.HasFormContentType)
            return new Outcome(null, TextAnswer.Error(StatusCodes.Status400BadRequest,
                "Expected a form post (application/x-www-form-urlencoded or multipart/form-data)."));
        try
        {
            if (IsUrlEncoded(request)) return await ReadUrlEncodedAsync(request, FieldBytes(limits), admit, cancel);
            return await MultipartForm.ReadAsync(request, FieldBytes(limits), limits.MaxFileBytes, admit, cancel);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return TooLargeOutcome();
        }
        catch (Exception e) when (e is InvalidDataException || (e is IOException && e is not BadHttpRequestException))
        {
            // A body cut short or garbled: the client's fault, answered without a server error in the log.
            return new Outcome(null, TextAnswer.Error(StatusCodes.Status400BadRequest, "Malformed form."));
        }
    }

    /// <summary>
    /// Most bytes of form fields (all but file parts) in one request: room for a request with two of
    /// the longest names and a pattern, each character three bytes of UTF-8, each byte percent-encoded.
    /// </summary>
    public static int FieldBytes(LimitOptions limits) =>
        (int)Math.Min(int.MaxValue / 2, Math.Max(64 * 1024, 27L * limits.MaxNameLength + 4096));

    public static IResult TooLarge() =>
        TextAnswer.Error(StatusCodes.Status413PayloadTooLarge, "Request too large.");

    internal static Outcome TooLargeOutcome() => new(null, TooLarge());

    private static bool IsUrlEncoded(HttpRequest request) =>
        request.ContentType is { } type && type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    private static async Task<Outcome> ReadUrlEncodedAsync(HttpRequest request, int bound, Func<IFormCollection, IResult?> admit,
        CancellationToken cancel)
    {
        if (request.ContentLength > bound) return TooLargeOutcome();
        byte[] buffer = ArrayPool<byte>.Shared.Rent(bound + 1);
        try
        {
            // A body sent without a length is read to one byte past the bound, never further.
            int length = 0, read;
            while (length <= bound && (read = await request.Body.ReadAsync(buffer.AsMemory(length, bound + 1 - length), cancel)) > 0)
                length += read;
            if (length > bound) return TooLargeOutcome();
            var form = new FormCollection(UrlEncodedForm.Parse(buffer.AsSpan(0, length)));
            return admit(form) is { } refusal ? new Outcome(null, refusal) : new Outcome(form, null);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
