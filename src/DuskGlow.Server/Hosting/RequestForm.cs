using Microsoft.AspNetCore.Http.Features;

namespace DuskGlow.Server.Hosting;

/// <summary>
/// Reads a request's form within the configured bounds. A body over the request bound is refused by
/// Kestrel from its Content-Length before anything is read; a file part or value over its bound
/// stops the reading where it crosses it. Both come back as 413 with a short text.
/// </summary>
internal static class RequestForm
{
    public sealed record Outcome(IFormCollection? Form, IResult? Refusal);

    public static async Task<Outcome> ReadAsync(HttpContext context, CancellationToken cancel)
    {
        if (!context.Request.HasFormContentType)
            return new Outcome(null, TextAnswer.Error(StatusCodes.Status400BadRequest,
                "Expected a form post (application/x-www-form-urlencoded or multipart/form-data)."));
        try
        {
            if (IsUrlEncoded(context.Request)) return await ReadUrlEncodedAsync(context.Request, cancel);
            return new Outcome(await context.Request.ReadFormAsync(cancel), null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return new Outcome(null, TooLarge());
        }
        catch (InvalidDataException e)
        {
            // The form reader reports its length and count bounds this way; anything else is a malformed form.
            bool bound = e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase);
            return new Outcome(null, bound ? TooLarge() : TextAnswer.Error(StatusCodes.Status400BadRequest, "Malformed form."));
        }
    }

    private static bool IsUrlEncoded(HttpRequest request) =>
        request.ContentType is { } type && type.StartsWith("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    private static async Task<Outcome> ReadUrlEncodedAsync(HttpRequest request, CancellationToken cancel)
    {
        // Kestrel bounds the body by the request limit; the whole form is needed before the key can be checked.
        using var body = new MemoryStream();
        await request.Body.CopyToAsync(body, cancel);
        var fields = UrlEncodedForm.Parse(body.GetBuffer().AsSpan(0, (int)body.Length));
        return new Outcome(new FormCollection(fields), null);
    }

    public static IResult TooLarge() =>
        TextAnswer.Error(StatusCodes.Status413PayloadTooLarge, "Request too large.");

    /// <summary>Form bounds that follow the server's limits.</summary>
    public static void Configure(FormOptions form, Configuration.LimitOptions limits)
    {
        form.MultipartBodyLengthLimit = limits.MaxFileBytes;
        // Room for the longest name in UTF-8 and percent-encoding; longer names then get a clear 400 from the endpoint.
        form.ValueLengthLimit = (int)Math.Min(int.MaxValue, Math.Max(64 * 1024, (long)limits.MaxNameLength * 16));
        form.ValueCountLimit = 64;
        form.KeyLengthLimit = 256;
        form.MultipartHeadersLengthLimit = 16 * 1024;
    }
}
