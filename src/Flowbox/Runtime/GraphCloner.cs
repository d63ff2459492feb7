/*
 * Builds an independent, unstarted graph from an existing one. Clone copies the variables first,
 * because Rebind looks them up by name while CopyState and CopyAction copy the action fields.
 * CopyValue picks the copying rule by the value's runtime type and recurses into arrays and
 * wrapper objects. The result has no component or owner and its transitions have only target
 * names; Graph.Attach supplies the rest.
 */
namespace Flowbox;

/// <summary>
/// Deep copy of a graph for a copied object: its own variables, states, actions and transitions. Fields bound to
/// the source graph's variables are bound to the copy's; globals, events and engine objects are shared.
/// </summary>
internal static class GraphCloner
{
    public static Graph Clone(Graph source)
    {
        var copy = new Graph(source.name)
        {
            startState = source.startState,
            sourceFile = source.sourceFile,
            sourceLine = source.sourceLine,
        };
        foreach (var v in source.variables.all) copy.variables.Add(v.name, CopyVariable(v));
        // Maps each source action to its clone by identity, so two actions that compare equal stay
        // separate entries.
        var actions = new Dictionary<FsmStateAction, FsmStateAction>(ReferenceEqualityComparer.Instance);
        foreach (var state in source.states) CopyState(state, copy.AddState(state.name), source, copy, actions);
        foreach (var t in source.globalTransitions) copy.AddGlobalTransition(t.eventName, t.toState).sourceLine = t.sourceLine;
        foreach (var u in source.unbound)
        {
            // The record keeps its field and variable names but points to the clone; a record
            // whose action is in no state of the source is left out.
            if (actions.TryGetValue(u.action, out var a)) copy.unboundVariables.Add(u with { action = a });
        }
        return copy;
    }

    private static void CopyState(GraphState from, GraphState to, Graph source, Graph copy, Dictionary<FsmStateAction, FsmStateAction> actions)
    {
        to.sourceLine = from.sourceLine;
        foreach (var action in from.actions)
        {
            var clone = CopyAction(action, source, copy);
            actions[action] = clone;
            to.AddAction(clone);
        }
        foreach (var t in from.transitions) to.AddTransition(t.eventName, t.toState).sourceLine = t.sourceLine;
    }

    /// <summary>
    /// The action type needs a public parameterless constructor. Reset is not called, since the
    /// field values are taken from the source. Copying fieldsFilled lets Link skip filling when the
    /// source was already filled.
    /// </summary>
    private static FsmStateAction CopyAction(FsmStateAction action, Graph source, Graph copy)
    {
        var clone = (FsmStateAction)Activator.CreateInstance(action.GetType())!;
        clone.sourceLine = action.sourceLine;
        foreach (var field in ActionTypeInfo.Get(action.GetType()).fields)
        {
            field.SetValue(clone, CopyValue(field.GetValue(action), source, copy));
        }
        clone.fieldsFilled = action.fieldsFilled;
        return clone;
    }

    /// <summary>
    /// Null and any type without an arm fall through to the last one and are shared by both graphs,
    /// so a new mutable field type needs its own arm. The casts hold because Rebind returns a
    /// variable of the same runtime type.
    /// </summary>
    private static object? CopyValue(object? value, Graph source, Graph copy) => value switch
    {
        NamedVariable v => Rebind(v, source, copy),
        Array array => CopyArray(array, source, copy),
        FsmOwnerDefault o => new FsmOwnerDefault { ownerOption = o.ownerOption, gameObject = (FsmGameObject)Rebind(o.gameObject, source, copy) },
        FsmEventTarget t => new FsmEventTarget(t.target)
        {
            gameObject = (FsmOwnerDefault)CopyValue(t.gameObject, source, copy)!,
            graphName = (FsmString)Rebind(t.graphName, source, copy),
            graphComponent = t.graphComponent,
        },
        FsmVar any => CopyAny(any, source, copy),
        FsmAnimationCurve c => new FsmAnimationCurve(c.curve.Clone()),
        _ => value,
    };

    /// <summary>
    /// The element type comes from the source array, so the result fits the same field; null
    /// elements stay null.
    /// </summary>
    private static Array CopyArray(Array array, Graph source, Graph copy)
    {
        var result = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
        for (int i = 0; i < array.Length; i++) result.SetValue(CopyValue(array.GetValue(i), source, copy), i);
        return result;
    }

    /// <summary>
    /// A wrapped variable goes through Rebind; otherwise type, value and variable name are carried
    /// over.
    /// </summary>
    private static FsmVar CopyAny(FsmVar any, Graph source, Graph copy)
    {
        if (any.namedVar is not null) return new FsmVar(Rebind(any.namedVar, source, copy));
        var result = new FsmVar(any.type, any.GetValue()) { variableName = any.variableName };
        return result;
    }

    /// <summary>The copy's variable for a binding to the source graph, the same object for a global, else a fresh copy.</summary>
    private static NamedVariable Rebind(NamedVariable v, Graph source, Graph copy)
    {
        // Identity decides, not the name alone: a field bound to the source's own 'score' gets the
        // copy's 'score', while a separate object merely named 'score' falls through to a fresh
        // copy.
        if (v.useVariable && v.name.Length > 0)
        {
            if (ReferenceEquals(source.variables.Find(v.name), v)) return copy.variables.Find(v.name)!;
            if (ReferenceEquals(GlobalVariables.variables.Find(v.name), v)) return v;
        }
        var fresh = CopyVariable(v);
        // CopyVariable leaves out the name and the flag; restoring them keeps an undeclared
        // binding marked as bound.
        fresh.name = v.name;
        fresh.useVariable = v.useVariable;
        return fresh;
    }

    /// <summary>
    /// Creates the same runtime type, which needs a public parameterless constructor; the caller
    /// sets the name.
    /// </summary>
    private static NamedVariable CopyVariable(NamedVariable v)
    {
        var fresh = (NamedVariable)Activator.CreateInstance(v.GetType())!;
        fresh.CopyValueFrom(v);
        return fresh;
    }
}
