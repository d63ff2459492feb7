using System.Diagnostics;

namespace DuskGlow.Server.Hosting;

/// <summary>
/// One log line per request with its path but never its query (the older store's address carries
/// its password there), and the last word on failures: a request the host refuses keeps its status,
/// anything else that escapes an endpoint is logged and answered 500 without details.
/// </summary>
internal sealed class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        catch (BadHttpRequestException e)
        {
            await AnswerAsync(context, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "Request too large." : "Bad request.");
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            log.LogDebug("{Method} {Path}: the client went away", context.Request.Method, context.Request.Path);
            return;
        }
        catch (Exception e)
        {
            log.LogError("{Method} {Path} failed: {Error}: {Message}", context.Request.Method, context.Request.Path, e.GetType().Name, e.Message);
            await AnswerAsync(context, StatusCodes.Status500InternalServerError, "Server error.");
        }
        log.LogDebug("{Method} {Path} answered {Status} in {Milliseconds:0.0} ms", context.Request.Method, context.Request.Path,
            context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    private static async Task AnswerAsync(HttpContext context, int status, string text)
    {
        if (context.Response.HasStarted) return;
        context.Response.Clear();
        context.Response.StatusCode = status;
        context.Response.ContentType = "text/plain; charset=utf-8";
        await context.Response.WriteAsync(text);
    }
}
