using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Base of every list and table action: finds a proxy on a scene object by its optional reference name. The lookups
/// report what went wrong in the engine log, unless asked to stay silent, and return nothing then.
/// </summary>
public abstract class CollectionsActions : FsmStateAction
{
    public const string NullProxyMessage = "Null Proxy";

    /// <summary>The table proxy on <paramref name="aProxy"/> whose reference is <paramref name="nameReference"/> (empty: the only or first unnamed one).</summary>
    public static FlowboxHashTableProxy? GetHashTableProxyPointer(GameObject? aProxy, string? nameReference, bool silent) =>
        ProxyLookup.Find<FlowboxHashTableProxy>(aProxy, nameReference, silent, ProxyLookup.HashTableMessages);

    /// <summary>The list proxy on <paramref name="aProxy"/> whose reference is <paramref name="nameReference"/> (empty: the only or first unnamed one).</summary>
    public static FlowboxArrayListProxy? GetArrayListProxyPointer(GameObject? aProxy, string? nameReference, bool silent) =>
        ProxyLookup.Find<FlowboxArrayListProxy>(aProxy, nameReference, silent, ProxyLookup.ArrayListMessages);

    /// <summary>Writes an untyped value into the graph variable behind <paramref name="variable"/> (see <see cref="FlowboxUtils.ApplyValueToFsmVar"/>).</summary>
    protected bool ApplyValue(FsmVar variable, object? value) => FlowboxUtils.ApplyValueToFsmVar(graph, variable, value);

    /// <summary>The untyped value of a graph variable behind an any-typed field.</summary>
    protected object? ValueOf(FsmVar variable) => FlowboxUtils.GetValueFromFsmVar(graph, variable);
}
