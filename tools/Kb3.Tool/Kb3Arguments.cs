/*
 * Turns the argument list into a Kb3Command without touching the file it names. Parse looks up the
 * verb, then walks the remaining arguments once, collecting operands in a list and folding options
 * into the command. Only after the walk does WithOperands check the operand count and fill in
 * file, key and value, so options may stand before, between or after operands.
 */
namespace DuskGlow.Kb3Tool;

/// <summary>Parses the tool's command line. Every mistake is a <see cref="Kb3UsageException"/> that says what was wrong.</summary>
internal static class Kb3Arguments
{
    public const string Usage =
        """
        usage: kb3 set FILE KEY VALUE [--type int|long|float|double|bool|string]
               kb3 get FILE KEY
               kb3 keys FILE
               kb3 rm FILE KEY
               kb3 cat FILE
          options on every verb:
            --aes PASSWORD  the file is AES-encrypted with PASSWORD
            --gzip          the file is gzip-compressed
            --compact       write (set, rm) or print (cat) without pretty printing
        """;

    /// <summary>
    /// Kb3Values.Parse treats a type it does not know as plain text, so a name added here needs a
    /// case there too.
    /// </summary>
    public static readonly string[] valueTypes = ["int", "long", "float", "double", "bool", "string"];

    /// <summary>
    /// The number is how many of FILE, KEY and VALUE the verb takes, in that order. Lookup is
    /// ordinal, so "Set" is an unknown verb.
    /// </summary>
    private static readonly Dictionary<string, (Kb3Verb verb, int operands)> verbs = new(StringComparer.Ordinal)
    {
        ["set"] = (Kb3Verb.Set, 3),
        ["get"] = (Kb3Verb.Get, 2),
        ["keys"] = (Kb3Verb.Keys, 1),
        ["rm"] = (Kb3Verb.Rm, 2),
        ["cat"] = (Kb3Verb.Cat, 1),
    };

    public static Kb3Command Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new Kb3UsageException("no verb given (set, get, keys, rm or cat)");
        if (!verbs.TryGetValue(args[0], out var shape)) throw new Kb3UsageException($"unknown verb '{args[0]}' (set, get, keys, rm or cat)");
        var operands = new List<string>();
        // The verb is set before the options are read because --type checks it; the empty file
        // name is replaced in WithOperands.
        var command = new Kb3Command(shape.verb, "");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < args.Count; i++)
        {
            string arg = args[i];
            if (!IsOption(arg)) { operands.Add(arg); continue; }
            if (!seen.Add(arg)) throw new Kb3UsageException($"{arg} is given more than once");
            // ApplyOption moves i past a value it consumes, so in "set f hp 5 --type int" the
            // "int" never becomes a fourth operand.
            command = ApplyOption(command, arg, args, ref i);
        }
        return WithOperands(command, args[0], shape.operands, operands);
    }

    /// <summary>
    /// A bare "--" and single-dash text such as "-5" count as operands, so negative numbers can be
    /// stored.
    /// </summary>
    private static bool IsOption(string arg) => arg.StartsWith("--", StringComparison.Ordinal) && arg.Length > 2;

    private static Kb3Command ApplyOption(Kb3Command command, string option, IReadOnlyList<string> args, ref int i)
    {
        switch (option)
        {
            case "--gzip": return command with { gzip = true };
            case "--compact": return command with { compact = true };
            case "--aes": return command with { aesPassword = TakeValue(option, args, ref i) };
            case "--type":
                string type = TakeValue(option, args, ref i);
                if (!valueTypes.Contains(type)) throw new Kb3UsageException($"--type must be one of {string.Join('|', valueTypes)}, not '{type}'");
                if (command.verb != Kb3Verb.Set) throw new Kb3UsageException("--type is only for set");
                return command with { valueType = type };
            default: throw new Kb3UsageException($"unknown option '{option}'");
        }
    }

    private static string TakeValue(string option, IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count) throw new Kb3UsageException($"{option} needs a value");
        // The next argument is taken as it stands, even when it starts with "--".
        return args[++i];
    }

    private static Kb3Command WithOperands(Kb3Command command, string verb, int expected, List<string> operands)
    {
        // This check must come first: every verb expects at least one operand, so operands[0]
        // exists below.
        if (operands.Count != expected)
            throw new Kb3UsageException($"{verb} takes {OperandNames(expected)}, got {operands.Count} argument{(operands.Count == 1 ? "" : "s")}");
        if (operands[0].Length == 0) throw new Kb3UsageException("FILE is empty");
        return command with
        {
            file = operands[0],
            key = expected > 1 ? operands[1] : null,
            value = expected > 2 ? operands[2] : null,
        };
    }

    /// <summary>
    /// Used only in the message above; the last arm stands for three operands.
    /// </summary>
    private static string OperandNames(int count) => count switch
    {
        1 => "FILE",
        2 => "FILE KEY",
        _ => "FILE KEY VALUE",
    };
}
