using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Untyped collection values into graph variables. A value is accepted when the variable's kind can hold its type,
/// when the kind is the engine-object kind, or when it is a double, 64-bit integer or byte (these are converted);
/// then the value goes to the variable of its own kind, so an accepted value of another kind writes nothing.
/// </summary>
internal static class ValueTransfer
{
    public static bool Apply(Graph? graph, FsmVar? variable, object? value)
    {
        if (graph is null || variable is null) return false;
        var kind = variable.namedVar?.variableType ?? variable.type;
        if (kind is VariableType.Enum or VariableType.Array)
        {
            if (value is null) return true;
            graph.Log(LogLevel.Warning, $"ApplyValueToFsmVar: a {VariableFactory.FileName(kind)} variable cannot take a collection value ({variable.variableName})", null);
            return false;
        }
        var target = Target(graph, variable);
        if (target is null && variable.useVariable)
        {
            // Bound by name to a variable the graph does not declare: nothing to write into.
            graph.Log(LogLevel.Warning, $"ApplyValueToFsmVar: variable '{variable.variableName}' is not declared", null);
            return false;
        }
        if (value is null) return Reset(variable, target, kind);
        if (kind == VariableType.Unknown)
        {
            variable.SetValue(value);
            return true;
        }
        var stored = StoredType(kind);
        var valueType = value.GetType();
        if (!Accepts(kind, stored, value))
        {
            graph.Log(LogLevel.Error,
                "The fsmVar value <" + stored.FullName + "> doesn't match the value <" + valueType.FullName + "> on state" + graph.activeStateName
                + " on fsm:" + graph.name + " on GameObject:" + graph.ownerName, null);
            return false;
        }
        return Write(graph, variable, target, kind, value);
    }

    /// <summary>The variable an any-typed field stands for: its binding, or the graph's (then the globals') variable of that name.</summary>
    public static NamedVariable? Target(Graph? graph, FsmVar variable)
    {
        if (variable.namedVar is not null) return variable.namedVar;
        if (variable.variableName.Length == 0) return null;
        return graph?.variables.Find(variable.variableName) ?? GlobalVariables.variables.Find(variable.variableName);
    }

    private static bool Accepts(VariableType kind, Type stored, object value) =>
        stored.IsInstanceOfType(value) || kind == VariableType.Object || value is double or long or byte;

    private static bool Reset(FsmVar variable, NamedVariable? target, VariableType kind)
    {
        object? empty = kind switch
        {
            VariableType.Float => 0f,
            VariableType.Int => 0,
            VariableType.Bool => false,
            VariableType.String => "",
            VariableType.Vector2 => Vector2.zero,
            VariableType.Vector3 => Vector3.zero,
            VariableType.Color => new Color(0f, 0f, 0f, 1f),
            VariableType.Rect => new Rect(0f, 0f, 0f, 0f),
            VariableType.Quaternion => Quaternion.identity,
            _ => null,
        };
        Store(variable, target, empty);
        return true;
    }

    private static bool Write(Graph graph, FsmVar variable, NamedVariable? target, VariableType kind, object value)
    {
        var (into, converted) = Route(kind, value);
        if (into == VariableType.Unknown)
        {
            graph.Log(LogLevel.Warning, FlowboxUtils.UnknownValueWarning + value.GetType().FullName, null);
            return true;
        }
        // The value goes to the variable of its own kind; an engine object also fits the engine-object kind.
        bool fits = into == kind || (kind == VariableType.Object && converted is EngineObject);
        if (fits) Store(variable, target, converted);
        return true;
    }

    /// <summary>The kind of variable a value is written to, with the value converted for it; Unknown for a value of no kind.</summary>
    private static (VariableType into, object? value) Route(VariableType kind, object value) => value switch
    {
        bool => (VariableType.Bool, value),
        Color => (VariableType.Color, value),
        int => (VariableType.Int, value),
        byte b => (VariableType.Int, (int)b),
        long l when kind == VariableType.Int => (VariableType.Int, (int)Math.Clamp(l, int.MinValue, int.MaxValue)),
        long l when kind == VariableType.Float => (VariableType.Float, (float)l),
        long => (VariableType.Int, null),
        float => (VariableType.Float, value),
        double d => (VariableType.Float, (float)d),
        GameObject => (VariableType.GameObject, value),
        Material => (VariableType.Material, value),
        Texture => (VariableType.Texture, value),
        Quaternion => (VariableType.Quaternion, value),
        Rect => (VariableType.Rect, value),
        string => (VariableType.String, value),
        Vector2 => (VariableType.Vector2, value),
        Vector3 => (VariableType.Vector3, value),
        EngineObject => (VariableType.Object, value),
        _ => (VariableType.Unknown, null),
    };

    private static void Store(FsmVar variable, NamedVariable? target, object? value)
    {
        if (target is null)
        {
            variable.SetValue(value);
            return;
        }
        if (!ReferenceEquals(variable.namedVar, target))
        {
            target.TrySetRawValue(value);
            return;
        }
        try
        {
            variable.SetValue(value);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            // The checks above only let through values the variable takes; a holder that still refuses keeps its value.
        }
    }

    private static Type StoredType(VariableType kind) => kind switch
    {
        VariableType.Float => typeof(float),
        VariableType.Int => typeof(int),
        VariableType.Bool => typeof(bool),
        VariableType.GameObject => typeof(GameObject),
        VariableType.String => typeof(string),
        VariableType.Vector2 => typeof(Vector2),
        VariableType.Vector3 => typeof(Vector3),
        VariableType.Color => typeof(Color),
        VariableType.Rect => typeof(Rect),
        VariableType.Material => typeof(Material),
        VariableType.Texture => typeof(Texture),
        VariableType.Quaternion => typeof(Quaternion),
        _ => typeof(EngineObject),
    };
}
