using System.Security.Cryptography;
using System.Text;

namespace DuskGlow.Server.Tests.TestSupport;

/// <summary>
/// What uploads a crash test has seen, per name: the last version answered OK and its bytes, and the
/// version whose upload may have been cut off. Contents are deterministic per (name, version), so a
/// stored file that mixes two versions, or is cut short, shows. One name has at most one upload in
/// flight: give each writer names of its own.
/// </summary>
public sealed class UploadLedger(string apiKey)
{
    private readonly Dictionary<string, (int Answered, byte[]? Content, int InFlight)> names = new();
    private readonly object gate = new();
    private int answered;

    /// <summary>Uploads answered OK so far.</summary>
    public int Answered => Volatile.Read(ref answered);

    public static byte[] Content(string name, int version, int length)
    {
        byte[] seed = SHA256.HashData(Encoding.UTF8.GetBytes($"{name}#{version}"));
        var bytes = new byte[length];
        new Random(BitConverter.ToInt32(seed)).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Marks the next version of <paramref name="name"/> as in flight and returns it.</summary>
    public int Begin(string name)
    {
        lock (gate)
        {
            names.TryGetValue(name, out var state);
            int version = Math.Max(state.Answered, state.InFlight) + 1;
            names[name] = (state.Answered, state.Content, version);
            return version;
        }
    }

    public void Acknowledge(string name, int version, byte[] content)
    {
        lock (gate)
        {
            names[name] = (version, content, 0);
            answered++;
        }
    }

    /// <summary>
    /// Every name is stored as its last answered version, or as its cut-off version whole; from then
    /// on the stored version is the one to find again.
    /// </summary>
    public async Task CheckAllAsync(HttpClient http)
    {
        KeyValuePair<string, (int Answered, byte[]? Content, int InFlight)>[] all;
        lock (gate) all = names.ToArray();
        foreach ((string name, var state) in all)
        {
            byte[] stored = await (await PostAsync(http, ("getFile", name))).Content.ReadAsByteArrayAsync();
            string stamp = await (await PostAsync(http, ("getTimestamp", name))).Content.ReadAsStringAsync();
            int version = stamp.Length == 0 ? 0 : int.Parse(stamp);
            bool isAnswered = version == state.Answered && (state.Content is null ? stored.Length == 0 : stored.SequenceEqual(state.Content));
            bool isCutOff = state.InFlight > 0 && version == state.InFlight &&
                stored.SequenceEqual(Content(name, version, stored.Length));
            Assert.True(isAnswered || isCutOff,
                $"{name}: stored version {version} ({stored.Length} bytes) is neither the answered {state.Answered} nor the cut-off {state.InFlight}, whole");
            lock (gate) names[name] = (version, stored, 0);
        }
    }

    /// <summary>The cloud client's upload form for one version of a name, with no user.</summary>
    public MultipartFormDataContent UploadForm(string name, int version, byte[] content)
    {
        var file = new ByteArrayContent(content);
        file.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("multipart/form-data");
        return new MultipartFormDataContent
        {
            { new StringContent(apiKey), "apiKey" },
            { new StringContent(name), "putFile" },
            { new StringContent(version.ToString()), "timestamp" },
            { new StringContent(""), "user" },
            { file, "data", "data.dat" },
        };
    }

    private Task<HttpResponseMessage> PostAsync(HttpClient http, (string, string) operation) =>
        http.PostAsync("Kb3Cloud.php", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["apiKey"] = apiKey,
            [operation.Item1] = operation.Item2,
            ["user"] = "",
        }));
}
