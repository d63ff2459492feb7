/*
 * Converts the settings of a run to and from the opening line of a recording. InputRecorder writes
 * Line at the top of the file, and InputRecording.Load gives that line to Parse. Parse checks the
 * magic word, then the version, and only then the fields, so a file of another version is reported
 * as such and not as a broken field. Line and Parse must change together, since each relies on the
 * same spelling.
 */
using System.Globalization;

namespace DuskGlow.Hosting.Replays;

/// <summary>
/// The first line of a recording: what a replay must set up to play it exactly.
/// <c>duskglow-input 1 size=640x360 step=1/60 seed=2027 scene=platformer</c> — the scene is last
/// and runs to the end of the line, so a path with spaces needs no quoting.
/// </summary>
internal sealed record RecordingHeader(int width, int height, int stepsPerSecond, int seed, string scene)
{
    public const string Magic = "duskglow-input";
    /// <summary>
    /// Parse accepts this version alone, so raising it makes recordings with the earlier number
    /// unreadable.
    /// </summary>
    public const int Version = 1;

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{Magic} {Version} size={width}x{height} step=1/{stepsPerSecond} seed={seed} scene={scene}");

    /// <summary>Reads a header line; the message of a failure says what was wrong without the file:line, which the caller adds.</summary>
    public static RecordingHeader Parse(string line)
    {
        // The limit of 3 leaves everything after the version in one piece, which keeps the spaces
        // inside a scene path.
        string[] words = line.Split(' ', 3);
        if (words.Length < 3 || words[0] != Magic)
            throw new FormatException($"a recording starts with '{Magic} {Version} size=WxH step=1/N seed=N scene=NAME'");
        if (words[1] != Version.ToString(CultureInfo.InvariantCulture))
            throw new FormatException($"recording version '{words[1]}' is not one this game reads (it reads version {Version})");
        string rest = words[2];
        // The first match counts, so a later 'scene=' belongs to the scene's own text. In the
        // sample header it sits at index 33 of rest, and the scene starts at 39.
        int sceneAt = rest.IndexOf("scene=", StringComparison.Ordinal);
        if (sceneAt < 0 || sceneAt + "scene=".Length == rest.Length) throw new FormatException("the header names no scene (scene=NAME, last)");
        string scene = rest[(sceneAt + "scene=".Length)..];
        // Fields before the scene may come in any order, and a name that is not asked for below is
        // ignored.
        var fields = rest[..sceneAt].Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(Field).ToDictionary(f => f.key, f => f.value, StringComparer.Ordinal);
        (int width, int height) = Size(Required(fields, "size"));
        int steps = Step(Required(fields, "step"));
        int seed = Number("seed", Required(fields, "seed"), allowSign: true);
        return new RecordingHeader(width, height, steps, seed, scene);
    }

    private static (string key, string value) Field(string word)
    {
        // Splits at the first '='. An empty value passes here and is refused later by the parser
        // of that field.
        int eq = word.IndexOf('=');
        if (eq <= 0) throw new FormatException($"'{word}' is not a header field (NAME=VALUE)");
        return (word[..eq], word[(eq + 1)..]);
    }

    private static string Required(Dictionary<string, string> fields, string key) =>
        fields.TryGetValue(key, out string? value) ? value : throw new FormatException($"the header has no {key}=");

    private static (int, int) Size(string value)
    {
        string[] parts = value.Split('x');
        if (parts.Length != 2) throw new FormatException($"size '{value}' is not WIDTHxHEIGHT");
        return (Number("size", parts[0], allowSign: false), Number("size", parts[1], allowSign: false));
    }

    private static int Step(string value)
    {
        // Only the denominator is kept: '1/60' gives 60 steps per second.
        if (!value.StartsWith("1/", StringComparison.Ordinal)) throw new FormatException($"step '{value}' is not 1/N (N steps a second)");
        return Number("step", value[2..], allowSign: false);
    }

    private static int Number(string key, string text, bool allowSign)
    {
        NumberStyles style = allowSign ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        // The seed may be zero or negative; sizes and steps take digits only and must be above 0,
        // so '0x360' fails on its width.
        if (int.TryParse(text, style, CultureInfo.InvariantCulture, out int n) && (allowSign || n > 0)) return n;
        throw new FormatException($"{key} '{text}' is not a {(allowSign ? "whole number" : "whole number above 0")}");
    }
}
