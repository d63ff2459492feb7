namespace DuskGlow.Actions.Collections;

/// <summary>
/// What the list and table forms of an action differ in besides the proxy type: the texts their checks and lookups
/// log, and how the collection is counted.
/// </summary>
internal sealed class ProxyKind<TProxy>(string nullProxyError, string undefinedError, ProxyLookup.Messages lookup, Func<TProxy, int> count)
    where TProxy : FlowboxCollectionProxy
{
    public string nullProxyError { get; } = nullProxyError;
    public string undefinedError { get; } = undefinedError;
    public ProxyLookup.Messages lookup { get; } = lookup;

    /// <summary>Elements of a list, entries of a table.</summary>
    public Func<TProxy, int> count { get; } = count;
}
