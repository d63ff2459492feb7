using System.Collections;
using System.Net;

namespace DuskGlow.Save;

/// <summary>
/// One upload or download of a Kb2 entry to or from the store's web script, run as a routine
/// across frames: the request itself runs on the network stack, and the routine only looks each
/// frame whether it has ended, so the main thread never waits. When it ends, <see cref="isDone"/>
/// is set, and on a failure also <see cref="isError"/> with <see cref="error"/> (the text a game
/// shows) and <see cref="errorCode"/> (the answer's status number, or one of the codes below when
/// there was no usable answer). A download keeps the server's file, checked to be a Kb2 file,
/// for <see cref="GetEntry"/> and <see cref="WriteDownloadedFile"/>.
/// The address carries the password: neither it nor any text made from it is ever logged, and
/// failure texts name only the server's host and port.
/// </summary>
public sealed class Kb2WebRequest
{
    public const string TimeoutCode = "timeout";
    public const string UnreachableCode = "unreachable";
    public const string BadAnswerCode = "bad answer";
    public const string BadAddressCode = "bad address";

    /// <summary>How long a request may take from its start to the end of the answer, unless the request sets its own.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Longest part of an error answer's text that goes into <see cref="error"/>.</summary>
    private const int ErrorAnswerChars = 200;

    private static readonly HttpClient s_client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        // Each request has its own deadline (timeout below).
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly string _address;
    private Kb2Document? _downloaded;
    private byte[] _downloadedBytes = [];

    public Kb2WebRequest(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        _address = address;
    }

    public TimeSpan timeout { get; init; } = DefaultTimeout;

    public bool isDone { get; private set; }

    public bool isError { get; private set; }

    public string error { get; private set; } = "";

    public string errorCode { get; private set; } = "";

    /// <summary>Sends the entry to the web script, which keeps it under the address's tag in the address's file.</summary>
    public IEnumerator Upload(Kb2Entry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return Run(HttpMethod.Post, Kb2WireFormat.UploadBody(entry), download: false);
    }

    /// <summary>Fetches the address's file from the web script.</summary>
    public IEnumerator Download() => Run(HttpMethod.Get, content: null, download: true);

    /// <summary>The entry of <paramref name="tag"/> in the downloaded file; fails when the download did not complete or the file has no such entry of that kind.</summary>
    public Kb2Entry GetEntry(string tag, Kb2EntryKind kind)
    {
        Kb2Document document = Downloaded();
        return Kb2.EntryOf(document, new Kb2Id(FileOnServer(), tag), kind, "on the server");
    }

    /// <summary>Writes the downloaded file, as the server sent it, to <paramref name="localFile"/> in the save folder, whole and durably.</summary>
    public void WriteDownloadedFile(string localFile)
    {
        Downloaded();
        Kb2.WriteFile(localFile, _downloadedBytes);
    }

    private Kb2Document Downloaded()
        => _downloaded ?? throw new Kb2Exception("The Kb2 download has not completed, so there is no downloaded file.");

    private IEnumerator Run(HttpMethod method, HttpContent? content, bool download)
    {
        if (!Uri.TryCreate(_address, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https"))
        {
            content?.Dispose();
            // The address holds the password, so the text names only what it should have been.
            Fail("The address of the web script is not an http:// or https:// address.", BadAddressCode);
            yield break;
        }
        using var deadline = new CancellationTokenSource(timeout);
        Task<Answer> exchange = Exchange(uri, method, content, deadline.Token);
        while (!exchange.IsCompleted) yield return null;
        Finish(exchange, uri, download);
    }

    /// <summary>Runs on the network stack; reads the whole answer before the deadline.</summary>
    private static async Task<Answer> Exchange(Uri uri, HttpMethod method, HttpContent? content, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, uri) { Content = content };
        using HttpResponseMessage response = await s_client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel).ConfigureAwait(false);
        byte[] body = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        return new Answer(response.StatusCode, response.ReasonPhrase ?? "", body);
    }

    private void Finish(Task<Answer> exchange, Uri uri, bool download)
    {
        string server = uri.IsDefaultPort ? uri.Host : $"{uri.Host}:{uri.Port}";
        if (exchange.IsCanceled || exchange.Exception?.InnerException is OperationCanceledException)
        {
            Fail($"The web script at {server} did not answer within {timeout.TotalSeconds:0.###} s.", TimeoutCode);
            return;
        }
        if (exchange.Exception?.InnerException is HttpRequestException { HttpRequestError: HttpRequestError.InvalidResponse or HttpRequestError.ResponseEnded } broken)
        {
            Fail($"The web script at {server} gave no usable answer: {Reason(broken)}", BadAnswerCode);
            return;
        }
        if (exchange.Exception?.InnerException is { } failure)
        {
            Fail($"Could not reach the web script at {server}: {Reason(failure)}", UnreachableCode);
            return;
        }
        Answer answer = exchange.Result;
        if (!IsSuccess(answer.status))
        {
            Fail($"The web script at {server} answered {(int)answer.status} {answer.reason}{ErrorText(answer.body)}", ((int)answer.status).ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (download && !TryKeep(answer.body, server)) return;
        isDone = true;
    }

    private bool TryKeep(byte[] body, string server)
    {
        try
        {
            _downloaded = Kb2WireFormat.ReadDownload(body, $"The answer of the web script at {server}");
            _downloadedBytes = body;
            return true;
        }
        catch (Kb2Exception problem)
        {
            Fail(problem.Message, BadAnswerCode);
            return false;
        }
    }

    private void Fail(string text, string code)
    {
        error = text;
        errorCode = code;
        isError = true;
        isDone = true;
    }

    private string FileOnServer()
    {
        const string marker = "webfilename=";
        int query = _address.IndexOf('?');
        if (query < 0) return "";
        foreach (string part in _address[(query + 1)..].Split('&'))
        {
            if (part.StartsWith(marker, StringComparison.Ordinal)) return Uri.UnescapeDataString(part[marker.Length..]);
        }
        return "";
    }

    private static bool IsSuccess(HttpStatusCode status) => (int)status is >= 200 and < 300;

    /// <summary>The socket's own reason ("Connection refused") without the exception's wrapping.</summary>
    private static string Reason(Exception failure)
    {
        Exception innermost = failure;
        while (innermost.InnerException is not null) innermost = innermost.InnerException;
        return innermost.Message.TrimEnd('.') + ".";
    }

    /// <summary>": " and the start of an error answer's text, on one line, when it has any.</summary>
    private static string ErrorText(byte[] body)
    {
        string text = System.Text.Encoding.UTF8.GetString(body, 0, Math.Min(body.Length, ErrorAnswerChars * 4)).Trim();
        if (text.Length == 0) return ".";
        text = string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
        if (text.Length > ErrorAnswerChars) text = text[..ErrorAnswerChars] + "…";
        return ": " + text;
    }

    private readonly record struct Answer(HttpStatusCode status, string reason, byte[] body);
}
