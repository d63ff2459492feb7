using Flowbox;

namespace DuskGlow.Game;

/// <summary>The values of every Flowbox global at one moment, put back later onto the same variables.</summary>
internal sealed class GlobalValues
{
    private readonly List<(NamedVariable variable, object? value)> values = new();

    public static GlobalValues Take()
    {
        var taken = new GlobalValues();
        IReadOnlyList<NamedVariable> all = GlobalVariables.variables.all;
        for (int i = 0; i < all.Count; i++) taken.values.Add((all[i], Copy(all[i].rawValue)));
        return taken;
    }

    /// <summary>Writes the values back; a global that a load replaced by one of another kind keeps its new value.</summary>
    public void Restore()
    {
        GraphVariables globals = GlobalVariables.variables;
        foreach ((NamedVariable variable, object? value) in values)
            if (ReferenceEquals(globals.Find(variable.name), variable)) variable.rawValue = value;
    }

    /// <summary>An array global's elements are copied: the load may write new elements into the same array.</summary>
    private static object? Copy(object? value) => value is object?[] elements ? elements.Clone() : value;
}
