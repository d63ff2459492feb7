using System.Globalization;
using System.Text;
using DuskGlow.Server.Configuration;
using DuskGlow.Server.Hosting;
using DuskGlow.Server.Storage;

namespace DuskGlow.Server.Cloud;

/// <summary>
/// The cloud script at "Kb3Cloud.php": one form post per request, the operation named by which of
/// "putFile", "getFile", "deleteFile", "renameFile", "getFilenames", "getTimestamp" it carries.
/// Success is status 200 with the answer the client expects (an empty body for writes, the file,
/// the names joined by ";", the time stamp); a refusal is a status of 400 or more with a short text,
/// which the client shows as its error. Files live per ("user" field, path); both are opaque names.
/// </summary>
public sealed class CloudEndpoint
{
    public const string Route = "/Kb3Cloud.php";

    private readonly IServerStorage storage;
    private readonly SecretComparer keys;
    private readonly LimitOptions limits;
    private readonly ILogger<CloudEndpoint> log;

    public CloudEndpoint(IServerStorage storage, ServerSecrets secrets, ServerOptions options, ILogger<CloudEndpoint> log)
    {
        this.storage = storage;
        keys = new SecretComparer(secrets.ApiKeys);
        limits = options.Limits;
        this.log = log;
    }

    public static void Map(IEndpointRouteBuilder routes) =>
        routes.MapPost(Route, (HttpContext context, CloudEndpoint endpoint) => endpoint.HandleAsync(context));

    public async Task<IResult> HandleAsync(HttpContext context)
    {
        CancellationToken cancel = context.RequestAborted;
        // The key is checked before anything else of the request is looked at, and before an uploaded file is read.
        RequestForm.Outcome read = await RequestForm.ReadAsync(context, limits, RefuseWrongKey, cancel);
        if (read.Form is not { } form) return read.Refusal!;
        if (FindOperation(form) is not { } found) return NoOperation();
        if (found.Refusal is not null) return found.Refusal;
        string user = form["user"].ToString();
        return found.Operation switch
        {
            CloudOperation.PutFile => await PutFileAsync(form, user, found.Path, cancel),
            CloudOperation.GetFile => await GetFileAsync(form, user, found.Path, cancel),
            CloudOperation.DeleteFile => await DeleteFileAsync(user, found.Path, cancel),
            CloudOperation.RenameFile => await RenameFileAsync(form, user, found.Path, cancel),
            CloudOperation.GetFilenames => await GetFilenamesAsync(form, user, cancel),
            CloudOperation.GetTimestamp => await GetTimestampAsync(user, found.Path, cancel),
            _ => NoOperation(),
        };
    }

    private IResult? RefuseWrongKey(IFormCollection fields)
    {
        if (keys.Matches(fields["apiKey"].ToString())) return null;
        log.LogInformation("Cloud request refused: wrong or missing apiKey");
        return TextAnswer.Error(StatusCodes.Status403Forbidden, "Invalid apiKey.");
    }

    private readonly record struct Found(CloudOperation Operation, string Path, IResult? Refusal);

    private Found? FindOperation(IFormCollection form)
    {
        Found? found = null;
        foreach ((string field, CloudOperation operation) in CloudOperations.Fields)
        {
            if (!form.ContainsKey(field)) continue;
            if (found is not null)
                return new Found(operation, "", TextAnswer.Error(StatusCodes.Status400BadRequest, "A request names exactly one operation."));
            string path = form[field].ToString();
            IResult? refusal = operation == CloudOperation.GetFilenames ? null : CheckName(field, path);
            found = new Found(operation, path, refusal);
        }
        return found;
    }

    private static IResult NoOperation() => TextAnswer.Error(StatusCodes.Status400BadRequest,
        "No operation: expected one of putFile, getFile, deleteFile, renameFile, getFilenames, getTimestamp.");

    private async Task<IResult> PutFileAsync(IFormCollection form, string user, string path, CancellationToken cancel)
    {
        if (ParseTimestamp(form["timestamp"].ToString()) is not long stamp)
            return TextAnswer.Error(StatusCodes.Status400BadRequest, "putFile needs a \"timestamp\" of whole seconds since 1970.");
        if (form.Files.GetFile("data") is not { } file)
            return TextAnswer.Error(StatusCodes.Status400BadRequest, "putFile needs a file part named \"data\".");
        if (file.Length > limits.MaxFileBytes) return RequestForm.TooLarge();
        byte[] data = new byte[file.Length];
        await using (Stream stream = file.OpenReadStream()) await stream.ReadExactlyAsync(data, cancel);
        await storage.PutFileAsync(user, path, stamp, data, cancel);
        return TextAnswer.Empty();
    }

    private async Task<IResult> GetFileAsync(IFormCollection form, string user, string path, CancellationToken cancel)
    {
        // No time stamp means no filter at all, not "newer than the smallest one": a file uploaded with that stamp is still sent.
        long? newerThan = null;
        if (form.ContainsKey("timestamp"))
        {
            if (ParseTimestamp(form["timestamp"].ToString()) is not long stamp)
                return TextAnswer.Error(StatusCodes.Status400BadRequest, "\"timestamp\" must be whole seconds since 1970.");
            newerThan = stamp;
        }
        // Missing, or not newer than the caller's copy: both are an empty answer, which the client reads as "nothing to take".
        byte[]? data = await storage.GetFileNewerThanAsync(user, path, newerThan, cancel);
        return data is null ? TextAnswer.Empty() : TextAnswer.Bytes(data);
    }

    private async Task<IResult> DeleteFileAsync(string user, string path, CancellationToken cancel)
    {
        // Deleting what is not there leaves the wanted state: answered like a delete.
        await storage.DeleteFileAsync(user, path, cancel);
        return TextAnswer.Empty();
    }

    private async Task<IResult> RenameFileAsync(IFormCollection form, string user, string path, CancellationToken cancel)
    {
        if (!form.ContainsKey("newFilename"))
            return TextAnswer.Error(StatusCodes.Status400BadRequest, "renameFile needs \"newFilename\".");
        string newPath = form["newFilename"].ToString();
        if (CheckName("newFilename", newPath) is { } refusal) return refusal;
        bool renamed = await storage.RenameFileAsync(user, path, newPath, cancel);
        return renamed ? TextAnswer.Empty() : TextAnswer.Error(StatusCodes.Status404NotFound, $"File {path} was not found on the server.");
    }

    private async Task<IResult> GetFilenamesAsync(IFormCollection form, string user, CancellationToken cancel)
    {
        string pattern = form["pattern"].ToString();
        if (pattern.Length > limits.MaxNameLength)
            return TextAnswer.Error(StatusCodes.Status400BadRequest, $"\"pattern\" is longer than {limits.MaxNameLength} characters.");
        IReadOnlyList<string> paths = await storage.ListPathsAsync(user, cancel);
        var names = new StringBuilder();
        foreach (string path in paths)
        {
            if (pattern.Length > 0 && !NamePattern.Matches(pattern, path)) continue;
            if (names.Length > 0) names.Append(';');
            names.Append(path);
        }
        return TextAnswer.Text(names.ToString());
    }

    private async Task<IResult> GetTimestampAsync(string user, string path, CancellationToken cancel)
    {
        long? stamp = await storage.GetTimestampAsync(user, path, cancel);
        // No file: an empty answer, which the client reads as the epoch (the time stamp of a missing file).
        return TextAnswer.Text(stamp?.ToString(CultureInfo.InvariantCulture) ?? "");
    }

    private IResult? CheckName(string field, string name)
    {
        if (name.Length == 0)
            return TextAnswer.Error(StatusCodes.Status400BadRequest, $"\"{field}\" must name a file.");
        if (name.Length > limits.MaxNameLength)
            return TextAnswer.Error(StatusCodes.Status400BadRequest, $"\"{field}\" is longer than {limits.MaxNameLength} characters.");
        // The listing joins names with ';', so a name holding one could not be listed back.
        if (name.Contains(';'))
            return TextAnswer.Error(StatusCodes.Status400BadRequest, $"\"{field}\" must not contain ';'.");
        return null;
    }

    private static long? ParseTimestamp(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stamp) ? stamp : null;
}
