namespace DuskGlow.Kb3Tool;

/// <summary>One parsed command line: the verb, its operands and the options that shape the file's bytes.</summary>
internal sealed record Kb3Command(
    Kb3Verb verb,
    string file,
    string? key = null,
    string? value = null,
    string valueType = "string",
    string? aesPassword = null,
    bool gzip = false,
    bool compact = false);
