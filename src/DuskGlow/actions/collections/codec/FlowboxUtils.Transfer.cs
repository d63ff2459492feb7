using Flowbox;

namespace DuskGlow.Actions.Collections;

public static partial class FlowboxUtils
{
    public const string ApplyFailedWarning = "ApplyValueToFsmVar failed";
    public const string UnknownValueWarning = "?!?!";

    /// <summary>
    /// Writes an untyped value into the graph variable an any-typed variable is bound to (an unbound one keeps the
    /// value as its own copy). Nothing resets the variable to its kind's default. False when there is no graph or
    /// variable, when the variable's kind cannot take the value (the mismatch is logged as an error), or when the kind
    /// is an enumeration or array, which hold no collection value (logged as a warning).
    /// </summary>
    public static bool ApplyValueToFsmVar(Graph? graph, FsmVar? variable, object? value) =>
        ValueTransfer.Apply(graph, variable, value);

    /// <summary>The untyped value of the graph variable behind <paramref name="variable"/> (its own copy when unbound); nothing for a missing variable.</summary>
    public static object? GetValueFromFsmVar(Graph? graph, FsmVar? variable)
    {
        if (variable is null) return null;
        var target = ValueTransfer.Target(graph, variable);
        if (target is not null) return target.rawValue;
        variable.UpdateValue();
        return variable.GetValue();
    }
}
