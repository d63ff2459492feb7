using Flowbox;

namespace Kb3Actions;

/// <summary>The variable sets that SaveAll and LoadAll walk: the own graph's, then the globals.</summary>
internal static class VariableSets
{
    public static List<GraphVariables> Gather(Graph graph, bool graphVariables, bool globalVariables)
    {
        var sets = new List<GraphVariables>(2);
        if (graphVariables) sets.Add(graph.variables);
        if (globalVariables) sets.Add(GlobalVariables.variables);
        return sets;
    }
}
