using DuskGlow.Server.Configuration;
using DuskGlow.Server.Hosting;
using DuskGlow.Server.Storage;

namespace DuskGlow.Server.Kb2;

/// <summary>
/// The older store's web script at "Kb2Web.php". The address carries "tag", "webfilename",
/// "webusername" and "webpassword" as query parameters; a POST uploads one entry (its JSON as the
/// body) under (webfilename, tag), a GET downloads the whole file: one JSON object from tag to entry.
/// The user name and password are the server's configured ones, compared in constant time.
/// </summary>
public sealed class Kb2Endpoint
{
    public const string Route = "/Kb2Web.php";

    private readonly IServerStorage storage;
    private readonly SecretComparer userName;
    private readonly SecretComparer password;
    private readonly LimitOptions limits;
    private readonly ILogger<Kb2Endpoint> log;

    public Kb2Endpoint(IServerStorage storage, ServerSecrets secrets, ServerOptions options, ILogger<Kb2Endpoint> log)
    {
        this.storage = storage;
        userName = new SecretComparer([secrets.Kb2User]);
        password = new SecretComparer([secrets.Kb2Password]);
        limits = options.Limits;
        this.log = log;
    }

    public static void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(Route, (HttpContext context, Kb2Endpoint endpoint) => endpoint.UploadAsync(context));
        routes.MapGet(Route, (HttpContext context, Kb2Endpoint endpoint) => endpoint.DownloadAsync(context));
    }

    public async Task<IResult> UploadAsync(HttpContext context)
    {
        if (Refuse(context.Request.Query) is { } refusal) return refusal;
        string file = context.Request.Query["webfilename"].ToString();
        string tag = context.Request.Query["tag"].ToString();
        if ((CheckName("webfilename", file) ?? CheckName("tag", tag)) is { } badName) return badName;
        if (context.Request.ContentLength > limits.MaxFileBytes) return RequestForm.TooLarge();
        if (await ReadBodyAsync(context.Request, context.RequestAborted) is not { } body) return RequestForm.TooLarge();
        if (Kb2EntryJson.Normalize(body, out string problem) is not { } entry)
            return TextAnswer.Error(StatusCodes.Status400BadRequest, problem);
        await storage.PutKb2EntryAsync(file, tag, entry, context.RequestAborted);
        return TextAnswer.Empty();
    }

    public async Task<IResult> DownloadAsync(HttpContext context)
    {
        if (Refuse(context.Request.Query) is { } refusal) return refusal;
        string file = context.Request.Query["webfilename"].ToString();
        if (CheckName("webfilename", file) is { } badName) return badName;
        IReadOnlyList<Kb2Entry> entries = await storage.GetKb2EntriesAsync(file, context.RequestAborted);
        if (entries.Count == 0)
            return TextAnswer.Error(StatusCodes.Status404NotFound, $"File {file} was not found on the server.");
        return TextAnswer.Bytes(Kb2EntryJson.WriteFile(entries), "application/json; charset=utf-8");
    }

    private IResult? Refuse(IQueryCollection query)
    {
        // Both are compared whatever the first gives, so the answer's timing tells nothing about which was wrong.
        bool user = userName.Matches(query["webusername"].ToString());
        bool pass = password.Matches(query["webpassword"].ToString());
        if (user & pass) return null;
        log.LogInformation("Kb2 request refused: wrong or missing user name or password");
        return TextAnswer.Error(StatusCodes.Status403Forbidden, "Wrong user name or password.");
    }

    private IResult? CheckName(string field, string name)
    {
        if (name.Length == 0)
            return TextAnswer.Error(StatusCodes.Status400BadRequest, $"\"{field}\" is missing.");
        if (name.Length > limits.MaxNameLength)
            return TextAnswer.Error(StatusCodes.Status400BadRequest, $"\"{field}\" is longer than {limits.MaxNameLength} characters.");
        return null;
    }

    // Reads at most the file bound; null when the body goes past it.
    private async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            if (body.Length + read > limits.MaxFileBytes) return null;
            body.Write(chunk, 0, read);
        }
        return body.ToArray();
    }
}
