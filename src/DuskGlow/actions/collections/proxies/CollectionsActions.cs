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

    /// <summary>
    /// The common frame of a member that may repeat: the proxy is set up from the two fields; without one the member
    /// finishes; else <see cref="DoFrame"/> runs now (when the proxy is valid) and, with <paramref name="repeat"/>, on
    /// every frame hook after (call <see cref="RepeatFrame"/> from it), until the state is left.
    /// </summary>
    protected void EnterFrame(FsmOwnerDefault gameObject, FsmString reference, bool repeat)
    {
        if (!SetUpProxy(gameObject, reference))
        {
            Finish();
            return;
        }
        RepeatFrame();
        if (!repeat) Finish();
    }

    /// <summary>One more run of <see cref="DoFrame"/>, guarded by the validity check.</summary>
    protected void RepeatFrame()
    {
        if (IsProxyValid()) DoFrame();
    }

    /// <summary>The member's one operation on its valid proxy (see <see cref="EnterFrame"/>).</summary>
    protected virtual void DoFrame() { }

    /// <summary>Sets up the base's proxy from an owner-or-object field and a reference name.</summary>
    protected abstract bool SetUpProxy(FsmOwnerDefault gameObject, FsmString reference);

    protected abstract bool IsProxyValid();

    /// <summary>Writes an untyped value into the graph variable behind <paramref name="variable"/> (see <see cref="FlowboxUtils.ApplyValueToFsmVar"/>).</summary>
    protected bool ApplyValue(FsmVar variable, object? value) => FlowboxUtils.ApplyValueToFsmVar(graph, variable, value);

    /// <summary>An enumeration or array result holds no collection value; members that step end their pass on it as a failure.</summary>
    protected static bool TakesNoCollectionValue(FsmVar variable) =>
        (variable.namedVar?.variableType ?? variable.type) is VariableType.Enum or VariableType.Array;

    /// <summary>The untyped value of a graph variable behind an any-typed field.</summary>
    protected object? ValueOf(FsmVar variable) => FlowboxUtils.GetValueFromFsmVar(graph, variable);
}
