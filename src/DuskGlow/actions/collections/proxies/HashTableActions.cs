using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Base of the table actions: <see cref="ProxyActions{TProxy}"/> on table proxies, with the set-up under its table names.</summary>
public abstract class HashTableActions : ProxyActions<FlowboxHashTableProxy>
{
    public const string NullProxyError = "HashTable proxy is null";
    public const string UndefinedError = "HashTable undefined";

    private protected override ProxyKind<FlowboxHashTableProxy> proxyKind => ProxyKinds.HashTable;

    public bool SetUpHashTableProxyPointer(GameObject? aProxyGO, string? nameReference) => SetUpProxyPointer(aProxyGO, nameReference);

    public bool SetUpHashTableProxyPointer(FlowboxHashTableProxy? aProxy, string? nameReference) => SetUpProxyPointer(aProxy, nameReference);

    public bool SetUpHashTableProxyPointer(FsmOwnerDefault gameObject, FsmString reference) => SetUpProxyPointer(gameObject, reference);
}
