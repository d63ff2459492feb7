using System.Net;
using System.Net.Sockets;

namespace DuskGlow.Tests.Save.Cloud;

/// <summary>
/// A tiny HTTP server on a loopback port standing in for the server script: each posted form is kept and answered by
/// <see cref="answer"/>. With <see cref="hold"/> set, answers wait until <see cref="Release"/>.
/// </summary>
public sealed class LoopbackCloud : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly SemaphoreSlim _released = new(0);
    private readonly CancellationTokenSource _stop = new();

    public LoopbackCloud()
    {
        int port = FreePort();
        url = $"http://127.0.0.1:{port}/Kb3Cloud.php";
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public string url { get; }

    /// <summary>The status and body for a form; empty 200 by default.</summary>
    public Func<SentForm, (int status, string body)> answer = _ => (200, "");

    public bool hold;

    public List<SentForm> forms { get; } = new();

    public SentForm[] Forms()
    {
        lock (forms) return forms.ToArray();
    }

    public void Release() => _released.Release(1000);

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested || !_listener.IsListening)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        using var body = new MemoryStream();
        await context.Request.InputStream.CopyToAsync(body);
        var form = new SentForm(context.Request.ContentType, body.ToArray());
        lock (forms) forms.Add(form);
        if (hold) await _released.WaitAsync(TimeSpan.FromSeconds(30));
        var (status, text) = answer(form);
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = status;
        context.Response.ContentLength64 = bytes.Length;
        try
        {
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
            // The client gave up on this request.
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        _stop.Cancel();
        Release();
        _listener.Close();
    }
}
