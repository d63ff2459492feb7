using Flowbox;

namespace DuskGlow.Actions.Collections;

/// <summary>
/// The kind-named set-up calls on the actions whose operation both kinds share (they derive from
/// <see cref="ProxyActions{TProxy}"/> directly, not from the list or table base, which has the same names as members).
/// </summary>
public static class ProxySetUpNames
{
    public static bool SetUpArrayListProxyPointer(this ProxyActions<FlowboxArrayListProxy> action, GameObject? aProxyGO, string? nameReference) =>
        action.SetUpProxyPointer(aProxyGO, nameReference);

    public static bool SetUpArrayListProxyPointer(this ProxyActions<FlowboxArrayListProxy> action, FlowboxArrayListProxy? aProxy, string? nameReference) =>
        action.SetUpProxyPointer(aProxy, nameReference);

    public static bool SetUpHashTableProxyPointer(this ProxyActions<FlowboxHashTableProxy> action, GameObject? aProxyGO, string? nameReference) =>
        action.SetUpProxyPointer(aProxyGO, nameReference);

    public static bool SetUpHashTableProxyPointer(this ProxyActions<FlowboxHashTableProxy> action, FlowboxHashTableProxy? aProxy, string? nameReference) =>
        action.SetUpProxyPointer(aProxy, nameReference);
}
