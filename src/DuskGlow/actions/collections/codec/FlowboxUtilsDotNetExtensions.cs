using Flowbox;

namespace DuskGlow.Actions.Collections;

public static class FlowboxUtilsDotNetExtensions
{
    /// <summary>Whether the list of graph-variable kinds holds <paramref name="kind"/>; a missing list holds nothing.</summary>
    public static bool Contains(this IReadOnlyList<VariableType>? kinds, VariableType kind)
    {
        if (kinds is null) return false;
        for (int i = 0; i < kinds.Count; i++)
        {
            if (kinds[i] == kind) return true;
        }
        return false;
    }
}
