namespace DuskGlow.Lighting;

/// <summary>
/// Reports the lighting counters for a whole run: after every frame it adds how far each
/// counter's run total moved since the previous frame, so overlay resets never lose counts.
/// </summary>
internal static class LightingRunStats
{
    private static readonly Dictionary<string, double> s_lastTotals = new(StringComparer.Ordinal);
    private static IDictionary<string, double>? s_frameTotals;
    private static readonly Action<string, double> s_addDelta = AddDelta;

    public static void AddFrame(IDictionary<string, double> totals)
    {
        s_frameTotals = totals;
        LightingDebug.WriteTotals(s_addDelta);
        s_frameTotals = null;
    }

    /// <summary>Forgets what was reported, for a new run whose counters start from zero again.</summary>
    public static void Reset() => s_lastTotals.Clear();

    private static void AddDelta(string name, double runTotal)
    {
        s_lastTotals.TryGetValue(name, out double last);
        s_lastTotals[name] = runTotal;
        Vantor.Scenes.RunStats.Add(s_frameTotals!, name, runTotal - last);
    }
}
