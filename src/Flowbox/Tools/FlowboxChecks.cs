namespace Flowbox;

/// <summary>The <c>--check</c> contribution: validates every graph of a loaded scene, active or not.</summary>
internal static class FlowboxChecks
{
    public static IEnumerable<string> CheckScene(Scene scene)
    {
        var problems = new List<string>();
        var machines = new List<StateMachine>();
        foreach (var root in scene.GetRootGameObjects())
        {
            root.GetComponentsInChildren(true, machines);
            foreach (var machine in machines)
            {
                problems.AddRange(GraphValidator.Check(machine.graph, PathOf(machine.gameObject)));
            }
        }
        return problems;
    }

    /// <summary>The "/Root/Child" path of an object, as scene files write references.</summary>
    internal static string PathOf(GameObject target)
    {
        var names = new List<string>();
        for (Transform? t = target.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return "/" + string.Join('/', names);
    }
}
