/*
 * Bundles what differs between the two proxy types, their errors, lookup messages and size
 * delegate, so generic code can serve both; the delegate needs a non-null proxy.
 */
namespace DuskGlow.Actions.Collections;

/// <summary>The two proxy kinds.</summary>
internal static class ProxyKinds
{
    public static readonly ProxyKind<FlowboxArrayListProxy> ArrayList = new(
        ArrayListActions.NullProxyError, ArrayListActions.UndefinedError, ProxyLookup.ArrayListMessages, p => p.arrayList.Count);

    public static readonly ProxyKind<FlowboxHashTableProxy> HashTable = new(
        HashTableActions.NullProxyError, HashTableActions.UndefinedError, ProxyLookup.HashTableMessages, p => p.hashTable.Count);
}
