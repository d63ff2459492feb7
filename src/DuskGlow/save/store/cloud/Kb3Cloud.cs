using System.Globalization;
using System.Text;

namespace DuskGlow.Save;

/// <summary>
/// The web client of the cloud saves: each operation posts one form to the server script and
/// returns a routine that waits, frame by frame, for the answer. The request runs off the main
/// thread; the answer is handled on the thread that steps the routine, which is where local files
/// are read and written. When the routine ends, <see cref="isDone"/> is set and <see cref="error"/>
/// and <see cref="errorCode"/> say what went wrong, if anything.
/// </summary>
public sealed partial class Kb3Cloud
{
    /// <summary>How long a request may take before it ends in code 1; the HTTP client's own default.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(100);

    public readonly string url;

    /// <summary>Sent with every request; never written to a log or an error text.</summary>
    public readonly string apiKey;

    public Encoding encoding = new UTF8Encoding(false);

    public TimeSpan timeout = DefaultTimeout;

    private readonly HttpMessageHandler? _handler;
    private CancellationTokenSource? _abandon;

    public Kb3Cloud(string url, string apiKey) : this(url, apiKey, null)
    {
    }

    /// <summary>A client whose requests go through <paramref name="handler"/> instead of the network.</summary>
    internal Kb3Cloud(string url, string apiKey, HttpMessageHandler? handler)
    {
        this.url = url ?? "";
        this.apiKey = apiKey ?? "";
        _handler = handler;
    }

    /// <summary>The current operation has ended (with or without an error).</summary>
    public bool isDone { get; private set; }

    /// <summary>Empty when the operation succeeded.</summary>
    public string error { get; private set; } = "";

    /// <summary>
    /// 0 when none; 1 the server was not reached; 2 a write was answered with a message; 3 a
    /// download found no file; 400 and above the server's error status. A text with code 0 means
    /// the answer came but could not be used here (see <see cref="Fail"/>).
    /// </summary>
    public long errorCode { get; private set; }

    /// <summary>Body of the last listing or time-stamp answer; null before one arrives.</summary>
    public byte[]? data { get; private set; }

    /// <summary><see cref="data"/> as text, or null when there is none.</summary>
    public string? text => data is null ? null : encoding.GetString(data);

    /// <summary>The names of a listing: the text split at every ";", empty pieces kept.</summary>
    public string[] filenames => data is null || data.Length == 0 ? [] : text!.Split(';');

    /// <summary>The answered time stamp: seconds since 1970 (UTC); the start of 1970 for an empty answer.</summary>
    public DateTime timestamp
    {
        get
        {
            if (data is null || data.Length == 0) return DateTime.UnixEpoch;
            string answer = text!;
            if (double.TryParse(answer, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                && double.IsFinite(seconds)
                && seconds >= -62135596800.0 && seconds < 253402300800.0)
                return DateTime.UnixEpoch.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
            throw new Kb3Exception("Could not convert downloaded data to a timestamp. Data downloaded was: " + answer);
        }
    }

    /// <summary>Ends the operation with a failure that arose here, after the server answered; the code stays as it is.</summary>
    internal void Fail(string message)
    {
        error = message;
        isDone = true;
    }

    /// <summary>Stops waiting for the current request: its answer, when it comes, changes nothing here or on this device.</summary>
    public void Abandon() => _abandon?.Cancel();

    /// <summary>Clears the last result; every operation starts with it.</summary>
    private void Begin()
    {
        isDone = false;
        error = "";
        errorCode = 0;
        data = null;
        _abandon?.Cancel();
        _abandon = new CancellationTokenSource();
    }

    private void SetError(long code, string message)
    {
        errorCode = code;
        error = message;
    }

    private void ClearError()
    {
        errorCode = 0;
        error = "";
    }
}
