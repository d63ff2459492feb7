namespace DuskGlow.Save;

/// <summary>
/// Sends a form off the main thread and hands back its answer as a task that never faults: every
/// way a request can fail to reach the server becomes the answer's failure text.
/// </summary>
internal static class Kb3CloudTransport
{
    // One connection pool for the process; each client only brings its own time limit.
    private static readonly SocketsHttpHandler s_handler = new() { PooledConnectionLifetime = TimeSpan.FromMinutes(2) };

    public static HttpClient NewClient(TimeSpan timeout, HttpMessageHandler? handler)
        => new(handler ?? s_handler, disposeHandler: false) { Timeout = timeout };

    /// <summary>Runs on the thread pool from its first step, so not even name lookup or connecting waits on the caller.</summary>
    public static Task<Kb3CloudAnswer> Send(HttpClient client, string url, Kb3CloudForm form, CancellationToken abandon)
        => Task.Run(() => SendAsync(client, url, form, abandon));

    private static async Task<Kb3CloudAnswer> SendAsync(HttpClient client, string url, Kb3CloudForm form, CancellationToken abandon)
    {
        try
        {
            using HttpContent content = form.ToContent();
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(url, UriKind.Absolute)) { Content = content };
            using HttpResponseMessage response = await client.SendAsync(request, abandon).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync(abandon).ConfigureAwait(false);
            return new Kb3CloudAnswer { status = (int)response.StatusCode, body = body };
        }
        catch (OperationCanceledException) when (!abandon.IsCancellationRequested)
        {
            return Failed($"The server did not answer within {client.Timeout.TotalSeconds:0.###} seconds.");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Failed(Describe(e));
        }
    }

    private static Kb3CloudAnswer Failed(string text) => new() { failure = text };

    /// <summary>The platform's text, with the socket's own reason when the request failed below HTTP.</summary>
    private static string Describe(Exception e)
        => e is HttpRequestException { InnerException: { } inner } && inner.Message.Length > 0 && !e.Message.Contains(inner.Message)
            ? e.Message + " " + inner.Message
            : e.Message;
}
