using System.Net;
using System.Net.Sockets;
using System.Text;

namespace DuskGlow.Tests.Save.Kb2Store;

/// <summary>
/// A tiny server on a free loopback port that answers every connection with the same raw bytes — a proper HTTP
/// answer, an error status, garbage, or nothing at all — and keeps each request it read, so a test can check what a
/// client sent and how it takes a bad answer.
/// </summary>
internal sealed class LoopbackAnswerer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly byte[]? _answer;
    private readonly Task _loop;

    /// <param name="answer">The raw bytes to write back; null keeps every connection open without answering.</param>
    public LoopbackAnswerer(byte[]? answer)
    {
        _answer = answer;
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string url => $"http://127.0.0.1:{port}/Kb2Web.php";

    /// <summary>Requests as read: the request line, then the headers, a blank line and the body.</summary>
    public List<string> requests { get; } = new();

    public static byte[] Http(int status, string reason, string body, string contentType = "application/json")
    {
        byte[] content = Encoding.UTF8.GetBytes(body);
        string head = $"HTTP/1.1 {status} {reason}\r\nContent-Type: {contentType}\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. content];
    }

    public static byte[] Raw(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>A port nothing listens on (taken and given back at once).</summary>
    public static int ClosedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being stopped.
        }
        _stop.Dispose();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                string request = await ReadRequest(stream);
                lock (requests) requests.Add(request);
                if (_answer is null)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                await stream.WriteAsync(_answer, _stop.Token);
                await stream.FlushAsync(_stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the test ended.
            }
        }
    }

    private async Task<string> ReadRequest(NetworkStream stream)
    {
        var bytes = new List<byte>();
        var buffer = new byte[4096];
        int headEnd = -1;
        while (headEnd < 0)
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) return Encoding.UTF8.GetString(bytes.ToArray());
            bytes.AddRange(buffer.AsSpan(0, read).ToArray());
            headEnd = IndexOfBlankLine(bytes);
        }
        string head = Encoding.ASCII.GetString(bytes.ToArray(), 0, headEnd);
        int length = ContentLength(head);
        while (bytes.Count < headEnd + 4 + length)
        {
            int read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0) break;
            bytes.AddRange(buffer.AsSpan(0, read).ToArray());
        }
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    private static int IndexOfBlankLine(List<byte> bytes)
    {
        for (int i = 0; i + 3 < bytes.Count; i++)
        {
            if (bytes[i] == '\r' && bytes[i + 1] == '\n' && bytes[i + 2] == '\r' && bytes[i + 3] == '\n') return i;
        }
        return -1;
    }

    private static int ContentLength(string head)
    {
        foreach (string line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) return int.Parse(line["Content-Length:".Length..].Trim());
        }
        return 0;
    }
}
