namespace Flowbox;

/// <summary>
/// A named event. Events are interned by name for the whole process, so a transition matches an event by reference
/// and sending one costs no string comparison.
/// </summary>
public sealed class FsmEvent
{
    /// <summary>Raised by a state once every one of its actions has finished.</summary>
    public const string FinishedName = "FINISHED";

    private static readonly Dictionary<string, FsmEvent> Table = new(StringComparer.Ordinal);

    public string name { get; }

    /// <summary>Marked global: meant to be sent from outside the graph (by broadcast, a component or another graph).</summary>
    public bool isGlobal;

    private FsmEvent(string name)
    {
        this.name = name;
    }

    public static FsmEvent Finished { get; } = GetFsmEvent(FinishedName);

    /// <summary>The event of that name, created on first use.</summary>
    public static FsmEvent GetFsmEvent(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!Table.TryGetValue(name, out var e))
        {
            e = new FsmEvent(name);
            Table.Add(name, e);
        }
        return e;
    }

    /// <summary>Finds or creates the event and marks it global.</summary>
    public static FsmEvent GetGlobalEvent(string name)
    {
        var e = GetFsmEvent(name);
        e.isGlobal = true;
        return e;
    }

    public static FsmEvent? FindEvent(string name) => Table.TryGetValue(name, out var e) ? e : null;

    public static bool IsNullOrEmpty(FsmEvent? e) => e is null || e.name.Length == 0;

    public override string ToString() => name;
}
