/*
 * Gathers the authoring problems of one graph into a single list of text lines. Check links the
 * graph, then visits the start state, the global transitions, each state's transitions and
 * actions, and last the unbound variables. The helpers append to the list Check passes them, and
 * Line gives each entry its prefix and place.
 */
namespace Flowbox;

/// <summary>
/// The authoring checks of a graph: start state, transition targets, variable bindings, required variables and
/// every action's own error check. Each problem is one line naming the place.
/// </summary>
public static class GraphValidator
{
    public static IEnumerable<string> Check(Graph graph, string objectPath)
    {
        var problems = new List<string>();
        // Linking comes before the checks because they read transition targets and the unbound
        // list.
        graph.Link();
        CheckStart(graph, objectPath, problems);
        foreach (var t in graph.globalTransitions)
        {
            if (t.target is null) problems.Add(Line(graph, objectPath, null, null, t.sourceLine, $"global transition '{t.eventName}' goes to unknown state '{t.toState}'"));
        }
        foreach (var state in graph.states)
        {
            foreach (var t in state.transitions)
            {
                if (t.target is null) problems.Add(Line(graph, objectPath, state, null, t.sourceLine, $"transition '{t.eventName}' goes to unknown state '{t.toState}'"));
            }
            foreach (var action in state.actions) CheckAction(graph, objectPath, state, action, problems);
        }
        foreach (var u in graph.unbound)
        {
            string scope = u.global ? "global" : "variable";
            string owner = u.global ? "no global of that name is declared" : "the graph does not declare it";
            problems.Add(Line(graph, objectPath, u.action.state, u.action, u.line, $"field '{u.field}' is bound to {scope} '{u.variableName}', but {owner}"));
        }
        return problems;
    }

    private static void CheckStart(Graph graph, string objectPath, List<string> problems)
    {
        // Reports at most one problem: an empty name is caught first, so only a given name is
        // looked up.
        if (string.IsNullOrEmpty(graph.startState))
        {
            problems.Add(Line(graph, objectPath, null, null, graph.sourceLine, "the graph has no start state"));
        }
        else if (graph.FindState(graph.startState) is null)
        {
            problems.Add(Line(graph, objectPath, null, null, graph.sourceLine, $"start state '{graph.startState}' does not exist"));
        }
    }

    private static void CheckAction(Graph graph, string objectPath, GraphState state, FsmStateAction action, List<string> problems)
    {
        foreach (var field in ActionTypeInfo.Get(action.GetType()).fields)
        {
            // Only a NamedVariable whose isNone is true is reported; a required field holding null
            // or another type passes this test.
            if (field.required && field.GetValue(action) is NamedVariable { isNone: true })
            {
                problems.Add(Line(graph, objectPath, state, action, action.sourceLine, $"field '{field.name}' must be bound to a variable"));
            }
        }
        string problem;
        // An exception from an action's own check becomes a problem line, so one failing action
        // does not end the validation of the rest.
        try
        {
            problem = action.ErrorCheck();
        }
        catch (Exception e)
        {
            problem = $"error check failed: {e.Message}";
        }
        // Null or empty text from ErrorCheck means the action has nothing to report.
        if (!string.IsNullOrEmpty(problem)) problems.Add(Line(graph, objectPath, state, action, action.sourceLine, problem));
    }

    private static string Line(Graph graph, string objectPath, GraphState? state, FsmStateAction? action, int line, string problem)
    {
        var place = new LoadPlace(graph.sourceFile, line, graph.name, state?.name, action?.displayName);
        string where = place.DescribeWithoutFile(problem);
        string file = string.IsNullOrEmpty(graph.sourceFile) ? "" : line > 0 ? $"{graph.sourceFile}:{line}: " : $"{graph.sourceFile}: ";
        return $"{file}object '{objectPath}', {where}";
    }
}
