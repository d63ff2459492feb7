namespace Flowbox;

/// <summary>The named variables of one graph (or the globals), in declaration order, looked up by name and kind.</summary>
public sealed class GraphVariables
{
    private readonly List<NamedVariable> _all = new();
    private readonly Dictionary<string, NamedVariable> _byName = new(StringComparer.Ordinal);

    public IReadOnlyList<NamedVariable> all => _all;

    public int Count => _all.Count;

    /// <summary>Adds a variable; a name may appear once.</summary>
    public T Add<T>(string name, T variable) where T : NamedVariable
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("a declared variable needs a name");
        if (_byName.ContainsKey(name)) throw new ArgumentException($"a variable named '{name}' is already declared");
        variable.name = name;
        variable.useVariable = true;
        _all.Add(variable);
        _byName.Add(name, variable);
        return variable;
    }

    /// <summary>
    /// Adds a variable or, when the name exists with the same kind, keeps the existing instance (graphs may be bound to
    /// it) and gives it the new one's value. Returns the variable that is kept.
    /// </summary>
    public NamedVariable AddOrReplace(string name, NamedVariable variable)
    {
        if (_byName.TryGetValue(name, out var existing))
        {
            if (existing.GetType() == variable.GetType())
            {
                existing.CopyValueFrom(variable);
                return existing;
            }
            _all.Remove(existing);
            _byName.Remove(name);
        }
        return Add(name, variable);
    }

    public bool Contains(string name) => _byName.ContainsKey(name);

    public NamedVariable? Find(string name) => _byName.TryGetValue(name, out var v) ? v : null;

    /// <summary>The variable of that name when it has the kind asked for.</summary>
    public T? Find<T>(string name) where T : NamedVariable => Find(name) as T;

    public FsmFloat? GetFsmFloat(string name) => Find<FsmFloat>(name);
    public FsmInt? GetFsmInt(string name) => Find<FsmInt>(name);
    public FsmBool? GetFsmBool(string name) => Find<FsmBool>(name);
    public FsmString? GetFsmString(string name) => Find<FsmString>(name);
    public FsmColor? GetFsmColor(string name) => Find<FsmColor>(name);
    public FsmVector2? GetFsmVector2(string name) => Find<FsmVector2>(name);
    public FsmVector3? GetFsmVector3(string name) => Find<FsmVector3>(name);
    public FsmQuaternion? GetFsmQuaternion(string name) => Find<FsmQuaternion>(name);
    public FsmRect? GetFsmRect(string name) => Find<FsmRect>(name);
    public FsmGameObject? GetFsmGameObject(string name) => Find<FsmGameObject>(name);
    public FsmObject? GetFsmObject(string name) => Find<FsmObject>(name);
    public FsmMaterial? GetFsmMaterial(string name) => Find<FsmMaterial>(name);
    public FsmTexture? GetFsmTexture(string name) => Find<FsmTexture>(name);
    public FsmEnum? GetFsmEnum(string name) => Find<FsmEnum>(name);
    public FsmArray? GetFsmArray(string name) => Find<FsmArray>(name);

    /// <summary>The variables of one kind, in declaration order.</summary>
    public IEnumerable<NamedVariable> OfKind(VariableType kind)
    {
        foreach (var v in _all) if (v.variableType == kind) yield return v;
    }

    internal void Clear()
    {
        _all.Clear();
        _byName.Clear();
    }
}
