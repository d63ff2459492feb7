using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>Base of the list actions: <see cref="ProxyActions{TProxy}"/> on list proxies, with the set-up under its list names.</summary>
public abstract class ArrayListActions : ProxyActions<FlowboxArrayListProxy>
{
    public const string NullProxyError = "ArrayList proxy is null";
    public const string UndefinedError = "ArrayList undefined";

    private protected override ProxyKind<FlowboxArrayListProxy> proxyKind => ProxyKinds.ArrayList;

    public bool SetUpArrayListProxyPointer(GameObject? aProxyGO, string? nameReference) => SetUpProxyPointer(aProxyGO, nameReference);

    public bool SetUpArrayListProxyPointer(FlowboxArrayListProxy? aProxy, string? nameReference) => SetUpProxyPointer(aProxy, nameReference);

    public bool SetUpArrayListProxyPointer(FsmOwnerDefault gameObject, FsmString reference) => SetUpProxyPointer(gameObject, reference);
}
