namespace Vantor.Scenes;

/// <summary>
/// Validation that modules contribute for <c>--check</c>: each check looks at a loaded scene and
/// returns one human-readable line per problem it finds. Errors are mistakes; warnings are things
/// a scene may mean (a colour above 1 in an HDR scene), which <c>--check</c> shows without failing.
/// Checks locate what they find through <see cref="SceneSource"/>.
/// </summary>
public static class SceneChecks
{
    private static readonly List<Func<Scene, IEnumerable<string>>> checks = new();
    private static readonly List<Func<Scene, IEnumerable<string>>> warningChecks = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, IReadOnlyList<string>> flaggedAtLoad = new();
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, IReadOnlyList<string>> warnedAtLoad = new();

    /// <summary>Adds a check; registering the same delegate twice keeps one copy, so module set-up may run more than once.</summary>
    public static void Register(Func<Scene, IEnumerable<string>> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        if (!checks.Contains(check)) checks.Add(check);
    }

    /// <summary>Adds a check whose findings are warnings (see <see cref="RunWarnings"/>); the same delegate is kept once.</summary>
    public static void RegisterWarnings(Func<Scene, IEnumerable<string>> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        if (!warningChecks.Contains(check)) warningChecks.Add(check);
    }

    /// <summary>Runs every check in registration order. A check that throws is reported as a problem rather than ending the run.</summary>
    public static IReadOnlyList<string> Run(Scene scene)
    {
        var problems = new List<string>();
        if (flaggedAtLoad.TryGetValue(scene, out IReadOnlyList<string>? flagged)) problems.AddRange(flagged);
        foreach (Func<Scene, IEnumerable<string>> check in checks)
            CollectFrom(check, scene, problems);
        return problems;
    }

    /// <summary>Runs every warning check, after what the loader warned about; a warning check that throws is reported as a warning.</summary>
    public static IReadOnlyList<string> RunWarnings(Scene scene)
    {
        var warnings = new List<string>();
        if (warnedAtLoad.TryGetValue(scene, out IReadOnlyList<string>? warned)) warnings.AddRange(warned);
        foreach (Func<Scene, IEnumerable<string>> check in warningChecks)
            CollectFrom(check, scene, warnings);
        return warnings;
    }

    internal static void RememberWarned(Scene scene, IReadOnlyList<string> warned)
    {
        if (warned.Count > 0) warnedAtLoad.AddOrUpdate(scene, warned.ToArray());
    }

    /// <summary>Keeps what the loader flagged in <paramref name="scene"/>'s file (values that load but cannot be right), reported first by <see cref="Run"/>.</summary>
    internal static void RememberFlagged(Scene scene, IReadOnlyList<string> flagged)
    {
        if (flagged.Count > 0) flaggedAtLoad.AddOrUpdate(scene, flagged.ToArray());
    }

    private static void CollectFrom(Func<Scene, IEnumerable<string>> check, Scene scene, List<string> problems)
    {
        try
        {
            foreach (string? problem in check(scene))
                if (problem != null) problems.Add(problem);
        }
        catch (Exception e)
        {
            problems.Add($"check {check.Method.DeclaringType?.Name}.{check.Method.Name} failed: {e.Message}");
        }
    }
}
