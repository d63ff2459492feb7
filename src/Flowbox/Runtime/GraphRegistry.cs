using System.Buffers;

namespace Flowbox;

/// <summary>
/// Every running graph, in the order they started. Sends walk a pooled snapshot of this list, because a send may
/// start or stop graphs while it is being delivered.
/// </summary>
public static class GraphRegistry
{
    private static readonly List<Graph> _running = new();

    // Each engine starts with no running graphs, clean event data and the project's globals.
    static GraphRegistry() => Engine.Reset += Reset;

    public static IReadOnlyList<Graph> running => _running;

    /// <summary>Rises on every start, stop and state change of any graph (the debug panel redraws only then).</summary>
    public static int version { get; private set; }

    /// <summary>The first running graph of that name, or null.</summary>
    public static Graph? Find(string graphName)
    {
        foreach (var g in running) if (g.name == graphName) return g;
        return null;
    }

    /// <summary>The running graphs on one object, in start order.</summary>
    public static IEnumerable<Graph> OnObject(GameObject target)
    {
        foreach (var g in running) if (ReferenceEquals(g.component?.gameObject, target)) yield return g;
    }

    /// <summary>Forgets every running graph, the event data and the globals (a new engine starts clean).</summary>
    public static void Reset()
    {
        _running.Clear();
        Graph.eventData.Clear();
        GlobalVariables.Reset();
        version++;
    }

    internal static void Add(Graph graph)
    {
        _running.Add(graph);
        version++;
        GraphPanel.EnsureExists();
    }

    internal static void Remove(Graph graph)
    {
        _running.Remove(graph);
        version++;
    }

    internal static void NoteChange() => version++;

    internal static Graph[] Snapshot(out int count)
    {
        count = _running.Count;
        var copy = ArrayPool<Graph>.Shared.Rent(Math.Max(count, 1));
        _running.CopyTo(copy);
        return copy;
    }

    internal static void Release(Graph[] snapshot, int count)
    {
        Array.Clear(snapshot, 0, count);
        ArrayPool<Graph>.Shared.Return(snapshot);
    }
}
