using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// Base of the actions on one proxy kind: sets up <see cref="proxy"/> from a scene object and a reference name and
/// checks it before use. The list and table bases, and the operations both forms share, derive from it.
/// </summary>
public abstract class ProxyActions<TProxy> : CollectionsActions where TProxy : FlowboxCollectionProxy
{
    /// <summary>The proxy found by the last set-up.</summary>
    [RuntimeState]
    public TProxy? proxy;

    private protected abstract ProxyKind<TProxy> proxyKind { get; }

    /// <summary>Finds the proxy on <paramref name="aProxyGO"/>; false, without a message, when the object is missing.</summary>
    public bool SetUpProxyPointer(GameObject? aProxyGO, string? nameReference)
    {
        if (!aProxyGO.Exists()) return false;
        proxy = ProxyLookup.Find<TProxy>(aProxyGO, nameReference, false, proxyKind.lookup);
        return proxy is not null;
    }

    /// <summary>The same lookup on the scene object of <paramref name="aProxy"/>.</summary>
    public bool SetUpProxyPointer(TProxy? aProxy, string? nameReference) =>
        SetUpProxyPointer(aProxy.Exists() ? aProxy.gameObject : null, nameReference);

    /// <summary>Resolves an owner-or-object field and sets up the proxy from it and <paramref name="reference"/>.</summary>
    public bool SetUpProxyPointer(FsmOwnerDefault gameObject, FsmString reference) =>
        SetUpProxyPointer(graph.GetOwnerDefaultTarget(gameObject), reference.value);

    protected override bool SetUpProxy(FsmOwnerDefault gameObject, FsmString reference) => SetUpProxyPointer(gameObject, reference);

    protected override bool IsProxyValid() => isProxyValid();

    /// <summary>False, with an error, when no proxy was found or its collection does not exist.</summary>
    public bool isProxyValid()
    {
        if (!proxy.Exists())
        {
            Debug.LogError(proxyKind.nullProxyError);
            return false;
        }
        if (!proxy.isCollectionDefined())
        {
            Debug.LogError(proxyKind.undefinedError);
            return false;
        }
        return true;
    }
}
