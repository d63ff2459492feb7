using DuskGlow.Actions.Collections;
using Flowbox;

namespace DuskGlow.Tests.Actions.Collections;

/// <summary>
/// Scene objects carrying proxies, built the way a scene file builds them: fields first, then the component wakes.
/// Objects made outside a frame come up in the next one, so building steps the engine once.
/// </summary>
internal static class CollectionFixture
{
    public static FlowboxArrayListProxy List(GameObject holder, string referenceName, params object?[] elements)
    {
        var proxy = Add<FlowboxArrayListProxy>(holder, referenceName);
        proxy.arrayList.AddRange(elements);
        return proxy;
    }

    public static FlowboxArrayListProxy List(params object?[] elements) => List(new GameObject("Items"), "", elements);

    public static FlowboxHashTableProxy Table(GameObject holder, string referenceName, params (object key, object? value)[] entries)
    {
        var proxy = Add<FlowboxHashTableProxy>(holder, referenceName);
        foreach (var (key, value) in entries) proxy.hashTable[key] = value;
        return proxy;
    }

    public static T Add<T>(GameObject holder, string referenceName, Action<T>? configure = null) where T : FlowboxCollectionProxy
    {
        bool wasActive = holder.activeSelf;
        holder.SetActive(false);
        var proxy = holder.AddComponent<T>();
        proxy.referenceName = referenceName;
        configure?.Invoke(proxy);
        holder.SetActive(wasActive);
        Engine.Current!.Step();
        return proxy;
    }

    /// <summary>An action of type <typeparamref name="T"/> with its authoring defaults, aimed at <paramref name="holder"/>.</summary>
    public static T Action<T>(GameObject holder, string reference = "") where T : FsmStateAction
    {
        var action = ActionHarness.New<T>();
        var type = typeof(T);
        type.GetField("gameObject")!.SetValue(action, new FsmOwnerDefault(holder));
        type.GetField("reference")!.SetValue(action, new FsmString(reference));
        return action;
    }

    /// <summary>An any-typed field bound to a fresh graph variable of <paramref name="kind"/>.</summary>
    public static FsmVar Bound(GraphVariables variables, string name, VariableType kind, object? value = null)
    {
        var variable = variables.Add(name, VariableFactory.Create(kind));
        if (value is not null) variable.rawValue = value;
        return new FsmVar(variable);
    }
}
