using System.Collections;

namespace DuskGlow.Save;

/// <summary>The operations: each clears the last result at once and returns the routine that carries the request.</summary>
public sealed partial class Kb3Cloud
{
    /// <summary>
    /// Brings a local file and its server copy together by time stamp: the server sends its copy
    /// only when it is newer than the local file, which it then replaces; otherwise the local file,
    /// when there is one, is uploaded. Sent without a user.
    /// </summary>
    public IEnumerator Sync(string filePath, Kb3Settings settings)
    {
        Begin();
        return Guarded(SyncSteps(new Kb3Settings(filePath, settings)));
    }

    /// <summary>Uploads the local file: its content as read through its settings' layers, its last-write time as time stamp.</summary>
    public IEnumerator UploadFile(string filePath, string user, string password, Kb3Settings settings)
    {
        Begin();
        var file = new Kb3Settings(filePath, settings);
        return Guarded(UploadSteps(file.path, () => Kb3.LoadRawBytes(file), () => LocalTimestamp(file), UserField(user, password)));
    }

    /// <summary>Uploads an in-memory file under its own path: its save-file text, the current time as time stamp.</summary>
    public IEnumerator UploadFile(Kb3File file, string user, string password)
    {
        Begin();
        return Guarded(UploadSteps(file.settings.path, file.LoadRawBytes, () => Seconds(DateTime.UtcNow), UserField(user, password)));
    }

    /// <summary>Downloads the server copy into the local file, written through its settings' layers.</summary>
    public IEnumerator DownloadFile(string filePath, string user, string password, Kb3Settings settings)
    {
        Begin();
        var file = new Kb3Settings(filePath, settings);
        return Guarded(DownloadSteps(file.path, 0, UserField(user, password), body => Kb3.SaveRaw(body, file)));
    }

    /// <summary>Downloads the server copy of an in-memory file's path into that file, in place of its keys.</summary>
    public IEnumerator DownloadFile(Kb3File file, string user, string password)
    {
        Begin();
        return Guarded(DownloadSteps(file.settings.path, 0, UserField(user, password), file.ReplaceWith));
    }

    public IEnumerator DeleteFile(string filePath, string user, string password, Kb3Settings settings)
    {
        Begin();
        string path = new Kb3Settings(filePath, settings).path;
        return Guarded(WriteSteps(Kb3CloudForm.Delete(apiKey, path, UserField(user, password))));
    }

    public IEnumerator RenameFile(string filePath, string newFilePath, string user, string password, Kb3Settings settings)
    {
        Begin();
        string path = new Kb3Settings(filePath, settings).path;
        string newPath = new Kb3Settings(newFilePath, settings).path;
        return Guarded(WriteSteps(Kb3CloudForm.Rename(apiKey, path, newPath, UserField(user, password))));
    }

    /// <summary>The user's file names matching <paramref name="pattern"/> (all of them for an empty one) into <see cref="filenames"/>.</summary>
    public IEnumerator SearchFilenames(string pattern, string user, string password)
    {
        Begin();
        return Guarded(DataSteps(Kb3CloudForm.Filenames(apiKey, pattern, UserField(user, password))));
    }

    /// <summary>The server copy's time stamp into <see cref="timestamp"/>.</summary>
    public IEnumerator DownloadTimestamp(string filePath, string user, string password, Kb3Settings settings)
    {
        Begin();
        string path = new Kb3Settings(filePath, settings).path;
        return Guarded(DataSteps(Kb3CloudForm.Timestamp(apiKey, path, UserField(user, password))));
    }

    private static string UserField(string user, string password) => Kb3CloudForm.UserField(user, password);

    private IEnumerator SyncSteps(Kb3Settings file)
    {
        long local = LocalTimestamp(file);
        bool received = false;
        IEnumerator download = DownloadSteps(file.path, local, "", body =>
        {
            Kb3.SaveRaw(body, file);
            received = true;
        });
        while (download.MoveNext()) yield return download.Current;
        if (received || errorCode != 3) yield break;
        // Nothing newer on the server: the local file, when there is one, becomes the server copy.
        ClearError();
        if (!Kb3Storage.Exists(file)) yield break;
        IEnumerator upload = UploadSteps(file.path, () => Kb3.LoadRawBytes(file), () => LocalTimestamp(file), "");
        while (upload.MoveNext()) yield return upload.Current;
    }

    /// <summary>The content is read when the routine first runs, so a missing local file ends in the error text.</summary>
    private IEnumerator UploadSteps(string path, Func<byte[]> content, Func<long> timestamp, string userField)
    {
        IEnumerator write = WriteSteps(Kb3CloudForm.Upload(apiKey, path, timestamp(), userField, content()));
        while (write.MoveNext()) yield return write.Current;
    }

    /// <summary>An empty body is no file; any other body is the file and goes to <paramref name="store"/>.</summary>
    private IEnumerator DownloadSteps(string path, long timestamp, string userField, Action<byte[]> store)
        => Exchange(Kb3CloudForm.Download(apiKey, path, userField, timestamp), body =>
        {
            if (body.Length == 0) SetError(3, $"File {path} was not found on the server.");
            else store(body);
        });

    /// <summary>A write succeeds with an empty body; the script reports its failures as text.</summary>
    private IEnumerator WriteSteps(Kb3CloudForm form)
        => Exchange(form, body =>
        {
            if (body.Length > 0) SetError(2, "Server error: " + encoding.GetString(body));
        });

    private IEnumerator DataSteps(Kb3CloudForm form) => Exchange(form, body => data = body);

    /// <summary>
    /// Sends the form, waits a frame at a time for the answer, then gives a success body to
    /// <paramref name="answered"/>. Not reaching the server is code 1; an error status is that status.
    /// </summary>
    private IEnumerator Exchange(Kb3CloudForm form, Action<byte[]> answered)
    {
        CancellationToken abandon = _abandon!.Token;
        HttpClient client = Kb3CloudTransport.NewClient(timeout, _handler);
        Task<Kb3CloudAnswer> sending = Kb3CloudTransport.Send(client, url, form, abandon);
        while (!sending.IsCompleted) yield return null;
        client.Dispose();
        if (abandon.IsCancellationRequested) yield break;
        Kb3CloudAnswer answer = sending.Result;
        if (!answer.reached) SetError(1, "Error: " + answer.failure);
        else if (answer.status >= 400) SetError(answer.status, ErrorStatusText(answer));
        else answered(answer.body);
    }

    private string ErrorStatusText(Kb3CloudAnswer answer)
        => answer.body.Length > 0 ? encoding.GetString(answer.body) : $"Server returned {answer.status} error with no message";

    /// <summary>
    /// Steps the operation so that nothing it does can escape into the routine runner: a failure of
    /// local storage becomes the error text, and the operation always ends done. An abandoned
    /// request stops where it is.
    /// </summary>
    private IEnumerator Guarded(IEnumerator steps)
    {
        CancellationToken abandon = _abandon!.Token;
        while (true)
        {
            bool more;
            try
            {
                more = steps.MoveNext();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                error = e is Kb3Exception ? e.Message : e.GetType().Name + ": " + e.Message;
                break;
            }
            if (!more) break;
            yield return steps.Current;
        }
        if (!abandon.IsCancellationRequested) isDone = true;
    }

    /// <summary>The stored file's last-write time in whole seconds since 1970 (nearest), 0 for no file.</summary>
    private static long LocalTimestamp(Kb3Settings file) => Kb3Storage.LastWriteTime(file) is { } time ? Seconds(time) : 0;

    private static long Seconds(DateTime utc)
        => (long)Math.Round((utc - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.AwayFromZero);
}
