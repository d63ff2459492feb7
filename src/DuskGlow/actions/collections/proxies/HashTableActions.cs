using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Base of the table actions: sets up <see cref="proxy"/> from a scene object and a reference name and checks it before use.</summary>
public abstract class HashTableActions : CollectionsActions
{
    public const string NullProxyError = "HashTable proxy is null";
    public const string UndefinedError = "HashTable undefined";

    /// <summary>The table proxy found by the last set-up.</summary>
    [RuntimeState]
    public FlowboxHashTableProxy? proxy;

    /// <summary>Finds the table proxy on <paramref name="aProxyGO"/>; false, without a message, when the object is missing.</summary>
    public bool SetUpHashTableProxyPointer(GameObject? aProxyGO, string? nameReference)
    {
        if (!aProxyGO.Exists()) return false;
        proxy = GetHashTableProxyPointer(aProxyGO, nameReference, false);
        return proxy is not null;
    }

    /// <summary>The same lookup on the scene object of <paramref name="aProxy"/>.</summary>
    public bool SetUpHashTableProxyPointer(FlowboxHashTableProxy? aProxy, string? nameReference) =>
        SetUpHashTableProxyPointer(aProxy.Exists() ? aProxy.gameObject : null, nameReference);

    /// <summary>Resolves an owner-or-object field and sets up the proxy from it and <paramref name="reference"/>.</summary>
    public bool SetUpHashTableProxyPointer(FsmOwnerDefault gameObject, FsmString reference) =>
        SetUpHashTableProxyPointer(graph.GetOwnerDefaultTarget(gameObject), reference.value);

    protected override bool SetUpProxy(FsmOwnerDefault gameObject, FsmString reference) => SetUpHashTableProxyPointer(gameObject, reference);

    protected override bool IsProxyValid() => isProxyValid();

    /// <summary>False, with an error, when no proxy was found or its table does not exist.</summary>
    public bool isProxyValid()
    {
        if (!proxy.Exists())
        {
            Debug.LogError(NullProxyError);
            return false;
        }
        if (!proxy.isCollectionDefined())
        {
            Debug.LogError(UndefinedError);
            return false;
        }
        return true;
    }
}
