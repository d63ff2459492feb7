namespace Vantor.Scenes;

/// <summary>
/// Counters that modules report for a whole run (the game's <c>--stats</c>). A provider is called
/// once after every frame and adds that frame's counts into the running totals, so counters that a
/// module resets on its own schedule still sum correctly over the run.
/// </summary>
public static class RunStats
{
    private static readonly List<Action<IDictionary<string, double>>> providers = new();

    /// <summary>Adds a provider; the same delegate registered twice is kept once.</summary>
    public static void Register(Action<IDictionary<string, double>> addFrame)
    {
        ArgumentNullException.ThrowIfNull(addFrame);
        if (!providers.Contains(addFrame)) providers.Add(addFrame);
    }

    /// <summary>Asks every provider for this frame's counts.</summary>
    public static void CollectFrame(IDictionary<string, double> totals)
    {
        for (int i = 0; i < providers.Count; i++)
            providers[i](totals);
    }

    /// <summary>Adds <paramref name="value"/> to the named total, starting it at zero.</summary>
    public static void Add(IDictionary<string, double> totals, string name, double value)
    {
        totals.TryGetValue(name, out double sum);
        totals[name] = sum + value;
    }
}
