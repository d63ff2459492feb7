namespace Flowbox;

/// <summary>A graph file that cannot be loaded; the message names the file, line, graph, state, action and field involved.</summary>
public sealed class GraphLoadException : Exception
{
    public GraphLoadException(LoadPlace place, string problem)
        : base(place.Describe(problem))
    {
        this.place = place;
        this.problem = problem;
    }

    public LoadPlace place { get; }

    /// <summary>The problem alone, without the place.</summary>
    public string problem { get; }
}
