/*
 * Turns the argument list into a GameOptions, or throws a UsageException for the first mistake
 * met. Parse walks the arguments once: Split cuts off an inline value, then Apply matches the flag
 * and returns a changed copy of the options, moving the shared index on when it takes the next
 * argument as a value. Rules that span several flags run after the walk, so the order in which
 * flags are typed does not matter to them. Some of those rules read the options, others the set of
 * flag names that were typed.
 */
using System.Globalization;

namespace DuskGlow.Hosting;

/// <summary>Parses the game's flags. Every mistake is a <see cref="UsageException"/> that says what was wrong.</summary>
internal static class CommandLine
{
    /// <summary>The --help text; <paramref name="startScene"/> is the game's default for --scene.</summary>
    public static string Usage(string startScene) =>
        $$"""
        usage: duskglow [--scene NAME|PATH] [--size WxH] [--frames N] [--screenshot FILE [--shots N,...]]
                        [--stats FILE] [--bench N] [--keys "FRAME:KEY,..."] [--record FILE | --replay FILE] [--seed N]
                        [--watch] [--check] [--strict] [--log] [--help]
               duskglow --list-components [NAME]
               duskglow --write-reference FILE

          --scene NAME|PATH  scene to run: a name in assets/scenes (NAME.yaml) or a path to a .yaml file (default: {{startScene}})
          --size WxH         window size in pixels (default: 1280x720)
          --frames N         run N frames with a fixed 1/60 s step, then exit
          --screenshot FILE  write the last frame as PNG (.png) or JPEG (.jpg, .jpeg)
          --shots N,N,...    with --screenshot FILE: also write the frames N (FILE-N.png beside FILE)
          --stats FILE       write frame times and the run's counters as JSON
          --bench N          run 30 warm-up frames, then N measured frames; print median and 95th percentile
          --keys TEXT        press keys on given frames (frames count from 1), comma-separated:
                               FRAME:KEY       press on one frame                "10:RightArrow,40:Space"
                               FROM-TO:KEY     hold over frames, both included   "1-60:RightArrow"
                               FRAME:KEY+KEY   several keys at once              "5:LeftShift+A"
                             key names are the engine's KeyCode names, any case: A-Z, Alpha0-Alpha9,
                             Space, Return, Escape, LeftArrow, RightArrow, UpArrow, DownArrow, F1-F12,
                             LeftShift, LeftControl, Mouse0-Mouse6, JoystickButton0-15, ... (src/Vantor/Devices/KeyCode.cs)
                               FRAME:KEY@X,Y   also put the pointer at X,Y (pixels from bottom-left)  "30:Mouse0@640,360"
                               FROM-TO:AXIS=V  hold a gamepad axis at V (-1..1)  "1-60:LeftStickX=0.8"
          --record FILE      write every frame's input to FILE (text: docs/hosting.md); the run takes the
                             fixed 1/60 s step, so that --replay FILE plays it back exactly
          --replay FILE      play a recording: its scene, window size, seed and input, fixed step, until
                             its last frame (or --frames N); the window's own keys are ignored
          --seed N           seed the shared random sequence (default: a new seed each run, kept by --record)
          --watch            reload the scene when its file or a file it loaded changes; an error keeps the
                             running scene and shows the error on screen until the file is fixed
          --check            load the scene, print every problem the scene checks find, exit 1 if any
          --strict           exit 1 if any error was logged while the scene ran (for CI with --frames)
          --log              echo the engine log to standard output (errors go to standard error always)
          --list-components [NAME]
                             print every component a scene file can name, one line each; with NAME, its
                             fields: name, type, default, unit and meaning (all of it: docs/reference.md)
          --write-reference FILE
                             write the full reference (components, lighting profile settings, graph
                             actions) as markdown; docs/reference.md is this file
          --help             show this text
        """;

    /// <summary>
    /// Keep this set in step with the switch expression in Apply: a flag listed here without an arm
    /// there ends in the InvalidOperationException, and an arm whose flag is missing here is not
    /// reached, because the flag is refused as unknown first.
    /// </summary>
    private static readonly HashSet<string> valued = ["--scene", "--size", "--frames", "--bench", "--screenshot", "--stats", "--keys", "--record", "--replay", "--seed", "--write-reference", "--shots"];

    /// <summary>What a recording sets itself, so a replay cannot be given it too.</summary>
    private static readonly (string flag, string reason)[] replayClashes =
    [
        ("--record", "a replay plays a recording; record a new run without --replay"),
        ("--keys", "a replay plays the recording's keys"),
        ("--scene", "a replay runs the recording's scene"),
        ("--size", "a replay runs at the recording's window size"),
        ("--seed", "a replay uses the recording's seed"),
        ("--bench", "--bench chooses its own frame count"),
    ];

    /// <summary>Flags that print the reference and exit: they run no scene, so no other flag applies.</summary>
    private static readonly string[] referenceFlags = ["--list-components", "--write-reference"];

    /// <summary>
    /// The start scene is filled in before the walk, so it stands unless --scene replaces it.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args, string startScene)
    {
        var options = new GameOptions { scene = startScene };
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            (string flag, string? inline) = Split(args[i]);
            // The set holds flags without their values, so "--seed 1 --seed=2" is caught as a
            // repeat. The comparison is by exact spelling, which makes "-h" and "--help" two
            // different entries.
            if (!seen.Add(flag)) throw new UsageException($"{flag} is given more than once");
            // The index goes by reference so that Apply can step onto a value it consumes; the
            // loop's own increment then steps past it. For "--frames 10 --log", Apply moves i from
            // 0 to 1 and the loop goes on at 2.
            options = Apply(options, flag, inline, args, ref i);
        }
        // A malformed argument anywhere on the line is reported before any clash between flags,
        // since these checks wait until the whole line has been read. Asking for help does not cut
        // the walk short either: "--help --frames 0" is still a usage error.
        Validate(options);
        ReplaySetsItsOwn(seen);
        OnlyOneReferenceFlag(seen);
        return options;
    }

    private static GameOptions Apply(GameOptions o, string flag, string? inline, IReadOnlyList<string> args, ref int i)
    {
        switch (flag)
        {
            case "--help" or "-h": return o with { help = true };
            case "--check": return NoValue(flag, inline, o with { check = true });
            case "--log": return NoValue(flag, inline, o with { log = true });
            case "--strict": return NoValue(flag, inline, o with { strict = true });
            case "--watch": return NoValue(flag, inline, o with { watch = true });
            // Handled here and not through the valued set, because that route insists on a value
            // and this flag may go without one.
            case "--list-components": return o with { listComponents = true, component = OptionalValue(flag, inline, args, ref i) };
        }
        // Flags that can stand alone have returned by now, so what is left takes a value, is
        // unknown or is a stray word. The leading dash only picks the wording of the error.
        if (!valued.Contains(flag))
            throw new UsageException(flag.StartsWith('-') ? $"unknown option '{flag}' (see --help)" : $"unexpected argument '{flag}' (see --help)");
        // An inline value wins even when it is empty, so "--stats=" does not swallow the next
        // argument; NotEmpty then refuses it.
        string value = inline ?? TakeValue(flag, args, ref i);
        return flag switch
        {
            "--scene" => o with { scene = NotEmpty(flag, value) },
            "--size" => WithSize(o, value),
            "--frames" => o with { frames = PositiveInt(flag, value) },
            "--bench" => o with { bench = PositiveInt(flag, value) },
            "--screenshot" => o with { screenshot = ImageName(NotEmpty(flag, value)) },
            "--stats" => o with { stats = NotEmpty(flag, value) },
            "--keys" => o with { keys = value },
            "--record" => o with { record = NotEmpty(flag, value) },
            "--replay" => o with { replay = NotEmpty(flag, value) },
            "--seed" => o with { seed = WholeNumber(flag, value) },
            "--write-reference" => o with { writeReference = NotEmpty(flag, value) },
            "--shots" => o with { shots = FrameList(flag, value) },
            _ => throw new InvalidOperationException($"flag {flag} is listed as taking a value but has no handler"),
        };
    }

    private static void Validate(GameOptions o)
    {
        if (o.shots != null && o.screenshot == null) throw new UsageException("--shots needs --screenshot FILE: the frames are written beside it");
        if (o.frames.HasValue && o.bench.HasValue) throw new UsageException("--frames and --bench cannot be combined (--bench chooses its own frame count)");
        if (!o.check) return;
        // The first match in this order is the one named, even when several flags clash. --scene,
        // --size, --seed and --log are not tested, so they may go with --check.
        string? clash = o.frames.HasValue ? "--frames" : o.bench.HasValue ? "--bench" : o.screenshot != null ? "--screenshot" : o.stats != null ? "--stats" : o.keys != null ? "--keys"
            : o.record != null ? "--record" : o.replay != null ? "--replay" : o.watch ? "--watch"
            : o.shots != null ? "--shots" : o.strict ? "--strict (it already exits 1 on any problem)" : null;
        if (clash != null) throw new UsageException($"--check only loads the scene; it cannot be combined with {clash}");
    }

    /// <summary>
    /// Works from the typed flags because the options cannot show whether --scene was given: its
    /// default is already in place. --frames is not in the table, so a replay may be cut short with
    /// it.
    /// </summary>
    private static void ReplaySetsItsOwn(HashSet<string> seen)
    {
        if (!seen.Contains("--replay")) return;
        foreach ((string flag, string reason) in replayClashes)
        {
            if (seen.Contains(flag)) throw new UsageException($"--replay cannot be combined with {flag}: {reason}");
        }
    }

    private static void OnlyOneReferenceFlag(HashSet<string> seen)
    {
        // Table order decides when both reference flags are typed: --list-components is found
        // here, and --write-reference then counts as a flag it cannot be combined with.
        string? reference = referenceFlags.FirstOrDefault(seen.Contains);
        if (reference == null) return;
        string? other = seen.FirstOrDefault(f => f != reference && f is not ("--help" or "-h"));
        if (other != null) throw new UsageException($"{reference} only prints the reference; it cannot be combined with {other}");
    }

    /// <summary>Accepts both "--flag value" and "--flag=value".</summary>
    private static (string flag, string? inline) Split(string arg)
    {
        int eq = arg.IndexOf('=');
        // Only the first equals sign splits, so "--keys=1-60:LeftStickX=0.8" keeps
        // "1-60:LeftStickX=0.8" whole as its value. An index above 2 means at least one character
        // of name after the dashes; "--=x" stays in one piece and is refused later as unknown.
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>
    /// Tests for null and not for empty, so "--log=" is refused as well.
    /// </summary>
    private static GameOptions NoValue(string flag, string? inline, GameOptions o) =>
        inline == null ? o : throw new UsageException($"{flag} takes no value");

    private static string TakeValue(string flag, IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks the next argument as a flag, which lets "--seed -5" through. A
        // value that itself starts with two dashes has to be given inline, as in "--stats=--odd".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{flag} needs a value (see --help)");
        return args[++i];
    }

    /// <summary>The value of a flag that may go without one: the next argument unless it is another flag.</summary>
    private static string? OptionalValue(string flag, string? inline, IReadOnlyList<string> args, ref int i)
    {
        // A bare flag means no name, but "--list-components=" is an error.
        if (inline != null) return NotEmpty(flag, inline);
        // Stricter than TakeValue: a single dash also stops it, so in "--list-components -h" the
        // "-h" is left for the loop to read as a flag.
        return i + 1 < args.Count && !args[i + 1].StartsWith('-') ? args[++i] : null;
    }

    /// <summary>
    /// Catches "--stats=" and an empty quoted argument. Only the length is tested, so a value made
    /// of spaces passes.
    /// </summary>
    private static string NotEmpty(string flag, string value) =>
        value.Length > 0 ? value : throw new UsageException($"{flag} needs a value (see --help)");

    private static string ImageName(string value) =>
        Screenshot.IsSupported(value)
            ? value
            : throw new UsageException($"--screenshot writes .png or .jpg/.jpeg files, got '{value}'");

    /// <summary>
    /// NumberStyles.None allows digits only: "+5", " 5" and "1,000" all fail, as does a number too
    /// large for an int. "0" parses but is stopped by the test on n.
    /// </summary>
    private static int PositiveInt(string flag, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new UsageException($"{flag} expects a whole number above 0, got '{value}'");

    /// <summary>Frame numbers for --shots, each above 0, in any order; repeats are one shot.</summary>
    private static int[] FrameList(string flag, string value) =>
        value.Split(',').Select(part => PositiveInt(flag, part.Trim())).Distinct().Order().ToArray();

    /// <summary>
    /// Unlike PositiveInt, this takes zero and a leading sign, so "-5" is a valid seed; a number
    /// outside the int range gets the same error as text.
    /// </summary>
    private static int WholeNumber(string flag, string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new UsageException($"{flag} expects a whole number, got '{value}'");

    private static GameOptions WithSize(GameOptions o, string value)
    {
        // Either case of the letter separates. "640x360x2" makes three parts and "640x" leaves an
        // empty second one, so both end in the error below, which quotes the whole value and not
        // just the bad half.
        string[] parts = value.Split('x', 'X');
        if (parts.Length == 2 && TryDimension(parts[0], out int w) && TryDimension(parts[1], out int h))
            return o with { width = w, height = h };
        throw new UsageException($"--size expects WIDTHxHEIGHT in pixels (each 16-16384), e.g. 640x360, got '{value}'");
    }

    /// <summary>
    /// Both limits are included: 16 passes and 15 does not. The out value is set even when the
    /// range test fails, so it may be used only after a true result.
    /// </summary>
    private static bool TryDimension(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 16 and <= 16384;
}
